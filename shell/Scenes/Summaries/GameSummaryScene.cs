/*
 * Builds the object tree of the game's ending and wires it to a GameSummaryController and its
 * animation companion, which then run it. What hangs under SceneElements (dusk, rooftop, score,
 * closing messages, continue button, thank-you) moves as one when the outro slides it, while what
 * hangs on the canvas itself (survey, mute button, fade, indicators, upload dialog) stays put.
 * Creation order matters, because later siblings are drawn over earlier ones. BuildSteps has to be
 * run to its end, since the controller's references and the animations are set in its last steps.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "GameSummary": the office at the end of the day with the thank-you, then the game score against the
/// dusk outside with the two closing messages; going on slides the view up to the rooftop, where the survey is
/// offered. The saving indicator and the upload messages sit above the screen fade, as the uploads run before it.
/// </summary>
public static class GameSummaryScene
{
    public const string Name = GlobalConsts.SCENE_GAME_SUMMARY;

    public static void Build(Scene scene)
    {
        // BuildSteps is a lazy iterator, so calling it alone builds nothing; this empty loop is
        // what runs it to the end in one go.
        foreach (var _ in BuildSteps(scene)) { }
    }

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the sounds).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene)
    {
        var canvas = SummaryScenery.Canvas();
        var audio = SummaryScenery.Audio();

        var elements = UiFactory.CreateStretched(canvas, "SceneElements").GameObject;
        SummaryScenery.Backdrop(elements.Transform, SummaryArt.Dusk, "Window");
        yield return null;
        // Sits one screen height (1080) above the centre, out of view, until the outro lowers
        // SceneElements by SLIDE_DISTANCE, also 1080, and brings it to y 0. If one of the two
        // numbers changes, the other must follow.
        var rooftop = UiFactory.CreateRect(elements.Transform, "Rooftop", new Vector2(0, 1080), new Vector2(1920, 1080)).GameObject;
        SummaryScenery.Backdrop(rooftop.Transform, SummaryArt.Rooftop, "Sky");
        yield return null;

        var score = UiFactory.CreateRect(elements.Transform, "ScoreObjects", new Vector2(0, 60), new Vector2(1100, 600)).GameObject;
        // ResultsOutroAnimation fades the score through this group; without it the fade time would
        // still pass, but the score would stay opaque.
        score.AddComponent<CanvasGroup>();
        // opaque: the city behind must not run through the score and the closing messages
        SummaryScenery.Card(score.Transform, "Card", Vector2.Zero, new Vector2(1100, 600), new Color(0.07f, 0.08f, 0.13f));
        DefaultLooks.Label(score.Transform, "Caption", I18n._("lbl", "Your game score"), new Vector2(0, 210), new Vector2(1000, 80), 46,
            SummaryArt.MutedInk);
        // Empty until the controller writes the session's shown game score, just before it
        // activates ScoreObjects.
        var scoreText = DefaultLooks.Label(score.Transform, "Score", "", new Vector2(0, 50), new Vector2(1000, 200), 150, SummaryArt.Amber);
        score.SetActive(false);

        // Both closing messages share one position because RotateMessages swaps them by alpha.
        // They hang beside ScoreObjects, not inside it, so the score's fade-out leaves them alone
        // and they go out of view with the slide.
        var resultsSaved = DefaultLooks.Label(elements.Transform, "ResultsSavedText", I18n._("msg", "Your results have been saved."),
            new Vector2(0, -150), new Vector2(1000, 80), 44, Color.White).GameObject;
        var thanksForPlaying = DefaultLooks.Label(elements.Transform, "ThankYouForPlayingText", I18n._("msg", "Thank you for playing!"),
            new Vector2(0, -150), new Vector2(1000, 80), 44, Color.White).GameObject;
        resultsSaved.SetActive(false);
        thanksForPlaying.SetActive(false);
        yield return null;

        var controllerObject = new GameObject("GameSummary");
        // Has to exist before the two buttons below, whose click handlers are methods of this
        // instance.
        var controller = controllerObject.AddComponent<GameSummaryController>();
        var continueButton = DefaultLooks.Button(elements.Transform, "ContinueButton", I18n._("btn", "Continue"), new Vector2(0, -390),
            new Vector2(400, 100), onClick: controller.ContinueButton).GameObject;
        continueButton.SetActive(false);

        // Created after the score and the continue button so that the office picture covers them;
        // the dialog made next lies above the picture in turn.
        var thankYouScreen = UiFactory.CreateStretched(elements.Transform, "ThankYouScreen").GameObject;
        var office = thankYouScreen.AddComponent<Image>();
        office.Sprite = SummaryArt.Office;
        thankYouScreen.SetActive(false);
        yield return null;
        var thankYouDialog = DefaultLooks.MessageDialog(elements.Transform, "", I18n._("btn", "OK"), "ThankYouDialog");

        // Parented to the canvas so that it stays in view once SceneElements has slid down. The
        // controller activates it when the session has a usable survey address, and drives its
        // alpha through the CanvasGroup.
        var survey = UiFactory.CreateStretched(canvas, "SurveyDialog").GameObject;
        survey.AddComponent<CanvasGroup>();
        SummaryScenery.Card(survey.Transform, "Card", new Vector2(0, 0), new Vector2(1120, 520), new Color(0.13f, 0.15f, 0.22f));
        DefaultLooks.Label(survey.Transform, "Message",
            I18n._("msg", "We would like to hear how you found the assessment. Please take a moment to answer a short survey in your browser."),
            new Vector2(0, 70), new Vector2(980, 260));
        DefaultLooks.Button(survey.Transform, "SurveyButton", I18n._("btn", "Take the survey"), new Vector2(0, -160), new Vector2(460, 110),
            onClick: controller.SurveyContinueButton);
        survey.SetActive(false);
        yield return null;

        SummaryScenery.MuteButton(canvas);
        var fade = SummaryScenery.Fade(canvas);
        var saving = SummaryScenery.Indicator(canvas, "SavingIndicator", I18n._("lbl", "Saving your results..."));
        var messageDialog = DefaultLooks.MessageDialog(canvas, "", I18n._("btn", "OK"), "UploadMessageDialog");
        var loading = SummaryScenery.Indicator(canvas, "LoadingIndicator", I18n._("lbl", "Loading..."));

        controller.screenFade = fade;
        controller.messageDialog = messageDialog;
        controller.sceneElements = elements;
        controller.scoreText = scoreText;
        controller.savingIndicator = saving;
        controller.scoreObjects = score;
        controller.continueButton = continueButton;
        controller.SurveyDialog = survey;
        controller.thankYouDialog = thankYouDialog;
        controller.loadingIndicator = loading;
        controller.resultsSavedText = resultsSaved;
        controller.thankYouForPlayingText = thanksForPlaying;
        controller.thankYouScreen = thankYouScreen;
        controller.officeSound = SummarySounds.OfficeLoop;
        yield return null;
        controller.rooftopSound = SummarySounds.RooftopLoop;
        yield return null;
        controller.bgmSound = SummarySounds.ClosingTune;
        yield return null;
        controller.audioManager = audio;
        // Passed to the sound cross-fade from office to rooftop. It equals the 1.5 s wait plus 1.5
        // s fade set on the animations below, which start at the same moment, so keep the three
        // values in step.
        controller.receptionWaitTime = 3;
        controller.backgroundVolume = 0.35f;

        // GameSummaryController.Start throws when it finds no IGameSummaryAnimations on its
        // object, so this must be attached before Start runs. It comes after the controller
        // because its own Awake looks for one.
        var animations = controllerObject.AddComponent<LFGameSummaryLevelAnimations>();
        animations.thankYouScreen = thankYouScreen;
        animations.continueButton = continueButton;
        animations.scoreObjects = score;
        animations.sceneElements = elements;
        animations.receptionWaitTime = 1.5f;
        animations.receptionfadeTime = 1.5f;
        animations.scoreObjectsFadeTime = 0.6f;
        animations.screenSlideTime = 1.5f;
    }
}
