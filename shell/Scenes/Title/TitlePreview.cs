using Engine;

/// <summary>
/// Development builds only: walks the title scene past its menu and welcome at once, so that a scripted run can show
/// the login form (and, with a deep link, the terms). Chosen with the environment variable <see cref="VARIABLE"/>.
/// </summary>
public class TitlePreview : Component
{
    public const string VARIABLE = "LANTERNFALL_TITLE_PREVIEW";

    public TitleScreenController? controller;
    public LFTitleScreenAnimations? animations;

    /// <summary>"login" stops at the form; "lift" also accepts the terms and the first-start messages.</summary>
    public static string? Mode => Application.IsDevelopmentBuild ? Environment.GetEnvironmentVariable(VARIABLE) : null;

    public static bool Wanted => Mode is "login" or "lift";

    protected override void Start()
    {
        if (animations != null)
        {
            animations.titleWaitSeconds = 0;
            animations.titlePanTime = 0.2f;
            animations.titleZoomTime = 0.6f;
            animations.welcomeZoomTime = 0.6f;
            animations.termsPanTime = 0.3f;
        }
        if (controller != null)
        {
            controller.welcomeWait = 0;
            controller.playPressed = true;
        }
    }

    protected override void Update()
    {
        var welcome = controller?.welcomeDialog;
        if (welcome != null && welcome.GameObject.ActiveSelf) welcome.OkPressed();
        if (Mode != "lift" || controller == null) return;
        if (controller.termsDialog is { } terms && terms.GameObject.ActiveSelf && terms.yesButton?.Interactable == true) terms.ButtonPressed(true);
        foreach (var dialog in new[] { controller.instructionDialog, controller.honestyDialog })
            if (dialog != null && dialog.GameObject.ActiveSelf) dialog.OkPressed();
    }
}
