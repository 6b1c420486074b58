using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// How a level draws one instruction page: a sliced card at <see cref="At"/>, the page's text in the frame
/// <see cref="TextAt"/>/<see cref="TextSize"/> and, below it, the continue hint in its own frame and colour. A page
/// with no hint sets its text in <see cref="TextAtWithoutHint"/>/<see cref="TextSizeWithoutHint"/> where those are given.
/// </summary>
public sealed record PageLook(Vector2 At, Vector2 Size, Color CardColour, Sprite? Card, Vector2 TextAt, Vector2 TextSize, float FontSize, Color Ink,
    Vector2 HintAt, Vector2 HintSize, float HintFontSize, Color HintColour, Vector2? TextAtWithoutHint = null, Vector2? TextSizeWithoutHint = null);

/// <summary>A level's instruction pages for touch devices and desktop computers, and the one of the two this computer shows.</summary>
public sealed class InstructionPair(InstructionController touch, InstructionController desktop, bool onDesktop)
{
    public InstructionController touch = touch;
    public InstructionController desktop = desktop;

    /// <summary>The pages this computer shows: the desktop ones on a desktop computer, else the touch ones.</summary>
    public InstructionController shown => onDesktop ? desktop : touch;

    /// <summary>Hands both page scripts, as <typeparamref name="TActions"/>, to <paramref name="wire"/>: the scene gives each the objects it stages.</summary>
    public InstructionPair Wire<TActions>(Action<TActions> wire) where TActions : InstructionActions
    {
        wire((TActions)touch.instructionActions!);
        wire((TActions)desktop.instructionActions!);
        return this;
    }
}

/// <summary>Builds instruction pages, one card a text, the way every level lays them out.</summary>
public static class InstructionPages
{
    /// <summary>
    /// An instruction controller under <paramref name="root"/> named <paramref name="name"/>, with one hidden page per
    /// text: its card drawn as <paramref name="lookOf"/> says for that page, the text in an <see cref="InstructionBox"/>
    /// and the hint of <paramref name="hintOf"/> below it (none where that gives null).
    /// </summary>
    public static InstructionController Build(Transform root, string name, string[] texts, Func<int, PageLook> lookOf, Func<int, string?> hintOf,
        YesNoDialog? repeat) => Build(root, name, texts, lookOf, hintOf, repeat, null);

    /// <summary>The same, with the page script <typeparamref name="TActions"/> on the holder ahead of the controller.</summary>
    public static InstructionController Build<TActions>(Transform root, string name, string[] texts, Func<int, PageLook> lookOf, Func<int, string?> hintOf,
        YesNoDialog? repeat) where TActions : InstructionActions, new() =>
        Build(root, name, texts, lookOf, hintOf, repeat, holder => holder.AddComponent<TActions>());

    static InstructionController Build(Transform root, string name, string[] texts, Func<int, PageLook> lookOf, Func<int, string?> hintOf,
        YesNoDialog? repeat, Func<GameObject, InstructionActions>? actionsFirst)
    {
        var holder = UiFactory.CreateStretched(root, name).GameObject;
        for (int i = 0; i < texts.Length; i++)
        {
            var look = lookOf(i);
            var card = UiFactory.CreateImage(holder.Transform, $"Page{i + 1}", look.At, look.Size, look.CardColour, look.Card);
            card.Type = ImageType.Sliced;
            card.RaycastTarget = false;
            var hint = hintOf(i);
            var text = DefaultLooks.Label(card.Transform, "Text", texts[i], hint == null ? look.TextAtWithoutHint ?? look.TextAt : look.TextAt,
                hint == null ? look.TextSizeWithoutHint ?? look.TextSize : look.TextSize, look.FontSize, look.Ink);
            if (hint != null)
                DefaultLooks.Label(card.Transform, "Continue", hint, look.HintAt, look.HintSize, look.HintFontSize, look.HintColour);
            var box = card.GameObject.AddComponent<InstructionBox>();
            box.text = text;
            card.GameObject.SetActive(false);
        }
        var actions = actionsFirst?.Invoke(holder);
        var controller = holder.AddComponent<InstructionController>();
        if (actions != null) controller.instructionActions = actions;
        controller.repeatDialog = repeat;
        return controller;
    }

    /// <summary>Adds the page script <typeparamref name="TActions"/> after the controller and returns it.</summary>
    public static TActions AddActions<TActions>(this InstructionController pages) where TActions : InstructionActions, new()
    {
        var actions = pages.GameObject.AddComponent<TActions>();
        pages.instructionActions = actions;
        return actions;
    }
}
