using Engine;
using Engine.Headless;
using Engine.UI;
using static CodeRing;

namespace Levels.Tests.CodeBreaker;

public sealed class CodeRingTests : IDisposable
{
    const float Step = 0.02f;
    readonly HeadlessHost host = new();
    CodeRing ring = null!;
    int entries;

    public CodeRingTests()
    {
        host.Runtime.Scenes.Register("Ring", _ =>
        {
            var root = UiFactory.CreateCanvas().Transform;
            ring = UiFactory.CreateRect(root, "Ring", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 600)).GameObject.AddComponent<CodeRing>();
            ring.onOverTarget.AddListener(() => entries++);
        });
        host.Runtime.Boot("Ring");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_tutorial_settings_give_0_925_turns_a_second_an_81_5_degree_segment_and_a_zone_of_43_25_either_side()
    {
        ring.StartSpin(0.15f, 0.9f, Pattern.RADAR, Direction.CLOCKWISE, 3);
        Assert.Equal(0.925f, ring.cyclesPerSec, 5);
        Assert.Equal(81.5f, ring.segDegrees, 4);
        Assert.Equal(90 - 108, ring.targetAngle);
        // the edge of the zone is a hit, a hair beyond it a miss
        foreach (var (offset, hit) in new[] { (43.25f, true), (-43.25f, true), (43.3f, false), (-43.3f, false), (0f, true), (180f, false) })
        {
            ring.StartSpin(0.15f, 0.9f, Pattern.RADAR, Direction.CLOCKWISE, 3);
            ring.angle = ring.targetAngle + offset;
            Assert.Equal(hit, ring.StopSpin());
            Assert.False(ring.isSpinning);
        }
    }

    [Theory]
    // pattern, a cycle position, and where the segment is then: 0.5 over the target, 0 opposite it, 0.25 a quarter turn off
    [InlineData(Pattern.RADAR, 0.5f, 0.5f)]
    [InlineData(Pattern.RADAR, 0f, 0f)]
    [InlineData(Pattern.TARGET_SETTLE, 0.5f, 0.5f)]
    [InlineData(Pattern.OPPOSITE_SETTLE, 0f, 0f)]
    [InlineData(Pattern.OPPOSITE_SETTLE, 0.5f, 0.5f)]
    [InlineData(Pattern.TWO_MID_SETTLE, 0.25f, 0.25f)]
    [InlineData(Pattern.TWO_MID_SETTLE, 0.75f, 0.75f)]
    [InlineData(Pattern.TWO_MID_SWING, 0f, 0.75f)]
    [InlineData(Pattern.TWO_MID_SWING, 0.25f, 0.5f)]
    [InlineData(Pattern.TWO_MID_SWING, 0.5f, 0.25f)]
    [InlineData(Pattern.ALT_TARGET_SETTLE, 0.5f, 0.5f)]
    [InlineData(Pattern.ALT_TARGET_SETTLE, 0.25f, 0.318309886f)]
    public void Each_pattern_puts_the_segment_where_its_motion_says(Pattern pattern, float v, float p)
    {
        float got = ring.patterns[pattern](v);
        Assert.Equal(0, CodeRing.DeltaAngle(360 * got, 360 * p), 2);
    }

