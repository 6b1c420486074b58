using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>
/// The sound on/off button of every scene. The choice lives in the preference "mute", so it holds across scenes and
/// runs; muting sets the global listener volume to 0 at once, unmuting to 1, and each change the candidate makes is
/// logged on the scene's logger. The scene's audio fades read the same preference and leave a muted game silent.
/// </summary>
public class MuteButton : Component
{
    public const string PREF_KEY = "mute";
    public const int PREF_VAL_MUTED = 1;
    public const int PREF_VAL_UNMUTED = 0;

    public Sprite? muteIcon;
    public Sprite? soundIcon;
    public bool mute;
    public LFAPI.MetricsLogger? Log;
    /// <summary>The current level's id; none outside level scenes.</summary>
    public string? levelId;

    protected override void Awake()
    {
        Log = LFAPI.GetLoggerForScene();
        levelId = LevelUtils.GetCurrentLevelId();
        if (Prefs.GetInt(PREF_KEY, PREF_VAL_UNMUTED) == PREF_VAL_MUTED) Mute(false, false);
        else UnMute(true, false); // the scene's fade-in raises the volume
    }

    public void OnClick()
    {
        if (mute) UnMute(false, true);
        else Mute(false, true);
    }

    public void Mute(bool preserveVolume, bool log)
    {
        Store(PREF_VAL_MUTED);
        if (!preserveVolume) AudioListener.Volume = 0;
        SetIcon(muteIcon);
        if (log) Log?.Invoke("sound_muted", levelId, null, null);
        mute = true;
    }

    public void UnMute(bool preserveVolume, bool log)
    {
        Store(PREF_VAL_UNMUTED);
        if (!preserveVolume) AudioListener.Volume = 1;
        SetIcon(soundIcon);
        if (log) Log?.Invoke("sound_unmuted", levelId, null, null);
        mute = false;
    }

    // every scene's button wakes with the stored choice: writing it again would flush the preferences file to disk
    // in the scene's first frame for nothing
    static void Store(int value)
    {
        if (!Prefs.HasKey(PREF_KEY) || Prefs.GetInt(PREF_KEY, value) != value) Prefs.SetInt(PREF_KEY, value);
    }

    void SetIcon(Sprite? icon)
    {
        var picture = GetComponent<Image>();
        if (picture != null) picture.Sprite = icon;
    }
}
