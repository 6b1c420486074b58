/*
 * Builds the level-complete screen as a tree of UI objects and wires it to the two components that
 * receive its parts, LevelSummaryController and LFLevelSummaryAnimations. Build runs the
 * BuildSteps iterator through in one go, while another caller can spread the same work by
 * advancing it step by step. Nothing is created until the iterator is advanced, and it has to run
 * to its end, because both components get their references only in the last steps. Siblings
 * created later are drawn over earlier ones, so the order of creation is also the layering.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "LevelSummary": a lift whose doors open on the finished level's score card, its floor indicator
/// showing one pip per level, and a continue button below.
/// </summary>
public static class LevelSummaryScene
{
    public const string Name = GlobalConsts.SCENE_LEVEL_SUMMARY;

    // the lift opening, in the lift's own coordinates: the doors slide to -850 and 916
    const float OpeningLeft = -850, OpeningRight = 916, OpeningHeight = 700;
    /// <summary>
    /// Comes to (-850 + 916) / 2 = 33: the opening's middle lies 33 units right of the lift's own
    /// origin, and the lift, the track and the doors each have to allow for that offset.
    /// </summary>
    const float OpeningCentre = (OpeningLeft + OpeningRight) / 2;
    const float OpeningWidth = OpeningRight - OpeningLeft;
    const float LineFont = 42;

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildSteps(scene)) { }
    }

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the sounds).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene)
    {
        var canvas = SummaryScenery.Canvas();
        SummaryScenery.Backdrop(canvas, SummaryArt.Backdrop);
        var audio = SummaryScenery.Audio();
        yield return null;

        // the lift sits so that its opening is centred on the screen
        var lift = UiFactory.CreateRect(canvas, "Lift", new Vector2(-OpeningCentre, -20), new Vector2(OpeningWidth, OpeningHeight)).GameObject;
        // The lift stands at x -33 and the opening at +33 inside it, so the two cancel and the
        // opening lands at 0 on the canvas.
        var opening = UiFactory.CreateRect(lift.Transform, "Opening", new Vector2(OpeningCentre, 0), new Vector2(OpeningWidth, OpeningHeight));
        // Clips what is placed under the opening, so a door disappears at the edge as it slides
        // out instead of covering the wall beside the lift.
        opening.GameObject.AddComponent<RectMask>();
        var car = UiFactory.CreateStretched(opening, "Car").GameObject.AddComponent<Image>();
        car.Sprite = SummaryArt.CarWall;
        car.RaycastTarget = false;
        yield return null;

        // Created after the car wall and before the door track, so the card stands in front of the
        // wall and stays hidden while the doors are closed.
        var card = UiFactory.CreateRect(opening, "ScoreCard", Vector2.Zero, new Vector2(1400, 640)).Transform;
        var heading = DefaultLooks.Label(card, "Heading", I18n._("lbl", "Level complete"), new Vector2(0, 260), new Vector2(1300, 80), 56,
            SummaryArt.InteriorInk);
        UiFactory.CreateImage(card, "Rule", new Vector2(0, 210), new Vector2(1200, 3), SummaryArt.InteriorMuted with { A = 0.5f });
        // the name, its quantity and its score read in the language's direction, the total's label before the total
        var names = Column(card, "ItemNames", -230, 740, TextAlignment.TopLeft);
        // With the widths given, the names span x -600 to 140, the quantities 130 to 370 and the
        // scores 380 to 580; widening one column means moving its neighbours.
        var quantities = Column(card, "ItemQuantities", 250, 240, TextAlignment.TopRight);
        var scores = Column(card, "ItemScores", 480, 200, TextAlignment.TopRight);
        UiFactory.CreateImage(card, "TotalRule", new Vector2(0, -200), new Vector2(1200, 3), SummaryArt.InteriorMuted with { A = 0.5f });
        // The total below shares the scores column's centre (480) and width (200), so its figure
        // lines up under the scores, and this label ends at x 370, just before it.
        var totalLabel = DefaultLooks.Label(card, "TotalLabel", "", ReadingOrderLayout.Position(new Vector2(-80, -255)), new Vector2(900, 80), 46,
            SummaryArt.InteriorInk, ReadingOrderLayout.Alignment(TextAlignment.MiddleRight));
        var total = DefaultLooks.Label(card, "Total", "", ReadingOrderLayout.Position(new Vector2(480, -255)), new Vector2(200, 80), 54,
            new Color(0.72f, 0.42f, 0.10f), ReadingOrderLayout.Alignment(TextAlignment.MiddleRight));
        var fallback = DefaultLooks.Label(card, "Fallback", I18n._("lbl", "Well done, this level is complete."), new Vector2(0, 0),
            new Vector2(1200, 200), 48, SummaryArt.InteriorInk).GameObject;
        fallback.SetActive(false);
        yield return null;

        // the doors meet in the middle of the opening and slide out to its edges
        var track = UiFactory.CreateRect(opening, "DoorTrack", new Vector2(-OpeningCentre, 0), new Vector2(OpeningWidth, OpeningHeight));
        // The track's -33 undoes the opening's offset, so door positions inside it are in the
        // lift's own coordinates, the ones in which -850 and 916 are the open positions.
        var leftDoor = Door(track, "LeftDoor", left: true);
        var rightDoor = Door(track, "RightDoor", left: false);
        // A child of the lift rather than of the opening, since the mask would cut off the 24
        // units by which the frame extends past each side.
        var frame = UiFactory.CreateImage(lift.Transform, "Frame", new Vector2(OpeningCentre, 0), new Vector2(OpeningWidth + 48, OpeningHeight + 48),
            Color.White, SummaryArt.Frame);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        yield return null;

        // the floor indicator above the lift
        var indicator = SummaryScenery.Card(canvas, "FloorIndicator", new Vector2(0, 430), new Vector2(1240, 110), new Color(0.07f, 0.08f, 0.12f));
        var caption = DefaultLooks.Label(indicator.Transform, "Caption", I18n._("lbl", "Levels completed"), ReadingOrderLayout.Position(new Vector2(-440, 0)), new Vector2(320, 80), 32,
            SummaryArt.MutedInk, ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft)).GetComponent<TextLabel>()!;
        caption.MinFontSize = 26;
        // the two texts shown from the first frame go first in the preparation queue, ahead of the scene's other
        // labels, so that their glyphs are ready before the first frames draw them
        var preparation = EngineRuntime.Current.DrawPreparation;
        preparation.Prepare(heading.GetComponent<TextLabel>());
        preparation.Prepare(caption);
        var holder = UiFactory.CreateRect(indicator.Transform, "Pips", ReadingOrderLayout.Position(new Vector2(70, 0)), new Vector2(760, 64)).GameObject;
        // PipRow starts at -(count - 1) * spacing / 2, so a negative spacing reverses the row:
        // three pips at -52 stand at 52, 0 and -52. At 52 apart and 44 wide, 14 pips take 720 of
        // the holder's 760 units; 15 would take 772.
        holder.AddComponent<PipRow>().spacing = ReadingOrderLayout.X(52);
        var progression = DefaultLooks.Label(indicator.Transform, "Progression", "", ReadingOrderLayout.Position(new Vector2(520, 0)), new Vector2(160, 80), 40,
            SummaryArt.Amber, ReadingOrderLayout.Alignment(TextAlignment.MiddleRight));
        // Kept outside the pip holder and inactive, so the template itself is neither shown nor
        // given a place in the row.
        var pip = UiFactory.CreateImage(canvas, "PipTemplate", Vector2.Zero, new Vector2(44, 44), Color.White, SummaryArt.Pip(false)).GameObject;
        pip.SetActive(false);
        yield return null;

        var controllerObject = new GameObject("LevelSummary");
        // Has to exist before the continue button, whose click handler is bound to this instance.
        var controller = controllerObject.AddComponent<LevelSummaryController>();
        var continueButton = DefaultLooks.Button(canvas, "ContinueButton", I18n._("btn", "Continue"), new Vector2(0, -455), new Vector2(400, 100),
            onClick: controller.ContinuePressed);
        continueButton.GameObject.SetActive(false);

        SummaryScenery.MuteButton(canvas);
        // Covers all that was created before it, the mute button included; the loading indicator
        // comes after it and so can be seen over a dark screen.
        var fade = SummaryScenery.Fade(canvas);
        var loading = SummaryScenery.Indicator(canvas, "LoadingIndicator", I18n._("lbl", "Loading..."));
        yield return null;

        controller.totalScoreLabelText = totalLabel;
        controller.totalScoreText = total;
        controller.breakdownScoreLabelText = names;
        controller.breakdownScoreQuantityText = quantities;
        controller.breakdownScoreText = scores;
        controller.levelProgressionText = progression;
        controller.fallbackText = fallback;
        controller.screenFade = fade;
        controller.loadingIndicator = loading;
        controller.continueButton = continueButton;
        controller.audioManager = audio;
        // Each of the three sounds is requested in a step of its own, so that their synthesis does
        // not fall into a single pause-free stretch.
        controller.backgroundSound = SummarySounds.LiftLoop;
        yield return null;
        controller.backgroundVolume = 0.35f;
        controller.totalScoreLabelFormat = I18n._("lbl", "Total Level Score:");

        var lights = controllerObject.AddComponent<LFLevelSummaryAnimations>();
        lights.leftDoor = leftDoor;
        lights.rightDoor = rightDoor;
        lights.progressionPipHolder = holder;
        lights.progressionPanel = indicator.GameObject;
        lights.pipTemplate = pip;
        lights.pipOnSprite = SummaryArt.Pip(true);
        lights.liftPing = SummarySounds.LiftPing;
        yield return null;
        lights.liftDoors = SummarySounds.LiftDoors;
    }

    static TextWrapper Column(Transform card, string name, float x, float width, TextAlignment alignment)
    {
        var column = DefaultLooks.Label(card, name, "", new Vector2(ReadingOrderLayout.X(x), -5), new Vector2(width, 380), LineFont, SummaryArt.InteriorInk,
            ReadingOrderLayout.Alignment(alignment));
        // Each column is one multi-line text, so a wrapped entry would push the lines below it out
        // of step with the other columns.
        column.GetComponent<TextLabel>()!.WordWrapping = false;
        return column;
    }

    static GameObject Door(RectTransform track, string name, bool left)
    {
        // Half the opening plus 4 units, 887 in all, so a closed door reaches slightly past the
        // outer edge and leaves no gap there.
        var door = UiFactory.CreateImage(track, name, Vector2.Zero, new Vector2(OpeningWidth / 2 + 4, OpeningHeight), Color.White, SummaryArt.Door(left));
        // The pivot is the edge where the doors meet: the left door hangs from its right edge and
        // the right door from its left. Both can therefore start at the same x, and at -850 or 916
        // a door is just outside the opening.
        door.RectTransform.Pivot = new Vector2(left ? 1 : 0, 0.5f);
        door.RectTransform.AnchoredPosition = new Vector2(OpeningCentre, 0);
        door.RaycastTarget = false;
        return door.GameObject;
    }
}
