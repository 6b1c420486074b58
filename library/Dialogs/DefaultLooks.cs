using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon.Dialogs;

/// <summary>
/// Builds the dialogs and widgets with their default look, so that a scene can use them without drawing its own.
/// Positions are on the 1920×1080 reference canvas, from the centre of the parent. Dialogs are built switched off,
/// as a scene holds them until they are needed; their texts are the defaults a display falls back on, and callers
/// pass them already translated.
/// </summary>
public static class DefaultLooks
{
    public const float MessageFontSize = 44;
    public const float ButtonFontSize = 40;
    public static readonly Vector2 ButtonSize = new(380, 110);

    public static TextWrapper Label(Transform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = MessageFontSize, Color? colour = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiFactory.CreateLabel(parent, name, text, position, size, fontSize, colour ?? DialogArt.PanelInk, alignment);
        label.LineSpacing = 6;
        return label.GameObject.AddComponent<TextWrapper>();
    }

    /// <summary>A button with the main (amber) or the quiet (slate) look and a label carrying a text facade.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2? size = null, bool primary = true, Action? onClick = null)
    {
        var b = UiFactory.CreateButton(parent, name, position, size ?? ButtonSize, onClick, label, Color.White,
            primary ? DialogArt.PrimaryButton : DialogArt.SecondaryButton, ButtonFontSize, primary ? DialogArt.ButtonInk : DialogArt.PanelInk);
        var text = b.Transform.GetChild(0).GameObject;
        text.AddComponent<TextWrapper>();
        // a button's label is one line: a long one is set smaller rather than wrapped inside a word
        text.GetComponent<TextLabel>()!.MinFontSize = ButtonFontSize * 0.7f;
        return b;
    }

