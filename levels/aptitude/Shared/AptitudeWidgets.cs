using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>Pieces the research and analysis scenes build alike: progress bars, instruction pages on a card.</summary>
public static class AptitudeWidgets
{
    /// <summary>A track with a fill that grows from its left edge with the indicator's progress.</summary>
    public static ProgressIndicator ProgressBar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var track = UiFactory.CreateImage(parent, name, position, size, new Color(1, 1, 1, 0.18f), AptitudeArt.Bar);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var start = UiFactory.CreateRect(track.Transform, "Start", new Vector2(-size.X / 2, 0), new Vector2(0, size.Y));
        var end = UiFactory.CreateRect(track.Transform, "End", Vector2.Zero, size);
        var bar = UiFactory.CreateImage(track.Transform, "Fill", new Vector2(-size.X / 2, 0), new Vector2(0, size.Y), fill, AptitudeArt.Bar);
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;
        var indicator = track.GameObject.AddComponent<ProgressIndicator>();
        indicator.markers = [new ProgressIndicator.Marker { obj = bar.RectTransform, startPosition = start, endPosition = end }];
        return indicator;
    }

    /// <summary>An instruction controller with one page per text, each a dark card at <paramref name="position"/>.</summary>
    public static InstructionController Pages(Transform root, string name, string[] texts, string continueHint, YesNoDialog? repeat,
        Vector2 position, Vector2 size, float fontSize = 36)
    {
        var holder = UiFactory.CreateStretched(root, name).GameObject;
        for (int i = 0; i < texts.Length; i++)
        {
            var card = UiFactory.CreateImage(holder.Transform, $"Page{i + 1}", position, size, AptitudeArt.CardColour, AptitudeArt.Panel);
            card.Type = ImageType.Sliced;
            card.RaycastTarget = false;
            var text = DefaultLooks.Label(card.Transform, "Text", texts[i], new Vector2(0, 14), new Vector2(size.X - 80, size.Y - 52), fontSize,
                AptitudeArt.Chalk);
            DefaultLooks.Label(card.Transform, "Continue", continueHint, new Vector2(0, -size.Y / 2 + 22), new Vector2(size.X - 80, 30), 24,
                AptitudeArt.Amber);
            var box = card.GameObject.AddComponent<InstructionBox>();
            box.text = text;
            card.GameObject.SetActive(false);
        }
        var controller = holder.AddComponent<InstructionController>();
        controller.repeatDialog = repeat;
        return controller;
    }

    /// <summary>The spinning loading mark, switched off.</summary>
    public static GameObject Loading(Transform root, Vector2 position)
    {
        var loading = UiFactory.CreateImage(root, "ItemLoading", position, new Vector2(80, 80), Color.White, AptitudeArt.Loading);
        loading.RaycastTarget = false;
        loading.GameObject.AddComponent<Rotate>().rotationsPerSecond = 1;
        loading.GameObject.SetActive(false);
        return loading.GameObject;
    }

    /// <summary>
    /// The option window of the chart level: a trigger, and below it a window (switched off) with the options stacked in
    /// compact rows, cancel and confirm at its foot. The confirm button is the window's own.
    /// </summary>
    public static Modal CompactModal(Transform parent, string triggerLabel, IReadOnlyList<string> optionLabels, string confirmLabel, string cancelLabel,
        Vector2 position, float width, float rowHeight, string name)
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false);
        root.RectTransform!.Stretch();
        var trigger = DefaultLooks.Button(root.Transform, "Trigger", triggerLabel, position, new Vector2(width - 40, 100), primary: false);
        float height = rowHeight * optionLabels.Count + 170;
        var window = UiFactory.CreateImage(root.Transform, "Window", position + new Vector2(0, -60 - height / 2), new Vector2(width, height), Color.White,
            DialogArt.Panel);
        window.Type = ImageType.Sliced;
        var options = new List<Button>();
        for (int i = 0; i < optionLabels.Count; i++)
        {
            var option = DefaultLooks.Button(window.Transform, $"Option{i}", optionLabels[i], new Vector2(0, height / 2 - 30 - rowHeight / 2 - rowHeight * i),
                new Vector2(width - 60, rowHeight - 10), primary: false);
            var label = option.GetComponentInChildren<TextLabel>(true);
            if (label != null) label.FontSize = 32;
            var look = option.GameObject.AddComponent<UIRadioButton>();
            look.text = option.GetComponentInChildren<TextWrapper>(true);
            look.upSprite = DialogArt.SecondaryButton;
            look.downSprite = DialogArt.SecondaryButtonPressed;
            look.upTextColour = DialogArt.PanelInk;
            look.downTextColour = DialogArt.ButtonInk;
            options.Add(option);
        }
        var cancel = DefaultLooks.Button(window.Transform, "Cancel", cancelLabel, new Vector2(-width / 4 + 10, -height / 2 + 65), new Vector2(width / 2 - 50, 90),
            primary: false);
        var confirm = DefaultLooks.Button(window.Transform, "Confirm", confirmLabel, new Vector2(width / 4 - 10, -height / 2 + 65), new Vector2(width / 2 - 50, 90));
        confirm.GameObject.SetActive(false);
        window.GameObject.SetActive(false);
        var modal = root.AddComponent<Modal>();
        modal.dropdownOptions = options;
        modal.trigger = trigger;
        modal.confirm = confirm;
        modal.cancel = cancel;
        modal.modalWindow = window.GameObject;
        root.SetActive(true);
        return modal;
    }
}
