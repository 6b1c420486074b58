using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// Builds the look of the title scene's credentials box: a panel with the username and PIN fields, an OK button, the
/// wait text, the green success overlay with its message, and a transparent target behind everything that takes a
/// tap anywhere on the screen. Sizes are reference-canvas units.
/// </summary>
public static class CredentialsBox
{
    public static readonly Vector2 PanelSize = new(760, 560);
    public static readonly Color SuccessGreen = new(0.24f, 0.6f, 0.4f);
    static readonly Color FieldInk = new(0.12f, 0.13f, 0.17f);
    static readonly Color FieldBackground = new(0.97f, 0.96f, 0.93f);

    /// <summary>
    /// Makes the box under <paramref name="parent"/> (the screen tap target fills <paramref name="parent"/>, so pass the
    /// canvas or a full-screen container) with its panel centred at <paramref name="position"/>.
    /// </summary>
    public static TitleScreenInputBox Build(Transform parent, Vector2 position, string name = "CredentialsBox")
    {
        var root = UiFactory.CreateStretched(parent, name);

        var tapTarget = UiFactory.CreateImage(root, "ScreenTapTarget", Vector2.Zero, Vector2.Zero, Color.Clear);
        tapTarget.RectTransform.Stretch();
        var tapButton = tapTarget.GameObject.AddComponent<Button>();
        tapButton.Transition = Transition.None;

        var panel = UiFactory.CreateImage(root, "Panel", position, PanelSize, Color.White, DialogArt.Panel);
        panel.Type = ImageType.Sliced;
        var p = panel.Transform;

        Caption(p, "UsernameCaption", I18n._("lbl", "Username"), new Vector2(0, 220));
        var username = Field(p, "UsernameField", new Vector2(0, UsernameY), "");
        Caption(p, "PinCaption", I18n._("lbl", "PIN"), new Vector2(0, 75));
        var pin = Field(p, "PasswordField", new Vector2(0, 10), I18n._("lbl", "Enter your PIN"));
        pin.ContentType = InputContentType.Password;

        var ok = DefaultLooks.Button(p, "OkButton", I18n._("btn", "OK"), new Vector2(0, OkY), new Vector2(300, 96));
        var wait = DefaultLooks.Label(p, "WaitText", I18n._("lbl", "Please wait..."), new Vector2(0, -225), new Vector2(640, 56),
            34, DialogArt.MutedInk);

        var overlay = UiFactory.CreateImage(p, "ScreenOverlay", Vector2.Zero, Vector2.Zero, SuccessGreen, OverlayShape);
        overlay.Type = ImageType.Sliced;
        overlay.RectTransform.Stretch();
        overlay.GameObject.SetActive(false);
        // the overlay hides the OK button, so a tap on it counts as a tap on the screen
        var overlayTap = overlay.GameObject.AddComponent<Button>();
        overlayTap.Transition = Transition.None;
        var message = UiFactory.CreateLabel(p, "ValidationOverlay", "", new Vector2(0, 0), new Vector2(680, 420), 50,
            Color.White, TextAlignment.MiddleCenter);
        message.RaycastTarget = false;

        var box = root.GameObject.AddComponent<TitleScreenInputBox>();
        box.usernameInputField = username;
        box.passwordInputField = pin;
        box.validationOverlay = message;
        box.screenOverlay = overlay.GameObject;
        box.waitText = wait;
        // off until the login loop works; the label too, as the text facade only switches it when it changes state
        wait.Enabled = false;
        wait.GetComponent<TextLabel>()!.Enabled = false;
        ok.OnClick.AddListener(box.OkPressed);
        tapButton.OnClick.AddListener(box.ScreenTapped);
        overlayTap.OnClick.AddListener(box.ScreenTapped);
        return box;
    }

    /// <summary>Panel-local heights of the username field and the OK button.</summary>
    public const float UsernameY = 155, OkY = -135;

    /// <summary>A white rounded card, sliced, tinted green by the overlay's colour.</summary>
    static Sprite OverlayShape => ArtKit.Sprite("shell/credentials/overlay", 96, 96,
        c => c.RoundRect(new Rect(1, 1, 94, 94), 30, Color.White), border: new Vector4(34, 34, 34, 34));

    static void Caption(Transform parent, string name, string text, Vector2 position) =>
        DefaultLooks.Label(parent, name, text, position, new Vector2(640, 50), 32, DialogArt.MutedInk, ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft));

    static InputField Field(Transform parent, string name, Vector2 position, string placeholder)
    {
        var field = UiFactory.CreateInputField(parent, name, position, new Vector2(640, 88), placeholder, 44, FieldBackground, FieldInk);
        field.Placeholder!.GameObject.AddComponent<TextWrapper>();
        field.CaretColor = FieldInk;
        return field;
    }
}
