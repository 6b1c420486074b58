namespace Engine.Audio;

/// <summary>
/// An audio backend without a device, used headless and when no device is found. Its voices keep time as real ones
/// would: a clip that does not loop stops playing once its length (at its pitch) has passed on the given clock.
/// </summary>
public sealed class SilentAudioBackend(Func<double> clock, float minPitch = 0.5f, float maxPitch = 2f) : IAudioBackend
{
    float master = 1f;

    public string Name => "silent";
    public bool HasDevice => false;
    public float MinPitch => minPitch;
    public float MaxPitch => maxPitch;
    public float MasterVolume { get => master; set => master = Math.Clamp(value, 0f, 1f); }

    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(clip, clock);

    public void Dispose() { }

    sealed class Voice(AudioClip clip, Func<double> clock) : IAudioVoice
    {
        AudioVoiceState state;
        double position;   // seconds of the clip played before resumedAt
        double resumedAt;
        float pitch = 1;
        float volume = 1, pan;

        public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
        public float Pan { get => pan; set => pan = Math.Clamp(value, -1f, 1f); }
        public bool Loop { get; set; }

        public float Pitch
        {
            get => pitch;
            set
            {
                Fold();
                pitch = value;
            }
        }

        public AudioVoiceState State
        {
            get
            {
                if (state == AudioVoiceState.Playing && !Loop && Played() >= clip.Length) state = AudioVoiceState.Stopped;
                return state;
            }
        }

        double Played() => state == AudioVoiceState.Playing ? position + (clock() - resumedAt) * pitch : position;

        void Fold()
        {
            if (state != AudioVoiceState.Playing) return;
            double now = clock();
            position += (now - resumedAt) * pitch;
            resumedAt = now;
        }

        public void Play()
        {
            position = 0;
            resumedAt = clock();
            state = AudioVoiceState.Playing;
        }

        public void Pause()
        {
            if (State != AudioVoiceState.Playing) return;
            Fold();
            state = AudioVoiceState.Paused;
        }

        public void Resume()
        {
            if (state != AudioVoiceState.Paused) return;
            resumedAt = clock();
            state = AudioVoiceState.Playing;
        }

        public void Stop() => state = AudioVoiceState.Stopped;

        public void Dispose() => state = AudioVoiceState.Stopped;
    }
}
