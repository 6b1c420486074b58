using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The scene "BreakScreen": the break message with its Continue button, and a quieter button back to the title.</summary>
public static class BreakScreenScene
{
    public const string Name = GlobalConsts.SCENE_BREAK_SCREEN;

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildSteps(scene)) { }
    }

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the sounds).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene)
    {
        var canvas = SummaryScenery.Canvas();
        SummaryScenery.Backdrop(canvas, SummaryArt.Dusk);
        var audio = SummaryScenery.Audio();
        yield return null;

        var controller = new GameObject("BreakScreen").AddComponent<BreakScreenController>();
        // the dialog is on from the start and reads as it will when shown
        var dialog = DefaultLooks.MessageDialog(canvas,
            I18n._("msg", "We recommend that you now take a short break. Your progress has been saved so you may leave the assessment and resume again later. Otherwise, press continue."),
            I18n._("btn", "Continue"), "BreakDialog");
        dialog.GameObject.SetActive(true);
        yield return null;

        var titleButton = DefaultLooks.Button(canvas, "TitleScreenButton", I18n._("btn", "Return to title screen"), new Vector2(0, -390),
            new Vector2(760, 96), primary: false, onClick: controller.TitleScreenButtonPressed);
        titleButton.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        titleButton.GameObject.SetActive(false);
        yield return null;

        SummaryScenery.MuteButton(canvas);
        var fade = SummaryScenery.Fade(canvas);
        var loading = SummaryScenery.Indicator(canvas, "LoadingIndicator", I18n._("lbl", "Loading..."));
        yield return null;

        controller.screenFade = fade;
        controller.messageDialog = dialog;
        controller.titleScreenButton = titleButton.GameObject;
        controller.loadingIndicator = loading;
        controller.audioManager = audio;
        yield return null;
        controller.backgroundLoop = SummarySounds.BreakLoop;
    }
}
