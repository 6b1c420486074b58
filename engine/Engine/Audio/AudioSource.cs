namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main sound (<see cref="Play"/>, restarted by each call) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>) that share the source's volume, pitch, pan and mute and stop
/// together with it. <see cref="Pitch"/> is a speed multiplier; where the backend cannot reach it the clip is
/// resampled when the sound starts. <see cref="IsPlaying"/> is false while paused. Without a device everything
/// works silently, timing included.
/// </summary>
public sealed class AudioSource : Component
{
    const float MinSpeed = 1f / 8, MaxSpeed = 8f;

    AudioClip? clip;
    float volume = 1f, pitch = 1f, pan;
    bool mute, loop, paused;
    Voice? main;
    List<Voice> shots = new();

    sealed class Voice(IAudioVoice native, double resample, float volumeScale)
    {
        public readonly IAudioVoice Native = native;
        public readonly double Resample = resample;  // the clip was sped up this much before playing
        public readonly float VolumeScale = volumeScale;
    }

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); Apply(); }
    }

    /// <summary>Speed multiplier: 1 normal, 2 an octave up and twice as fast, 0.5 an octave down.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsNaN(value) ? 1 : value; Apply(); }
    }

    /// <summary>−1 left to 1 right.</summary>
    public float PanStereo
    {
        get => pan;
        set { pan = Math.Clamp(float.IsNaN(value) ? 0 : value, -1f, 1f); Apply(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Apply(); }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != null) Guard(() => main.Native.Loop = value);
        }
    }

    /// <summary>Plays <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The main sound or a one-shot is playing (not paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (main != null && State(main) == AudioVoiceState.Playing) return true;
            foreach (var s in shots) if (State(s) == AudioVoiceState.Playing) return true;
            return false;
        }
    }

    public bool IsPaused => paused;

    IAudioBackend Backend => AudioSystem.For(GameObject.Runtime).Backend;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main sound (one-shots go on).</summary>
    public void Play()
    {
        StopVoice(ref main);
        paused = false;
        foreach (var s in shots) Guard(s.Native.Resume);
        if (clip == null || IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source on '{GameObject.Name}'", this);
            return;
        }
        main = Start(clip, 1f, loop);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source on '{GameObject.Name}'", this);
            return;
        }
        Prune();
        var v = Start(clip, Math.Max(0, volumeScale), false);
        if (v != null)
        {
            if (paused) Guard(v.Native.Pause);
            shots.Add(v);
        }
    }

    /// <summary>Pauses the main sound and the one-shots.</summary>
    public void Pause()
    {
        if (main == null && shots.Count == 0) return;
        paused = true;
        if (main != null) Guard(main.Native.Pause);
        foreach (var s in shots) Guard(s.Native.Pause);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (main != null) Guard(main.Native.Resume);
        foreach (var s in shots) Guard(s.Native.Resume);
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        StopVoice(ref main);
        foreach (var s in shots) Release(s);
        shots.Clear();
    }

    Voice? Start(AudioClip source, float volumeScale, bool looped)
    {
        var backend = Backend;
        double speed = SpeedFor(backend, pitch);
        try
        {
            var native = backend.CreateVoice(speed == 1 ? source : source.AtSpeed(speed));
            var v = new Voice(native, speed, volumeScale);
            native.Loop = looped;
            Configure(v, backend);
            native.Play();
            return v;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return null;
        }
    }

    /// <summary>How much to speed the clip up beforehand so that the rest of the pitch is within the backend's range.</summary>
    static double SpeedFor(IAudioBackend backend, float pitch)
    {
        float p = Math.Clamp(pitch, MinSpeed * backend.MinPitch, MaxSpeed * backend.MaxPitch);
        if (p >= backend.MinPitch && p <= backend.MaxPitch) return 1;
        double octave = Math.Pow(2, Math.Round(Math.Log2(p)));
        double rest = p / octave;
        if (rest < backend.MinPitch || rest > backend.MaxPitch) octave = p / Math.Clamp(p, backend.MinPitch, backend.MaxPitch);
        return Math.Clamp(octave, MinSpeed, MaxSpeed);
    }

    void Configure(Voice v, IAudioBackend backend)
    {
        v.Native.Volume = mute ? 0 : volume * v.VolumeScale;
        v.Native.Pan = pan;
        // a sound already under way keeps its resampling; what it cannot reach waits for the next start
        v.Native.Pitch = (float)Math.Clamp(pitch / v.Resample, backend.MinPitch, backend.MaxPitch);
    }

    void Apply()
    {
        if (main == null && shots.Count == 0) return;
        var backend = Backend;
        if (main != null) Guard(() => Configure(main, backend));
        foreach (var s in shots) Guard(() => Configure(s, backend));
    }

    AudioVoiceState State(Voice v)
    {
        try { return v.Native.State; }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return AudioVoiceState.Stopped;
        }
    }

    void Prune()
    {
        for (int i = shots.Count - 1; i >= 0; i--)
            if (State(shots[i]) == AudioVoiceState.Stopped)
            {
                Release(shots[i]);
                shots.RemoveAt(i);
            }
    }

    void StopVoice(ref Voice? v)
    {
        if (v != null) Release(v);
        v = null;
    }

    void Release(Voice v)
    {
        Guard(v.Native.Stop);
        Guard(v.Native.Dispose);
    }

    void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void Update()
    {
        Prune();
        if (main != null && !paused && State(main) == AudioVoiceState.Stopped) StopVoice(ref main);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(CloneMap map)
    {
        main = null;
        shots = new();
        paused = false;
    }
}
