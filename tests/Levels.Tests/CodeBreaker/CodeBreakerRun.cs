using Engine;
using GameMetricsApi;
using Levels.Tests.Support;

namespace Levels.Tests.CodeBreaker;

/// <summary>
/// The real "CodeBreakerLevel" scene in a headless host against the local server, with the Space key and the clicks
/// a candidate uses (in the handheld build: the right hand chosen, and taps on its stop button). The constructor's adjust callback changes the built scene before it wakes.
/// </summary>
public sealed class CodeBreakerRun : LevelRun<CodeBreakerSceneParts>
{
    public CodeBreakerRun(Action<CodeBreakerSceneParts>? adjust = null)
        : base(GlobalConsts.LEVEL_CODE_BREAKER, CodeBreakerScene.Name, CodeBreakerScene.Create, adjust, 1)
    {
    }

    /// <summary>Leaves the tutorial out: the first digit comes right after the fade-in.</summary>
    public static void WithoutTutorial(CodeBreakerSceneParts p)
    {
        p.level.instructions = null;
        p.level.desktopInstructions = null;
    }

    /// <summary>Also leaves the quit pages of the second round out.</summary>
    public static void WithoutPages(CodeBreakerSceneParts p)
    {
        WithoutTutorial(p);
        p.level.quitInstructions = null;
        p.level.desktopQuitInstructions = null;
    }

    public CodeBreakerLevelController Level => Parts.level;
    public CodeRing Ring => Parts.ring;

    public void Open() => Local.Host.Runtime.Boot(CodeBreakerScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    /// <summary>The level's events as the server received them, in order.</summary>
    public List<(string Event, int? Value)> ServerEvents()
    {
        var state = Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, MetricsServer.ServerState.Personality);
        return state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_CODE_BREAKER).Select(e => (e.Event!, e.Value)).ToList();
    }

    /// <summary>The stop control takes a press now.</summary>
    public bool Live => Level.awaitingResult && Level.button != null && Level.button.Interactable && Ring.isSpinning;

    /// <summary>Waits for a digit that takes its stop; the handheld build first asks for the hand, and the right one is chosen.</summary>
    public void WaitUntilLive()
    {
        var hand = Parts.handDialog;
        RunUntil(() => Live || hand.GameObject.ActiveSelf && hand.rightButton!.IsInteractableAndActive, "a live digit");
        if (Live) return;
        Click(hand.rightButton!);
        RunUntil(() => hand.confirmButton!.IsInteractableAndActive, "the hand's confirmation");
        Click(hand.confirmButton!);
        RunUntil(() => Live, "a live digit");
    }

    /// <summary>The stop: Space, or in the handheld build a tap on the stop button, read in the next frame.</summary>
    void Stop()
    {
        if (Flavour.Handheld)
        {
            Touch(Level.button!);
            return;
        }
        Local.Host.KeyDown(KeyCode.Space);
        Local.Host.Frame();
        Local.Host.KeyUp(KeyCode.Space);
    }

    public void Press(KeyCode key)
    {
        Local.Host.KeyDown(key);
        Local.Host.Frame();
        Local.Host.KeyUp(key);
        Local.Host.Frame();
    }

    /// <summary>Stops the ring once the segment is well inside the target zone: a hit.</summary>
    public void Hit()
    {
        WaitUntilLive();
        int stops = Count(CodeBreakerLevelController.EVENT_TIMES_OVER_TARGET);
        RunUntil(() => Within(Ring.angle, -1) && Within(NextAngle(), -1), $"the segment over the target at stage {Count(CodeBreakerLevelController.EVENT_GAUGE_HIT) + 1} ({Ring.pattern}, {Ring.segDegrees}°, at {Ring.angle} for {Ring.targetAngle})");
        Stop();
        RunUntil(() => Count(CodeBreakerLevelController.EVENT_TIMES_OVER_TARGET) > stops, "the stop");
    }

    /// <summary>Stops the ring while the segment is well away from the target zone: a miss.</summary>
    public void Miss()
    {
        WaitUntilLive();
        int stops = Count(CodeBreakerLevelController.EVENT_TIMES_OVER_TARGET);
        RunUntil(() => !Within(Ring.angle, 10) && !Within(NextAngle(), 10), "the segment off the target");
        Stop();
        RunUntil(() => Count(CodeBreakerLevelController.EVENT_TIMES_OVER_TARGET) > stops, "the stop");
    }

    /// <summary>Whether <paramref name="angle"/> lies in the target zone widened by <paramref name="margin"/> degrees.</summary>
    bool Within(float angle, float margin) =>
        MathF.Abs(CodeRing.DeltaAngle(angle, Ring.targetAngle)) <= Ring.segDegrees / 2 + Ring.targetDegrees / 2 + margin;

    /// <summary>Where the segment will be at the next fixed step, when the press is read.</summary>
    float NextAngle()
    {
        var time = Local.Host.Runtime.Time;
        double t = time.FixedTime + time.FixedDeltaTime;
        float a = (float)((t - Ring.startTime) * Ring.cyclesPerSec % 1);
        return Ring.AngleAt(Ring.pattern, Ring.direction == CodeRing.Direction.ANTICLOCKWISE ? 1 - a : a);
    }

    /// <summary>Presses and releases the pointer over a control in two frames.</summary>
    public void Click(Component c)
    {
        var at = PowerSourceRun.CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Clicks through the pages of a running instruction controller, then answers the repeat question with no.</summary>
    public void TurnPages(InstructionController controller) => TurnPagesFrom(controller, 1);

    /// <summary>The same from page <paramref name="first"/> (from 1) on.</summary>
    public void TurnPagesFrom(InstructionController controller, int first)
    {
        for (int page = first - 1; page < controller.Transform.ChildCount; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            Local.Host.Click(new System.Numerics.Vector2(960, 540));
            Local.Host.Frames(2);
        }
        var dialog = Parts.repeatDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.noButton!.IsInteractableAndActive, "the repeat question");
        Click(dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");
    }

}
