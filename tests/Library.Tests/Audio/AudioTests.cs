/*
 * Exercises a pooled sound player, the volume fades that work with it and a wrapper that plays
 * either a clip or a source, in a headless host. A test opens a UiFixture before it makes a
 * manager or starts a fade, then steps the fixture's host by frames or seconds, which moves
 * playback and coroutines on. PlayFancy gives out handles, and a handle controls its source only
 * until another sound takes that source; comparing handles with entries of fancySourcePool shows
 * which one was taken. The fades also work on AudioListener.Volume and the "mute" preference,
 * which are static and not held by the manager.
 */
using Engine;
using Engine.Audio;
using GameCommon;
using Library.Tests.Support;

namespace Library.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The sample count is 44100 times the length, cut to a whole number: 0.1 s gives 4410 samples
    /// and 5 s gives 220500. The samples are zeros, so name and length are what tell clips apart.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// Callers use fancySourcePool with no frame in between, so the pool has to be filled by the
    /// time AddComponent returns.
    /// </summary>
    static SimpleAudioManager Manager() => new GameObject("audio").AddComponent<SimpleAudioManager>();

    [Fact]
    public void A_fourth_sound_with_three_playing_takes_the_first_source_and_kills_its_handle()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        Assert.Equal(3, audio.fancySourcePool.Length);
        // Volume, pitch and pan differ from the 1, 1 and 0 that a dead handle answers, so the
        // later check for those defaults cannot pass on a handle that is still live.
        var a = audio.PlayFancy(Clip("a", 5), 0.4f, true, 1.5f, -0.5f);
        var b = audio.PlayFancy(Clip("b", 5), 0.5f, false, 1, 0);
        var c = audio.PlayFancy(Clip("c", 5), 0.6f, false, 1, 0);
        Assert.Equal((0.4f, 1.5f, -0.5f, true), (a.volume, a.pitch, a.panStereo, a.source!.Loop));
        Assert.All(new[] { a, b, c }, h => Assert.True(h.isPlaying));

        // The three 5 s clips are still running, as no frame has passed, so a source has to be
        // taken from one of them: index 0, held by a.
        var d = audio.PlayFancy(Clip("d", 5), 0.7f, false, 0.8f, 0.25f);
        Assert.Same(audio.fancySourcePool[0].source, d.source);
        Assert.Equal("d", d.source!.Clip!.Name);
        // the old handle answers the defaults and controls nothing
        Assert.Equal((1f, 1f, 0f, false, false), (a.volume, a.pitch, a.panStereo, a.mute, a.isPlaying));
        // Both a and d were given the same source, so these calls would silence d if the old
        // handle still reached it.
        a.Stop();
        a.volume = 0;
        Assert.True(d.isPlaying);
        Assert.Equal(0.7f, d.volume);
        d.mute = true;
        Assert.True(d.source.Mute);
        d.Pause();
        Assert.False(d.isPlaying);
        d.UnPause();
        Assert.True(d.isPlaying);
    }

    [Fact]
    public void A_sound_that_ended_by_itself_frees_its_source_and_a_paused_one_counts_as_free()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        // The short clip ends well within the 0.5 s run and leaves source 0 idle, while the loop
        // keeps source 1.
        var shortOne = audio.PlayFancy(Clip("short", 0.1f), 1, false, 1, 0);
        var paused = audio.PlayFancy(Clip("long", 5), 1, true, 1, 0);
        ui.Host.RunFor(0.5);
        Assert.False(shortOne.isPlaying);
        shortOne.Play(); // a stopped sound's handle stays live until its source is taken
        Assert.True(shortOne.isPlaying);
        // Lets the replayed 0.1 s clip end again; without this run source 0 would still be playing
        // when the next sound is asked for.
        ui.Host.RunFor(0.5);

        var next = audio.PlayFancy(Clip("next", 5), 1, false, 1, 0);
        Assert.Same(audio.fancySourcePool[0].source, next.source);
        Assert.Null(shortOne.source);

        paused.Pause();
        var after = audio.PlayFancy(Clip("after", 5), 1, false, 1, 0);
        // Source 2 has not been used yet, but the paused source 1 comes before it: the search goes
        // by index and stops at the first source that is not playing.
        Assert.Same(audio.fancySourcePool[1].source, after.source);
        Assert.False(paused.isValid);
    }

    [Fact]
    public void StopAll_stops_one_shots_and_pooled_sounds()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        // The one-shot goes through oneShotSource and the loop through the pool, so StopAll has to
        // reach both.
        audio.Play(Clip("shot", 5), 1);
        var h = audio.PlayFancy(Clip("loop", 5), 1, true, 1, 0);
        Assert.True(audio.oneShotSource!.IsPlaying);
        audio.StopAll();
        Assert.False(audio.oneShotSource.IsPlaying);
        Assert.False(h.isPlaying);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Listener_fades_end_exactly_on_their_volume(bool fadeIn, float end)
    {
        using var ui = new UiFixture();
        // Starts at the opposite end, 0 for a fade in and 1 for a fade out, so a fade that did
        // nothing would fail. The exact comparison below needs the last step to land on the
        // target, not near it.
        AudioListener.Volume = 1 - end;
        var run = ui.Start(fadeIn ? AudioUtils.FadeAudioIn(0.5f) : AudioUtils.FadeAudioOut(0.5f));
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.Equal(end, AudioListener.Volume);
    }

    [Fact]
    public void A_muted_game_keeps_its_volume_and_the_fade_finishes_at_its_first_step()
    {
        using var ui = new UiFixture();
        Prefs.SetInt("mute", 1);
        AudioListener.Volume = 0.3f;
        // IsDone is read with no frame stepped after Start, so a muted fade has to end in its
        // first step, before it writes the volume.
        Assert.True(ui.Start(AudioUtils.FadeAudioIn(1)).IsDone);
        Assert.True(ui.Start(AudioUtils.FadeAudioOut(1)).IsDone);
        Assert.Equal(0.3f, AudioListener.Volume);
    }

    [Fact]
    public void Muting_during_a_fade_in_takes_effect_at_once()
    {
        using var ui = new UiFixture();
        Prefs.SetInt("mute", 0);
        var run = ui.Start(AudioUtils.FadeAudioIn(1));
        ui.Host.RunFor(0.3);
        Assert.InRange(AudioListener.Volume, 0.1f, 0.5f);
        // what the mute button does
        Prefs.SetInt("mute", 1);
        AudioListener.Volume = 0;
        ui.Host.Frames(3);
        Assert.True(run.IsDone);
        // Covers what was left of the 1 s fade, so a coroutine still raising the volume would show
        // up in the next check.
        ui.Host.RunFor(1);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_cross_fade_hands_over_from_the_old_loop_to_the_new_one()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        var old = audio.PlayFancy(Clip("old", 5), 0.8f, true, 1, 0);
        SimpleAudioManager.Handle? got = null;
        // The new loop's handle comes back through the callback, since the coroutine itself only
        // yields.
        var run = ui.Start(AudioUtils.CrossFadeLoops(old, Clip("new", 5), audio, 0.5f, 0.6f, h => got = h));
        // Half of the 0.5 s fade: the old loop started at 0.8 and must be on its way down but not
        // yet silent.
        ui.Host.RunFor(0.25);
        Assert.InRange(old.volume, 0.1f, 0.7f);
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.NotNull(got);
        Assert.Equal(0.6f, got!.volume);
        Assert.True(got.source!.Loop && got.isPlaying);
        Assert.False(old.isPlaying);
    }

    [Fact]
    public void A_cross_fade_from_a_dead_handle_only_fades_the_new_loop_in()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        var dead = audio.PlayFancy(Clip("x", 5), 1, false, 1, 0);
        // Cuts the handle off while its source plays on, which keeps source 0 busy during the
        // fade.
        dead.Invalidate();
        SimpleAudioManager.Handle? got = null;
        var run = ui.Start(AudioUtils.CrossFadeLoops(dead, Clip("new", 5), audio, 0.2f, 0.5f, h => got = h));
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.Equal(0.5f, got!.volume);
        Assert.True(audio.fancySourcePool[0].source.IsPlaying); // the sound behind the dead handle was left alone
    }

    [Fact]
    public void A_clip_or_source_plays_the_clip_through_a_manager_and_otherwise_the_source()
    {
        using var ui = new UiFixture();
        var audio = Manager();
        var source = new GameObject("scene source").AddComponent<AudioSource>();
        source.Clip = Clip("src", 5);
        var both = new AudioClipOrSource { audioClip = Clip("clip", 5), audioSource = source };
        both.Play(audio);
        Assert.True(audio.oneShotSource!.IsPlaying);
        Assert.False(source.IsPlaying);
        // Without a manager the clip has nothing to play through, so the wrapper turns to its own
        // source although a clip is set.
        both.Play(null);
        Assert.True(source.IsPlaying);
        new AudioClipOrSource().Play(audio); // nothing set: nothing happens
    }
}
