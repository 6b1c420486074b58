/*
 * Holds what an animation changes over time: number curves, object curves and timed events, each
 * in its own list. The builder methods append to those lists and return the clip, so calls can be
 * chained. The shorthands for position, scale, angle, alpha and colour split their keys into one
 * linear channel per component and end in Curve, while the sprite ones end in Objects. Animator
 * reads the lists together with Length and Loop to pose its object and to find the events that are
 * due.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Curves and events over time, built in code. The length is the last key's or event's time unless set.
/// The builder methods add linear curves from (time, value) pairs and return the clip.
/// </summary>
public sealed class AnimationClip
{
    readonly List<PropertyCurve> curves = new();
    readonly List<ObjectCurve> objectCurves = new();
    readonly List<AnimationEvent> events = new();
    /// <summary>
    /// Null means the length is worked out from the content. A value that has been set stays,
    /// whatever is added later.
    /// </summary>
    float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Starts again from the beginning at the end (else it holds the last values).</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// Without a set value this is searched anew on each read, so it grows as keys are added: a
    /// curve ending at 1 and an event at 1.5 give 1.5, and an empty clip gives 0. The setter
    /// accepts zero but refuses negative numbers and NaN.
    /// </summary>
    public float Length
    {
        get => length ?? Math.Max(
            Math.Max(curves.SelectMany(c => c.Channels).Select(c => c.Duration).DefaultIfEmpty(0).Max(),
                     objectCurves.SelectMany(c => c.Keys).Select(k => k.Time).DefaultIfEmpty(0).Max()),
            events.Select(e => e.Time).DefaultIfEmpty(0).Max());
        set => length = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public IReadOnlyList<PropertyCurve> Curves => curves;
    public IReadOnlyList<ObjectCurve> ObjectCurves => objectCurves;
    /// <summary>Events by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// The channels follow the component order of the property, such as x, y, z or r, g, b, a.
    /// Giving fewer than the property has leaves the remaining components at their current values.
    /// An empty or null path means the animated object itself.
    /// </summary>
    public AnimationClip Curve(AnimatedProperty property, string path, params AnimationCurve[] channels)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (channels.Length == 0) throw new ArgumentException("A property curve needs at least one channel", nameof(channels));
        curves.Add(new PropertyCurve(path ?? "", property, channels));
        return this;
    }

    public AnimationClip Curve(AnimatedProperty property, params AnimationCurve[] channels) => Curve(property, "", channels);

    public AnimationClip Objects(AnimatedProperty property, string path, params (float Time, object? Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("An object curve needs at least one key", nameof(keys));
        // Sorted here so callers may give keys in any order; keys with equal times keep the order
        // given.
        objectCurves.Add(new ObjectCurve(path ?? "", property, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public AnimationClip Event(float time, string functionName, string? stringParameter = null, int intParameter = 0, float floatParameter = 0)
    {
        events.Add(new AnimationEvent(time, functionName, stringParameter, intParameter, floatParameter));
        // Animator queues events in list order, so the list must stay sorted for them to fire by
        // time. List.Sort is not stable, so events with equal times have no guaranteed order among
        // themselves.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip Event(AnimationEvent e)
    {
        events.Add(e);
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip Position(params (float Time, Vector3 Value)[] keys) => Position("", keys);
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Vector(AnimatedProperty.LocalPosition, path, keys);
    public AnimationClip Scale(params (float Time, Vector3 Value)[] keys) => Scale("", keys);
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Vector(AnimatedProperty.LocalScale, path, keys);
    public AnimationClip Angle(params (float Time, float Degrees)[] keys) => Angle("", keys);
    /// <summary>
    /// Degrees are interpolated as plain numbers, not the short way round: keys of 350 and 10 turn
    /// back through 180.
    /// </summary>
    public AnimationClip Angle(string path, params (float Time, float Degrees)[] keys) => Curve(AnimatedProperty.LocalAngle, path, AnimationCurve.Linear(keys));
    public AnimationClip Alpha(params (float Time, float Value)[] keys) => Alpha("", keys);
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) => Curve(AnimatedProperty.Alpha, path, AnimationCurve.Linear(keys));
    public AnimationClip Colors(params (float Time, Color Value)[] keys) => Colors("", keys);

    /// <summary>
    /// Each colour component becomes its own curve over the same times. An empty key list throws,
    /// because a curve needs at least one key.
    /// </summary>
    public AnimationClip Colors(string path, params (float Time, Color Value)[] keys) => Curve(AnimatedProperty.Color, path,
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.R)).ToArray()),
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.G)).ToArray()),
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.B)).ToArray()),
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.A)).ToArray()));

    public AnimationClip Sprites(params (float Time, Sprite? Sprite)[] keys) => Sprites("", keys);

    /// <summary>A flip-book: the sprites one after another at <paramref name="framesPerSecond"/>, the clip as long as all frames.</summary>
    public static AnimationClip FromSprites(string name, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loop = true, string path = "")
    {
        if (frames.Count == 0) throw new ArgumentException("A flip-book needs frames", nameof(frames));
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // rates.
        if (!(framesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        // The length must be set because the last key marks the start of the last frame. Four
        // frames at 8 per second have keys at 0, 0.125, 0.25 and 0.375 and a length of 0.5; a
        // length of 0.375 would loop before the last frame got any time.
        var clip = new AnimationClip(name, loop) { Length = frames.Count / framesPerSecond };
        return clip.Sprites(path, frames.Select((f, i) => (i / framesPerSecond, (Sprite?)f)).ToArray());
    }

    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys) =>
        Objects(AnimatedProperty.Sprite, path, keys.Select(k => (k.Time, (object?)k.Sprite)).ToArray());

    /// <summary>A number field or property of the first component of type <typeparamref name="T"/>, by name.</summary>
    public AnimationClip Float<T>(string member, params (float Time, float Value)[] keys) where T : Component =>
        Curve(AnimatedProperty.Member<T>(member), "", AnimationCurve.Linear(keys));

    AnimationClip Vector(AnimatedProperty property, string path, (float Time, Vector3 Value)[] keys) => Curve(property, path,
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.X)).ToArray()),
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.Y)).ToArray()),
        AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.Z)).ToArray()));

    public override string ToString() => $"AnimationClip '{Name}'";
}
