using Engine.Art;
using Engine.Audio;

/// <summary>
/// The sounds of the screens between levels, made with the synthesiser once while a scene that plays them is loaded:
/// the lift's ping and doors, calm loops for the lift, the break, the office and the rooftop, and a short closing tune.
/// </summary>
public static class SummarySounds
{
    const int Rate = SoundBuffer.DefaultSampleRate;

    public static AudioClip LiftPing => ArtKit.Sound("shell/summary/ping", () => MakePing().ToClip("lift-ping"));
    public static AudioClip LiftDoors => ArtKit.Sound("shell/summary/doors", () => MakeDoors().ToClip("lift-doors"));
    public static AudioClip LiftLoop => ArtKit.Sound("shell/summary/liftLoop", () => Loop("lift-loop", 8, ["A2", "E3", "C#4", "E4"], 0.22f, hum: 0.05f, air: 0.015f));
    public static AudioClip BreakLoop => ArtKit.Sound("shell/summary/breakLoop", () => Loop("break-loop", 8, ["D3", "A3", "F#4", "A4"], 0.2f, hum: 0, air: 0.02f));
    public static AudioClip OfficeLoop => ArtKit.Sound("shell/summary/officeLoop", () => Loop("office-loop", 6, ["C3", "G3"], 0.06f, hum: 0.08f, air: 0.05f));
    public static AudioClip RooftopLoop => ArtKit.Sound("shell/summary/rooftopLoop", () => Loop("rooftop-loop", 8, ["F3", "C4", "A4"], 0.12f, hum: 0, air: 0.12f));
    public static AudioClip ClosingTune => ArtKit.Sound("shell/summary/closing", () => MakeClosing().ToClip("closing-tune"));

    /// <summary>A two-tone bell: a bright strike that rings out.</summary>
    static SoundBuffer MakePing()
    {
        var ring = new Adsr(0.004f, 0.25f, 0.35f, 1.1f);
        var high = SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("E6"), 1.6f, 0.4f).WithEnvelope(ring);
        var overtone = SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("E6") * 2.76f, 0.5f, 0.08f).WithEnvelope(Adsr.Pluck);
        var low = SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("C6"), 1.8f, 0.4f).WithEnvelope(ring);
        return high.Mix(overtone).Mix(low, 0.32f).Normalize(0.6f);
    }

    /// <summary>The doors sliding: a soft rumble of filtered noise under a low motor glide.</summary>
    static SoundBuffer MakeDoors()
    {
        var slide = new Adsr(0.25f, 0.3f, 0.8f, 0.5f);
        var rumble = SoundBuffer.Noise(1.5f, 0.5f, seed: 7, smoothing: 0.97f).WithEnvelope(slide);
        var motor = SoundBuffer.Sweep(Waveform.Triangle, 70, 95, 1.5f, 0.12f).WithEnvelope(slide);
        var stop = SoundBuffer.Noise(0.12f, 0.3f, seed: 11, smoothing: 0.9f).WithEnvelope(Adsr.Pluck);
        return rumble.Mix(motor).Mix(stop, 1.38f).Normalize(0.45f);
    }

    /// <summary>A rising three-note figure over a held chord.</summary>
    static SoundBuffer MakeClosing()
    {
        var pad = SoundBuffer.Chord(Waveform.Sine, 3.2f, 0.35f, "C4", "E4", "G4").WithEnvelope(new Adsr(0.4f, 0.5f, 0.7f, 1.4f));
        var bell = new Adsr(0.005f, 0.3f, 0.25f, 0.5f);
        var melody = SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("E5"), 0.9f, 0.22f).WithEnvelope(bell);
        var second = SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("G5"), 0.9f, 0.22f).WithEnvelope(bell);
        var third = SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("C6"), 1.6f, 0.22f).WithEnvelope(bell);
        return pad.Mix(melody, 0.2f).Mix(second, 0.7f).Mix(third, 1.2f).Normalize(0.5f);
    }

    /// <summary>
    /// A seamless loop: each tone is tuned to whole cycles of the loop and swells slowly, with a low hum and a
    /// breath of noise whose end is blended into its start.
    /// </summary>
    static AudioClip Loop(string name, float seconds, string[] notes, float tones, float hum, float air)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            double f = Math.Round(SoundBuffer.NoteFrequency(notes[k]) * seconds) / seconds;
            double swellRate = (k + 1) / (double)seconds; // whole swells per loop
            double swellPhase = k * 1.7;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Rate;
                double swell = 0.65 + 0.35 * Math.Sin(2 * Math.PI * swellRate * t + swellPhase);
                s[i] += (float)(tones / notes.Length * swell * Math.Sin(2 * Math.PI * f * t));
            }
        }
        if (hum > 0)
        {
            double f = Math.Round(55 * seconds) / seconds;
            for (int i = 0; i < n; i++) s[i] += (float)(hum * Math.Sin(2 * Math.PI * f * i / Rate));
        }
        if (air > 0)
        {
            int blend = Rate / 2;
            var noise = SoundBuffer.Noise(seconds + 0.5f, air, seed: name.Length * 31, smoothing: 0.985f).Samples;
            for (int i = 0; i < n; i++)
            {
                float v = noise[i];
                if (i < blend && n + i < noise.Length)
                {
                    float w = (float)i / blend;
                    v = noise[n + i] * (1 - w) + noise[i] * w;
                }
                s[i] += v;
            }
        }
        return AudioClip.Create(name, s, 1, Rate);
    }
}
