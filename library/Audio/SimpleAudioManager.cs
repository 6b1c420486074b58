using Engine;
using Engine.Audio;

namespace GameCommon;

/// <summary>
/// Plays a scene's sounds: one-shots that overlap freely on one source, and a small pool of further sources for
/// sounds that need control while they play. A pooled sound is reached through a <see cref="Handle"/>, which goes
/// dead as soon as its source is handed out for another sound.
/// </summary>
public class SimpleAudioManager : Component
{
    /// <summary>The number of pooled sources (set before the component wakes).</summary>
    public int maxSimulFancy = 3;

    public AudioSource? oneShotSource;
    public AudioSourceWrapper[] fancySourcePool = [];

    /// <summary>One pooled source and the handle currently issued for it.</summary>
    public sealed class AudioSourceWrapper
    {
        public AudioSourceWrapper(AudioSource source)
        {
            this.source = source;
            handle = new Handle(source);
        }

        public readonly AudioSource source;
        public Handle handle;
    }

    /// <summary>
    /// A caller's hold on one pooled sound. The manager owns the source; once the source is handed out again every
    /// member does nothing and answers its default.
    /// </summary>
    public sealed class Handle
    {
        public AudioSource? source { get; private set; }

        public Handle(AudioSource source) => this.source = source;

        bool Live => source != null && !source.IsDestroyed;

        public bool mute
        {
            get => Live && source!.Mute;
            set { if (Live) source!.Mute = value; }
        }

        public float panStereo
        {
            get => Live ? source!.PanStereo : 0f;
            set { if (Live) source!.PanStereo = value; }
        }

        public float pitch
        {
            get => Live ? source!.Pitch : 1f;
            set { if (Live) source!.Pitch = value; }
        }

        public float volume
        {
            get => Live ? source!.Volume : 1f;
            set { if (Live) source!.Volume = value; }
        }

        public bool isPlaying => Live && source!.IsPlaying;

        public bool isValid => Live;

        public void Pause() { if (Live) source!.Pause(); }
        public void UnPause() { if (Live) source!.UnPause(); }
        public void Stop() { if (Live) source!.Stop(); }
        public void Play() { if (Live) source!.Play(); }

        public void Invalidate() => source = null;
    }

    protected override void Awake()
    {
        oneShotSource = GameObject.AddComponent<AudioSource>();
        oneShotSource.PlayOnAwake = false;
        int n = Math.Max(0, maxSimulFancy);
        fancySourcePool = new AudioSourceWrapper[n];
        for (int i = 0; i < n; i++)
        {
            var s = GameObject.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            fancySourcePool[i] = new AudioSourceWrapper(s);
        }
    }

    /// <summary>Plays a clip once; one-shots overlap and cannot be stopped singly.</summary>
    public void Play(AudioClip clip, float volume)
    {
        if (clip == null || oneShotSource == null) return;
        oneShotSource.PlayOneShot(clip, volume);
    }

    /// <summary>
    /// Plays a clip on the first pooled source that is not playing (a paused one counts as free), or on the first
    /// source when all are busy, and returns the new handle; the source's earlier handle goes dead.
    /// </summary>
    public Handle PlayFancy(AudioClip clip, float volume, bool loop, float pitch, float panStereo)
    {
        if (fancySourcePool.Length == 0) throw new InvalidOperationException("The audio manager has no pooled sources");
        var entry = fancySourcePool[0];
        foreach (var w in fancySourcePool)
        {
            if (!w.source.IsPlaying)
            {
                entry = w;
                break;
            }
        }
        entry.handle.Invalidate();
        entry.handle = new Handle(entry.source);
        var s = entry.source;
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        s.Pitch = pitch;
        s.PanStereo = panStereo;
        s.Mute = false;
        s.Play();
        return entry.handle;
    }

    public void StopAll()
    {
        oneShotSource?.Stop();
        foreach (var w in fancySourcePool) w.source.Stop();
    }
}