    [Fact]
    public void The_ticking_pattern_rests_at_six_positions_60_degrees_apart_one_of_them_over_the_target()
    {
        var rests = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // the middle of a rest: a quarter and three quarters of the way through each sixth
            // before and after the jump halfway through each sixth of the cycle
            foreach (float part in new[] { 0.02f, 0.05f, 0.12f, 0.15f })
                rests.Add(360 * ring.patterns[Pattern.ANGRY_TICK](i / 6f + part));
        }
        var positions = rests.Select(r => (int)MathF.Round(((r % 360) + 360) % 360 / 60) % 6).Distinct().Order().ToList();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, positions);
        Assert.All(rests, r => Assert.True(MathF.Abs(CodeRing.DeltaAngle(r, 60 * MathF.Round(r / 60))) < 4, $"{r} is no rest"));
        // over the target (p = 0.5) for a sixth of the cycle less the jumps
        int over = Enumerable.Range(0, 600).Count(i => MathF.Abs(CodeRing.DeltaAngle(360 * ring.patterns[Pattern.ANGRY_TICK](i / 600f), 180)) < 4);
        Assert.InRange(over, 80, 100);
    }

    [Fact]
    public void Anticlockwise_runs_the_pattern_backwards_in_time_and_the_event_fires_once_per_entry_even_when_the_segment_starts_inside()
    {
        // a swing at half a turn a second: 2 s a cycle; 0.3 s into the clockwise run is 1.7 s into the anticlockwise one
        var (clockwise, cwElapsed) = SpinFor(Direction.CLOCKWISE, 0.3);
        var (anticlockwise, acwElapsed) = SpinFor(Direction.ANTICLOCKWISE, 2 - cwElapsed);
        Assert.Equal(2, cwElapsed + acwElapsed, 1);
        Assert.True(MathF.Abs(CodeRing.DeltaAngle(clockwise, anticlockwise)) < 6);   // within a step's travel

        // RADAR starts opposite the target: one entry per turn; TARGET_SETTLE started at mid-cycle would be inside at once
        entries = 0;
        ring.StartSpin(0, 0.9f, Pattern.RADAR, Direction.CLOCKWISE, 0);
        host.RunFor(2 * 2 + 0.1);   // two turns at 0.5 a second
        Assert.Equal(2, entries);
        entries = 0;
        ring.StartSpin(0, 0.9f, Pattern.RADAR, Direction.CLOCKWISE, 5);
        ring.startTime -= 1;   // the turn began half a cycle ago: over the target now
        host.Frames(2);
        Assert.Equal(1, entries);
        host.Frames(3);
        Assert.Equal(1, entries);
    }

    /// <summary>Spins a swing at speed 0 until about <paramref name="seconds"/> have passed on the ring's clock: its angle and the time passed.</summary>
    (float Angle, double Elapsed) SpinFor(Direction direction, double seconds)
    {
        ring.StartSpin(0, 0.5f, Pattern.TWO_MID_SWING, direction, 4);
        var time = host.Runtime.Time;
        while (time.FixedTime + time.FixedDeltaTime - ring.startTime <= seconds + 1e-6) host.Frame();
        return (ring.angle, time.FixedTime - ring.startTime);
    }

    [Fact]
    public void Every_stage_of_the_scene_has_a_zone_wider_than_a_fixed_step_of_travel_and_two_steps_where_it_passes_the_target()
    {
        var stages = CodeBreakerScene.StandardStages();
        Assert.Equal(20, stages.Length);
        foreach (var (stage, number) in stages.Select((s, i) => (s, i + 1)))
        {
            Assert.InRange(stage.speed, 0, 1);
            Assert.InRange(stage.size, 0, 1);
            ring.StartSpin(stage.speed, stage.size, stage.pattern, stage.direction, stage.digit);
            float zone = ring.segDegrees + ring.targetDegrees;
            float dv = Step * ring.cyclesPerSec;
            float most = 0, atTarget = 0;
            for (int i = 0; i < 2000; i++)
            {
                float v = i / 2000f;
                float a0 = ring.AngleAt(stage.pattern, v), a1 = ring.AngleAt(stage.pattern, (v + dv) % 1);
                float travel = MathF.Abs(CodeRing.DeltaAngle(a0, a1));
                most = MathF.Max(most, travel);
                if (MathF.Abs(CodeRing.DeltaAngle(a0, ring.targetAngle)) < 1) atTarget = MathF.Max(atTarget, travel);
            }
            if (stage.pattern == Pattern.ANGRY_TICK) continue;   // it jumps between rests, one of them on the target
            Assert.True(zone > most, $"stage {number}: zone {zone}° against {most}° a step");
            // the settling patterns halt on the target, whatever their other pass
            if (stage.pattern is Pattern.TARGET_SETTLE or Pattern.ALT_TARGET_SETTLE) continue;
            Assert.True(zone >= 2 * atTarget, $"stage {number}: zone {zone}° against {atTarget}° a step over the target");
        }
    }

    [Fact]
    public void A_stop_off_the_target_shows_the_wrong_look_and_the_next_start_puts_the_normal_one_back()
    {
        ring.outerImage = ring.GetComponent<Image>() ?? ring.GameObject.AddComponent<Image>();
        ring.outerNormalSprite = CodeBreakerArt.Outer(false);
        ring.outerWrongSprite = CodeBreakerArt.Outer(true);
        ring.StartSpin(0, 0, Pattern.RADAR, Direction.CLOCKWISE, 0);
        ring.angle = ring.targetAngle + 90;
        Assert.False(ring.StopSpin());
        Assert.Same(ring.outerWrongSprite, ring.outerImage.Sprite);
        ring.StartSpin(0, 0, Pattern.RADAR, Direction.CLOCKWISE, 0);
        Assert.Same(ring.outerNormalSprite, ring.outerImage.Sprite);
    }
}
