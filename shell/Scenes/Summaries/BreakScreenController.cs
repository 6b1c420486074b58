using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The break between two groups of levels: a message recommending a short rest with a Continue button, and beside
/// it a button back to the title scene. There is no timer; the candidate may go on at once.
/// </summary>
public sealed class BreakScreenController : Component
{
    public ScreenFade screenFade = null!;
    public MessageDialog messageDialog = null!;
    public GameObject titleScreenButton = null!;
    public GameObject? loadingIndicator;
    public SimpleAudioManager? audioManager;
    public float backgroundVolume = 0.1f;
    public AudioClip? backgroundLoop;
    public bool quitGame;

    /// <summary>The scene chosen when the screen ends; none until then.</summary>
    public string? nextScene { get; private set; }

    protected override void Start() => StartCoroutine(DoScreen());

    public void TitleScreenButtonPressed()
    {
        quitGame = true;
        StartCoroutine(FadeButton(1, 0));
        messageDialog.OkPressed();
    }

    public void okButtonPressed() => StartCoroutine(FadeButton(1, 0));

    IEnumerator DoScreen()
    {
        if (backgroundLoop != null && audioManager != null) audioManager.PlayFancy(backgroundLoop, backgroundVolume, true, 1, 0);
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        yield return screenFade.FadeIn();
        yield return Wait.Seconds(1);

        var button = messageDialog.GameObject.GetComponentInChildren<Button>();
        button?.OnClick.AddListener(okButtonPressed);
        StartCoroutine(FadeButton(0, 1));
        var shown = StartCoroutine(messageDialog.DisplayMessage(
            I18n._("msg", "We recommend that you now take a short break. Your progress has been saved so you may leave the assessment and resume again later. Otherwise, press continue."),
            I18n._("btn", "Continue")));
        // the dialog comes to the front when shown; the title-screen button goes above its dim backdrop, so that it
        // is seen at full strength and takes the clicks
        MessageDialog.BringToFront(titleScreenButton.Transform);
        yield return shown;
        yield return Wait.Seconds(1);

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        yield return screenFade.FadeOut();
        loadingIndicator?.SetActive(true);
        nextScene = GetNextScene();
        yield return EngineRuntime.Current.Scenes.LoadAsync(nextScene);
    }

    /// <summary>Fades the title-screen button's canvas group over one second; the button stays on at alpha 0.</summary>
    public IEnumerator FadeButton(float from, float to)
    {
        titleScreenButton.SetActive(true);
        var group = titleScreenButton.GetComponent<CanvasGroup>();
        foreach (float v in LerpUtils.LerpOverTime(1))
        {
            if (group != null) group.Alpha = from + (to - from) * v;
            yield return Wait.FixedStep;
        }
    }

    public string GetNextScene()
    {
        if (quitGame) return GlobalConsts.SCENE_TITLE_SCREEN;
        if (SessionInfo.instance.allLevelsCompleted) return GlobalConsts.SCENE_GAME_SUMMARY;
        return NextLevelScene.For(SessionInfo.instance);
    }
}
