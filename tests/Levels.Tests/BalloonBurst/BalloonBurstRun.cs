using Engine;
using GameMetricsApi;
using Levels.Tests.Support;

namespace Levels.Tests.BalloonBurst;

/// <summary>
/// The real "BalloonBurstLevel" scene in a headless host against the local server, with the keys and clicks a
/// candidate uses. The constructor's adjust callback changes the built scene before it wakes (counts, chances, no tutorial…).
/// </summary>
public sealed class BalloonBurstRun : LevelRun<BalloonBurstSceneParts>
{
    public BalloonBurstRun(Action<BalloonBurstSceneParts>? adjust = null, int seed = 1, int burstSeed = 7)
        : base(GlobalConsts.LEVEL_BALLOON_BURST, BalloonBurstScene.Name, BalloonBurstScene.Create, p =>
            {
                p.level.randomSeed = burstSeed;
                adjust?.Invoke(p);
            }, seed)
    {
    }

    /// <summary>Leaves the tutorial and the intro out: the first balloon comes right after the fade-in.</summary>
    public static void WithoutTutorial(BalloonBurstSceneParts p)
    {
        p.level.instructions = null;
        p.level.desktopInstructions = null;
        p.level.introController = null;
    }

    /// <summary>A short level: one balloon of each strength with the given chance values.</summary>
    public static Action<BalloonBurstSceneParts> Short(int strong, int medium, int weak, params int[] chances) => p =>
    {
        WithoutTutorial(p);
        p.level.numberOfStrongBalloons = strong;
        p.level.numberOfMediumBalloons = medium;
        p.level.numberOfWeakBalloons = weak;
        if (chances.Length > 0) p.level.balloonChances = chances;
    };

    public BalloonBurstLevelController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(BalloonBurstScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    /// <summary>Waits until balloon <paramref name="n"/> (from 0) takes input.</summary>
    public void WaitForBalloon(int n) =>
        RunUntil(() => Count(BalloonBurstLevelController.EVENT_NEW_TRIAL) > n && !Level.stopInput, "balloon " + n);

    /// <summary>
    /// A key pressed and released over two frames; in the handheld build a tap on the button the key stands for
    /// (Space the pump, Return the bank).
    /// </summary>
    public void Press(KeyCode key)
    {
        if (Flavour.Handheld)
        {
            Touch(key == KeyCode.Return ? Parts.bankButton : Parts.inflateButton);
            Local.Host.Frame();
            return;
        }
        Local.Host.KeyDown(key);
        Local.Host.Frame();
        Local.Host.KeyUp(key);
        Local.Host.Frame();
    }

    /// <summary>
    /// Presses and releases the pointer over a control in two frames, as a hand on a mouse does; in the handheld build
    /// a tap on it.
    /// </summary>
    public void Click(Component c) => Click(PowerSourceRun.CentreOf(c));

    /// <inheritdoc cref="Click(Component)"/>
    public void Click(System.Numerics.Vector2 at)
    {
        if (Flavour.Handheld)
        {
            Touch(at);
            Local.Host.Frame();
            return;
        }
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>The level's events as the server received them, in order.</summary>
    public List<(string Event, int? Value)> ServerEvents()
    {
        var state = Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, MetricsServer.ServerState.Personality);
        return state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_BALLOON_BURST).Select(e => (e.Event!, e.Value)).ToList();
    }

    int Settled() => Count(BalloonBurstLevelController.EVENT_INFLATE_BALLOON) + Count(BalloonBurstLevelController.EVENT_POPPED);

    /// <summary>One Space press (a pump button tap in the handheld build), waited for until the pump is over (inflated and ready again, or burst).</summary>
    public bool Pump()
    {
        int before = Settled();
        int pops = Count(BalloonBurstLevelController.EVENT_POPPED);
        Press(KeyCode.Space);
        RunUntil(() => Count(BalloonBurstLevelController.EVENT_POPPED) > pops
            || Settled() > before && !Level.stopInput && !Level.inflatePressed, "the pump");
        return Count(BalloonBurstLevelController.EVENT_POPPED) == pops;
    }

    /// <summary>Return (a bank button tap in the handheld build), waited for until the bank is logged.</summary>
    public void Bank()
    {
        int before = Count(BalloonBurstLevelController.EVENT_BANKED);
        Press(KeyCode.Return);
        RunUntil(() => Count(BalloonBurstLevelController.EVENT_BANKED) > before, "the bank");
    }

}
