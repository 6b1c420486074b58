/*
 * Checks that the mute button keeps the player's choice in the preferences, applies it to the
 * volume and the icon, and logs clicks to the right session. The four registered scenes share one
 * builder, which makes a button and starts an audio fade-in, so differences between them come from
 * the scene name. Tests go through Load and Click, then read the static volume, the stored
 * preference and the events on the two test APIs. The fade matters throughout, since it raises the
 * same volume that muting has to hold at 0.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Mute;

public sealed class MuteButtonTests : IDisposable
{
    const float FadeSeconds = 2;
    // the button's centre in the top-right corner of a 1920x1080 screen
    static readonly Vector2 ButtonOnScreen = new(1920 - 90, 1080 - 90);

    readonly HeadlessHost host = new();
    readonly TestApis apis = new();

    public MuteButtonTests()
    {
        foreach (var name in new[] { "TitleScreen", "LevelSummary", "CodeBreakerLevel", "ResearchLevel" })
            host.Runtime.Scenes.Register(name, _ => BuildScene());
    }

    public void Dispose()
    {
        apis.Dispose();
        host.Dispose();
    }

    /// <summary>A scene as the shell makes them: a mute button, and the audio fade-in started with the scene.</summary>
    static void BuildScene()
    {
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas();
        MuteButtonArt.Create(canvas.Transform);
        canvas.GameObject.AddComponent<FadeInOnStart>();
    }

    sealed class FadeInOnStart : Component
    {
        protected override void Start() => StartCoroutine(AudioUtils.FadeAudioIn(FadeSeconds));
    }

    static MuteButton Button => EngineRuntime.Current.Scenes.FindObjectOfType<MuteButton>()!;

    void Load(string scene)
    {
        // The first load of a test has to boot the runtime; "(none)" is the active scene's name
        // until then.
        if (host.Runtime.Scenes.ActiveSceneName == "(none)") host.Runtime.Boot(scene);
        else host.Runtime.Scenes.Load(scene);
    }

    void Click()
    {
        // A real click at the button's screen position, so the button's placement is tested too;
        // the frame lets the click take effect before the caller asserts.
        host.Click(ButtonOnScreen);
        host.Frame();
    }

    static Sprite? Icon => Button.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Adds up both sessions, so 0 shows that neither logger got an event.
    /// </summary>
    int GameEventCount => TestApis.GameEvents(apis.Personality).Count + TestApis.GameEvents(apis.Aptitude).Count;

    [Fact]
    public void A_new_button_writes_the_unmuted_choice_leaves_the_volume_to_the_fade_and_logs_nothing()
    {
        // Starting from 0 shows who sets the volume: still 0 straight after the load means the
        // button left it alone, and 1 after the fade means the fade raised it.
        AudioListener.Volume = 0;
        Load("TitleScreen");
        Assert.False(Button.mute);
        // The default of -1 would show through if the button had written nothing.
        Assert.Equal(MuteButton.PREF_VAL_UNMUTED, Prefs.GetInt(MuteButton.PREF_KEY, -1));
        Assert.Same(Button.soundIcon, Icon);
        Assert.Equal(0, AudioListener.Volume);

        host.RunFor(FadeSeconds + 0.5);
        Assert.Equal(1, AudioListener.Volume);
        Assert.Equal(0, GameEventCount);
    }

    [Fact]
    public void Later_scenes_leave_the_stored_choice_on_disk_as_it_is_until_the_candidate_changes_it()
    {
        var file = Path.Combine(host.Runtime.DataDirectory, "preferences.json");
        Load("TitleScreen");
        Assert.True(File.Exists(file));
        File.Delete(file); // the stored choice stays known in memory; only a new write brings the file back

        Load("CodeBreakerLevel");
        Load("LevelSummary");
        Assert.False(File.Exists(file));
        Assert.False(Button.mute);

        Click();
        Assert.True(File.Exists(file));
        Assert.Contains("\"mute\":1", File.ReadAllText(file));
    }

    [Fact]
    public void Muting_holds_into_the_next_scene_where_the_volume_is_0_from_the_start_and_stays_there()
    {
        Load("TitleScreen");
        host.RunFor(FadeSeconds + 0.5);
        Click();
        Assert.True(Button.mute);
        Assert.Equal(0, AudioListener.Volume);
        Assert.Same(Button.muteIcon, Icon);

        AudioListener.Volume = 0.5f; // whatever the volume was, a muted scene starts silent
        Load("CodeBreakerLevel");
        Assert.True(Button.mute);
        Assert.Same(Button.muteIcon, Icon);
        Assert.Equal(0, AudioListener.Volume);
        host.RunFor(FadeSeconds + 0.5);
        Assert.Equal(0, AudioListener.Volume);
        Assert.Equal(MuteButton.PREF_VAL_MUTED, Prefs.GetInt(MuteButton.PREF_KEY));
        // The click above was logged, so the count is compared with its earlier value and not with
        // 0.
        int events = GameEventCount;

        Load("LevelSummary");
        Assert.Equal(events, GameEventCount); // creating a muted button logs nothing either
    }

    [Fact]
    public void A_click_during_the_fade_in_mutes_at_once_and_unmuting_gives_full_volume_at_once()
    {
        Load("TitleScreen");
        host.RunFor(FadeSeconds / 3);
        // A third of the way into the 2 second fade. The wide range proves that the fade is under
        // way without fixing its curve.
        Assert.InRange(AudioListener.Volume, 0.05f, 0.95f);

        Click();
        Assert.Equal(0, AudioListener.Volume);
        // By now 4/3 of the 2 seconds have passed, so a fade still at work would have lifted the
        // volume above 0.
        host.RunFor(FadeSeconds / 3);
        Assert.Equal(0, AudioListener.Volume);

        Click();
        Assert.Equal(1, AudioListener.Volume);
        Assert.False(Button.mute);
        Assert.Same(Button.soundIcon, Icon);
        // Runs past the end of the original fade, to show that it does not pull the volume back
        // down after the unmute.
        host.RunFor(FadeSeconds);
        Assert.Equal(1, AudioListener.Volume);
    }

    /// <summary>
    /// The title screen logs to both sessions with a null level; a level scene logs to the one
    /// session it belongs to, with its level name.
    /// </summary>
    [Theory]
    [InlineData("TitleScreen", null, true, true)]
    [InlineData("CodeBreakerLevel", "codebreaker", true, false)]
    [InlineData("ResearchLevel", "research", false, true)]
    public void Each_click_is_logged_on_the_scene_logger_with_the_level(string scene, string? level, bool personality, bool aptitude)
    {
        Load(scene);
        host.Frame();
        Click();
        Click();
        foreach (var (api, expected) in new[] { (apis.Personality, personality), (apis.Aptitude, aptitude) })
        {
            var events = TestApis.GameEvents(api);
            // A fresh button is unmuted, so the first click mutes and the second unmutes; the
            // order of the events is checked along with their names.
            Assert.Equal(expected ? new[] { "sound_muted", "sound_unmuted" } : Array.Empty<string>(), events.Select(e => e.eventType));
            Assert.All(events, e => Assert.Equal((level, (int?)null), (e.level, e.value)));
        }
    }
}
