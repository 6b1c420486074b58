/*
 * Drives one LFBalloonBurstBalloon in a tiny scene of its own and checks its sound envelope,
 * pitch, growth, fading and animator states. The constructor registers and boots that scene, whose
 * callback fills the balloon field, then calls Initalise with the look and chance tables. Tests
 * pass the balloon's coroutines to Run, which steps the host until they finish, and then read the
 * state they left. xUnit builds a new instance for each test, so a changed inflateTime does not
 * carry over.
 */
using Engine;
using Engine.Audio;
using Engine.Headless;
using Engine.UI;
using GameCommon;

namespace Levels.Tests.BalloonBurst;

public sealed class BalloonViewTests : IDisposable
{
    readonly HeadlessHost host = new();
    LFBalloonBurstBalloon balloon = null!;

    public BalloonViewTests()
    {
        host.Runtime.Scenes.Register("Balloon", _ =>
        {
            var root = UiFactory.CreateCanvas().Transform;
            var audio = new GameObject("Audio").AddComponent<SimpleAudioManager>();
            var image = UiFactory.CreateImage(root, "Balloon", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(320, 440));
            image.GameObject.AddComponent<Engine.Animation.Animator>().Controller = BalloonBurstScene.BalloonLooks();
            balloon = image.GameObject.AddComponent<LFBalloonBurstBalloon>();
            balloon.audioManager = audio;
            // The samples are all zero: the tests read the handle's volume and pitch, not the
            // audio.
            balloon.inflateSound = AudioClip.Create("hiss", new float[4410]);
            balloon.inflateTime = 0.2f;
        });
        host.Runtime.Boot("Balloon");
        host.Frame();
        // The map leads from the number given to NewBalloon to the look in the animator's state
        // names: 0 shows look 2, 1 shows look 0 and 2 shows look 1.
        balloon.Initalise(new() { [0] = 2, [1] = 0, [2] = 1 }, [8, 16, 32]);
    }

    public void Dispose() => host.Dispose();

    void Run(System.Collections.IEnumerator routine)
    {
        // A coroutine advances only as the host runs frames, so the host is stepped until it is
        // done, with a limit of 5.
        var c = balloon.StartCoroutine(routine);
        host.RunUntil(() => c.IsDone, 5);
    }

    [Fact]
    public void The_inflate_sound_loops_silently_and_a_pump_runs_its_envelope_with_the_pitch_falling_as_the_pumps_add_up()
    {
        var sound = balloon.inflateSoundHandle!;
        Assert.True(sound.isValid);
        Assert.Equal(0f, sound.volume);
        Assert.Equal(1.2f, sound.pitch);
        Run(balloon.NewBalloon(0));
        for (int i = 0; i < 4; i++) Run(balloon.Inflate());
        // four pumps of chances up to 32: r = 0.125, pitch 0.8 + 0.4 / 1.625³
        Assert.Equal(0.8f + 0.4f / (1.625f * 1.625f * 1.625f), balloon.PitchFor(4), 5);
        Assert.Equal(0.893f, balloon.PitchFor(4), 3);
        Assert.Equal(balloon.PitchFor(4), sound.pitch, 5);
        // Long enough for the whole envelope to run out, leaving the loop silent again.
        host.RunFor(0.5);
        Assert.Equal(0f, sound.volume);

        // a pump during the release starts a new attack from the volume it has reached
        balloon.inflateSoundTimeLeft = 0;
        sound.volume = 0.5f;
        balloon.inflateSoundTimeLeft = balloon.inflateSoundLength;
        balloon.StepEnvelope(0.02f);
        // The attack climbs 10 per second: 0.5 + 10 × 0.02 = 0.7. The time left must stay whole
        // while the volume is still rising.
        Assert.Equal(0.7f, sound.volume, 5);
        Assert.Equal(balloon.inflateSoundLength, balloon.inflateSoundTimeLeft);

        // a burst silences it at once
        Run(balloon.Pop());
        Assert.Equal(0f, sound.volume);
        Assert.Equal(0f, balloon.inflateSoundTimeLeft);
        Assert.Equal("PopBalloon2", balloon.balloonAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void A_pump_of_no_time_does_not_grow_the_balloon_and_after_a_bank_it_stays_hidden_until_the_next_one_fades_in()
    {
        balloon.inflateTime = 0;
        Run(balloon.NewBalloon(1));
        Assert.Equal("IdleBalloon0", balloon.balloonAnimator!.GetCurrentStateName());
        var image = balloon.GetComponent<Image>()!;
        host.RunFor(0.12);
        Assert.Equal(1f, image.Alpha);
        Run(balloon.Inflate());
        host.Frames(3);
        // at most the one frame the resumed growth runs before the wait of no time is over: not visible
        Assert.InRange(balloon.Transform.LocalScale.Y - balloon.initialScale, 0f, 0.005f);

        Run(balloon.Bank());
        // Far longer than the 0.12 a fade-in needs, so a balloon that came back by itself would
        // show here.
        host.RunFor(1);
        Assert.Equal(0f, image.Alpha);
        Run(balloon.NewBalloon(2));
        // NewBalloon finishes before its fade does, so the image is not yet opaque at this point.
        Assert.True(image.Alpha < 1f);
        host.RunFor(0.12);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal("IdleBalloon1", balloon.balloonAnimator.GetCurrentStateName());
    }
}