    /// <summary>A switched-off dialog object filling its parent with a dim backdrop, and its card.</summary>
    static GameObject DialogRoot(Transform parent, string name, Vector2 cardSize)
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Color = DialogArt.Backdrop;
        var card = UiFactory.CreateImage(root.Transform, "Card", Vector2.Zero, cardSize, Color.White, DialogArt.Panel);
        card.Type = ImageType.Sliced;
        return root;
    }

    public static MessageDialog MessageDialog(Transform parent, string message, string okLabel, string name = "MessageDialog")
    {
        var root = DialogRoot(parent, name, new Vector2(1120, 600));
        var text = Label(root.Transform, "Message", message, new Vector2(0, 60), new Vector2(980, 380));
        var ok = Button(root.Transform, "OkButton", okLabel, new Vector2(0, -190));
        var dialog = root.AddComponent<MessageDialog>();
        dialog.messageText = text;
        dialog.button = ok;
        dialog.buttonText = ok.GetComponentInChildren<TextWrapper>(true);
        ok.OnClick.AddListener(dialog.OkPressed);
        return dialog;
    }

    public static YesNoDialog YesNoDialog(Transform parent, string question, string yesLabel, string noLabel, string name = "YesNoDialog")
    {
        var root = DialogRoot(parent, name, new Vector2(1120, 600));
        var text = Label(root.Transform, "Message", question, new Vector2(0, 60), new Vector2(980, 380));
        // the answers read in the language's direction: No first, then Yes
        var no = Button(root.Transform, "NoButton", noLabel, ReadingOrderLayout.Position(new Vector2(-220, -190)), primary: false);
        var yes = Button(root.Transform, "YesButton", yesLabel, ReadingOrderLayout.Position(new Vector2(220, -190)));
        var dialog = root.AddComponent<YesNoDialog>();
        dialog.messageText = text;
        dialog.yesButton = yes;
        dialog.noButton = no;
        yes.OnClick.AddListener(() => dialog.ButtonPressed(true));
        no.OnClick.AddListener(() => dialog.ButtonPressed(false));
        return dialog;
    }

    public static BinaryChoiceDialog BinaryChoiceDialog(Transform parent, string message, string leftLabel, string rightLabel, string confirmLabel,
        string name = "BinaryChoiceDialog")
    {
        var root = DialogRoot(parent, name, new Vector2(1120, 680));
        var text = Label(root.Transform, "Message", message, new Vector2(0, 170), new Vector2(980, 260));
        var left = Button(root.Transform, "LeftButton", leftLabel, new Vector2(-230, -20), new Vector2(420, 120), primary: false);
        var right = Button(root.Transform, "RightButton", rightLabel, new Vector2(230, -20), new Vector2(420, 120), primary: false);
        var confirm = Button(root.Transform, "ConfirmButton", confirmLabel, new Vector2(0, -220));
        confirm.GameObject.SetActive(false); // shown by the first pick
        var dialog = root.AddComponent<BinaryChoiceDialog>();
        dialog.messageText = text;
        dialog.leftButton = left;
        dialog.rightButton = right;
        dialog.confirmButton = confirm;
        dialog.pressedSprite = DialogArt.SelectedButton;
        left.OnClick.AddListener(dialog.LeftButtonPressed);
        right.OnClick.AddListener(dialog.RightButtonPressed);
        confirm.OnClick.AddListener(dialog.OkPressed);
        return dialog;
    }

    public static PressKeysToContinueDialog PressKeysDialog(Transform parent, string message, IEnumerable<KeyCode> keys, string name = "PressKeysDialog")
    {
        var root = DialogRoot(parent, name, new Vector2(1120, 520));
        var text = Label(root.Transform, "Message", message, Vector2.Zero, new Vector2(980, 420));
        var dialog = root.AddComponent<PressKeysToContinueDialog>();
        dialog.messageText = text;
        dialog.keys = keys.ToList();
        return dialog;
    }

    /// <summary>
    /// The option spinner dialog: a wheel of <paramref name="visibleRows"/> rows under the message, arrows beside it,
    /// OK below, and its own yes/no dialog for the confirmation (built after it, so drawn over it).
    /// </summary>
    public static OptionSpinnerDialog OptionSpinnerDialog(Transform parent, string message, string okLabel, string confirmMessage,
        string yesLabel, string noLabel, string name = "OptionSpinnerDialog", float rowHeight = 84, int visibleRows = 5)
    {
        var root = DialogRoot(parent, name, new Vector2(980, 920));
        var text = Label(root.Transform, "Message", message, new Vector2(0, 350), new Vector2(880, 130));

        var viewport = UiFactory.CreateRect(root.Transform, "Spinner", new Vector2(0, 20), new Vector2(640, rowHeight * visibleRows));
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear; // takes the presses
        viewport.GameObject.AddComponent<RectMask>();
        var band = UiFactory.CreateImage(viewport, "SelectionBand", Vector2.Zero, new Vector2(640, rowHeight), Color.White, DialogArt.SelectionBand);
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        var container = UiFactory.CreateRect(viewport, "Options", Vector2.Zero, new Vector2(640, rowHeight));
        var template = UiFactory.CreateRect(viewport, "OptionTemplate", Vector2.Zero, new Vector2(640, rowHeight));
        var rowLabel = UiFactory.CreateLabel(template, "Label", "", Vector2.Zero, new Vector2(620, rowHeight), 42, DialogArt.PanelInk, TextAlignment.MiddleCenter);
        rowLabel.WordWrapping = false;
        template.GameObject.SetActive(false);

        var arrows = GameObject.CreateUI("Arrows", root.Transform);
        arrows.RectTransform!.Stretch();
        var up = UiFactory.CreateButton(arrows.Transform, "UpButton", new Vector2(400, 110), new Vector2(96, 96), sprite: DialogArt.ArrowUp);
        var down = UiFactory.CreateButton(arrows.Transform, "DownButton", new Vector2(400, -70), new Vector2(96, 96), sprite: DialogArt.ArrowDown);

        var ok = Button(root.Transform, "OkButton", okLabel, new Vector2(0, -350));

        var spinner = viewport.GameObject.AddComponent<OptionSpinner>();
        spinner.optionContainer = container;
        spinner.optionTemplate = template;
        spinner.viewport = viewport;
        spinner.confirmButton = ok;
        up.OnClick.AddListener(() => spinner.ChangeOption(-1));
        down.OnClick.AddListener(() => spinner.ChangeOption(+1));

        var confirm = YesNoDialog(parent, "", yesLabel, noLabel, name + "Confirm");
        var dialog = root.AddComponent<OptionSpinnerDialog>();
        dialog.spinner = spinner;
        dialog.messageText = text;
        dialog.okButton = ok;
        dialog.confirmDialog = confirm;
        dialog.confirmMessage = confirmMessage;
        dialog.arrows = arrows;
        dialog.upButton = up;
        dialog.downButton = down;
        ok.OnClick.AddListener(dialog.OkPressed);
        return dialog;
    }

    /// <summary>
    /// The option window: a trigger button, and a window (switched off) holding the options stacked, with confirm and
    /// cancel below. The owner binds the confirm button's click.
    /// </summary>
    public static Modal Modal(Transform parent, string triggerLabel, IReadOnlyList<string> optionLabels, string confirmLabel, string cancelLabel,
        Vector2 position, string name = "Modal")
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false); // the option window wires itself up when it wakes, once its parts are set
        root.RectTransform!.Stretch();
        var trigger = Button(root.Transform, "Trigger", triggerLabel, position, new Vector2(560, 110), primary: false);

        float rows = optionLabels.Count;
        float height = 120 * rows + 200;
        var window = UiFactory.CreateImage(root.Transform, "Window", position + new Vector2(0, -70 - height / 2), new Vector2(640, height), Color.White, DialogArt.Panel);
        window.Type = ImageType.Sliced;
        var options = new List<Button>();
        for (int i = 0; i < optionLabels.Count; i++)
        {
            var option = Button(window.Transform, $"Option{i}", optionLabels[i], new Vector2(0, height / 2 - 90 - 120 * i), new Vector2(540, 100), primary: false);
            var look = option.GameObject.AddComponent<UIRadioButton>();
            look.text = option.GetComponentInChildren<TextWrapper>(true);
            look.upSprite = DialogArt.SecondaryButton;
            look.downSprite = DialogArt.SecondaryButtonPressed;
            look.upTextColour = DialogArt.PanelInk;
            look.downTextColour = DialogArt.ButtonInk;
            options.Add(option);
        }
        var cancel = Button(window.Transform, "Cancel", cancelLabel, new Vector2(-140, -height / 2 + 90), new Vector2(250, 100), primary: false);
        var confirm = Button(window.Transform, "Confirm", confirmLabel, new Vector2(140, -height / 2 + 90), new Vector2(250, 100));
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

    /// <summary>The picture of a keyboard key with its label, mirroring <paramref name="key"/>.</summary>
    public static KeyboardKey KeyboardKey(Transform parent, KeyCode key, string label, Vector2 position, float size = 160, float fontSize = 48)
    {
        var image = UiFactory.CreateImage(parent, "Key " + key, position, new Vector2(size, size), Color.White, DialogArt.Key);
        // the cap sits above the key's centre; the label sits on the cap
        var text = UiFactory.CreateLabel(image.Transform, "Label", label, new Vector2(0, size * 0.06f), new Vector2(size * 0.8f, size * 0.7f), fontSize,
            DialogArt.ButtonInk, TextAlignment.MiddleCenter);
        text.WordWrapping = false;
        // a long key name is set a little smaller, and what still does not fit widens the key (a space bar is wide)
        text.MinFontSize = fontSize * 0.8f;
        float room = size * 0.8f, needed = text.TextInfo.Width + 4;
        if (needed > room)
        {
            image.RectTransform.SizeDelta = new Vector2(size + needed - room, size);
            text.RectTransform.SizeDelta = new Vector2(needed, size * 0.7f);
        }
        var k = image.GameObject.AddComponent<KeyboardKey>();
        k.key = key;
        k.normalSprite = DialogArt.Key;
        k.pressedSprite = DialogArt.KeyPressed;
        return k;
    }

    /// <summary>A covering overlay of <paramref name="colour"/> (black by default) that fades away when its scene starts.</summary>
    public static ScreenFade ScreenFade(Transform parent, Color? colour = null)
    {
        var overlay = GameObject.CreateUI("ScreenFade", parent);
        overlay.RectTransform!.Stretch();
        overlay.AddComponent<Image>().Color = colour ?? Color.Black;
        return overlay.AddComponent<ScreenFade>();
    }
}
