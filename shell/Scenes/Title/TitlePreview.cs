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

    public static bool Wanted => Application.IsDevelopmentBuild && Environment.GetEnvironmentVariable(VARIABLE) == "login";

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
    }
}
