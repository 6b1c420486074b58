using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Animation;

namespace Engine.Tweening;

/// <summary>
/// Starts and controls tweens: moves, scales, rotations, fades, colours and plain values, by time or by speed, with
/// named eases, loops, delays and completion callbacks. A new tween of the same kind on the same axes of an object
/// replaces the one running there; tweens by an amount ("MoveBy", "ScaleAdd", "RotateBy") instead add up with each
/// other. A request identical to a looping tween, or to one towards a fixed target, that is already under way is
/// ignored (the running tween is returned). Completion never runs inside the starting call, even for a zero duration.
/// </summary>
public static class Tweens
{
    /// <summary>Seconds a tween takes when neither time nor speed is given.</summary>
    public const float DefaultDuration = 1f;
    /// <summary>The ease of a tween that names none.</summary>
    public const EaseType DefaultEase = EaseType.EaseOutQuad;

    static readonly TweenOptions Defaults = new();

    // ---- moves ----

    public static Tween MoveTo(GameObject target, Vector3 position, TweenOptions? options = null) =>
        Move(target, "MoveTo", VectorTrack.Mode.To, position, AxisMask.All, options);

    /// <summary>Moves only the axes given.</summary>
    public static Tween MoveTo(GameObject target, TweenOptions? options, float? x = null, float? y = null, float? z = null) =>
        Move(target, "MoveTo", VectorTrack.Mode.To, Pick(x, y, z), Mask(x, y, z), options);

    public static Tween MoveBy(GameObject target, Vector3 amount, TweenOptions? options = null) =>
        Move(target, "MoveBy", VectorTrack.Mode.By, amount, AxisMask.All, options);

    public static Tween MoveBy(GameObject target, TweenOptions? options, float? x = null, float? y = null, float? z = null) =>
        Move(target, "MoveBy", VectorTrack.Mode.By, Pick(x, y, z), Mask(x, y, z), options);

    /// <summary>Moves along the points (local or world by <see cref="TweenOptions.IsLocal"/>), at an even pace.</summary>
    public static Tween MovePath(GameObject target, IReadOnlyList<Vector3> path, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0) throw new ArgumentException("A path needs at least one point", nameof(path));
        var o = options ?? Defaults;
        var points = path.ToArray();
        var track = new PathTrack(target.Transform, points, o.IsLocal, o.PathFromCurrent, o.CurvedPath);
        var sig = Sig("MovePath", o, string.Join(";", points.Select(V)), o.PathFromCurrent, o.CurvedPath);
        return Start(target, TweenKind.Move, "MovePath", track, o, sig, AxisMask.All);
    }

    static Tween Move(GameObject target, string method, VectorTrack.Mode mode, Vector3 value, AxisMask axes, TweenOptions? options)
    {
        ArgumentNullException.ThrowIfNull(target);
        var o = options ?? Defaults;
        var t = target.Transform;
        VectorTrack track = o.IsLocal
            ? new(() => t.LocalPosition, v => t.LocalPosition = v, mode, value, axes)
            : new(() => t.Position, v => t.Position = v, mode, value, axes);
        return Start(target, TweenKind.Move, method, track, o, Sig(method, o, V(value), axes), axes);
    }

    // ---- scales (always the local scale) ----

    public static Tween ScaleTo(GameObject target, Vector3 scale, TweenOptions? options = null) =>
        Scale(target, "ScaleTo", VectorTrack.Mode.To, scale, AxisMask.All, options);

    public static Tween ScaleTo(GameObject target, TweenOptions? options, float? x = null, float? y = null, float? z = null) =>
        Scale(target, "ScaleTo", VectorTrack.Mode.To, Pick(x, y, z), Mask(x, y, z), options);

    /// <summary>Multiplies the scale by <paramref name="factor"/>.</summary>
    public static Tween ScaleBy(GameObject target, Vector3 factor, TweenOptions? options = null) =>
        Scale(target, "ScaleBy", VectorTrack.Mode.Multiply, factor, AxisMask.All, options);

    /// <summary>Adds <paramref name="amount"/> to the scale.</summary>
    public static Tween ScaleAdd(GameObject target, Vector3 amount, TweenOptions? options = null) =>
        Scale(target, "ScaleAdd", VectorTrack.Mode.By, amount, AxisMask.All, options);

    public static Tween ScaleAdd(GameObject target, TweenOptions? options, float? x = null, float? y = null, float? z = null) =>
        Scale(target, "ScaleAdd", VectorTrack.Mode.By, Pick(x, y, z), Mask(x, y, z), options);

    static Tween Scale(GameObject target, string method, VectorTrack.Mode mode, Vector3 value, AxisMask axes, TweenOptions? options)
    {
        ArgumentNullException.ThrowIfNull(target);
        var o = options ?? Defaults;
        var t = target.Transform;
        var track = new VectorTrack(() => t.LocalScale, v => t.LocalScale = v, mode, value, axes);
        return Start(target, TweenKind.Scale, method, track, o, Sig(method, o, V(value), axes), axes);
    }

    // ---- rotations about z, in degrees ----

    /// <summary>Turns to the angle the short way round.</summary>
    public static Tween RotateTo(GameObject target, float degrees, TweenOptions? options = null) => Rotate(target, "RotateTo", false, degrees, options);

    /// <summary>Turns by a number of degrees (several turns when it is large).</summary>
    public static Tween RotateBy(GameObject target, float degrees, TweenOptions? options = null) => Rotate(target, "RotateBy", true, degrees, options);

    static Tween Rotate(GameObject target, string method, bool relative, float degrees, TweenOptions? options)
    {
        ArgumentNullException.ThrowIfNull(target);
        var o = options ?? Defaults;
        var track = new AngleTrack(target.Transform, o.IsLocal, relative, degrees);
        return Start(target, TweenKind.Rotate, method, track, o, Sig(method, o, F(degrees)), AxisMask.All);
    }

    // ---- alpha and colour of the object's components ----

    /// <summary>
    /// Fades the alpha of the object's first component with a writable float "Alpha" (a graphic, a canvas group, a
    /// sprite renderer), and with <see cref="TweenOptions.IncludeChildren"/> of its descendants' too. The start
    /// value is the first one found. With nothing to fade the tween still runs and completes.
    /// </summary>
    public static Tween AlphaTo(GameObject target, float alpha, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var o = options ?? Defaults;
        List<(Component, MemberAccessor)> sinks = [];
        var track = new ValueTrack<float>(
            () =>
            {
                sinks = Sinks(target, "Alpha", typeof(float), o.IncludeChildren);
                return sinks.Count > 0 ? ComponentMembers.ToFloat(sinks[0].Item2.Get(sinks[0].Item1)) : alpha;
            },
            () => alpha,
            static (a, b, t) => a + (b - a) * t,
            static (a, b) => MathF.Abs(b - a),
            v => { foreach (var (c, m) in sinks) if (!c.IsDestroyed) m.Set(c, v); });
        return Start(target, TweenKind.Alpha, "AlphaTo", track, o, Sig("AlphaTo", o, F(alpha), o.IncludeChildren), AxisMask.All);
    }

    /// <summary>Changes the colour of the object's first component with a writable <see cref="Engine.Color"/> "Color".</summary>
    public static Tween ColorTo(GameObject target, Color color, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var o = options ?? Defaults;
        List<(Component, MemberAccessor)> sinks = [];
        var track = new ValueTrack<Color>(
            () =>
            {
                sinks = Sinks(target, "Color", typeof(Color), o.IncludeChildren);
                return sinks.Count > 0 ? (Color)sinks[0].Item2.Get(sinks[0].Item1)! : color;
            },
            () => color,
            LerpColor,
            static (a, b) => MathF.Max(MathF.Max(MathF.Abs(b.R - a.R), MathF.Abs(b.G - a.G)), MathF.Max(MathF.Abs(b.B - a.B), MathF.Abs(b.A - a.A))),
            v => { foreach (var (c, m) in sinks) if (!c.IsDestroyed) m.Set(c, v); });
        return Start(target, TweenKind.Color, "ColorTo", track, o, Sig("ColorTo", o, color.ToHex(), o.IncludeChildren), AxisMask.All);
    }

    static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    static List<(Component, MemberAccessor)> Sinks(GameObject go, string member, Type type, bool children)
    {
        var list = new List<(Component, MemberAccessor)>();
        void Visit(GameObject g)
        {
            if (ComponentMembers.FindOn(g, member, type) is { } hit) list.Add(hit);
            if (!children) return;
            foreach (var c in g.Transform.Children) Visit(c.GameObject);
        }
        Visit(go);
        return list;
    }

    // ---- plain values ----

    /// <summary>Hands the values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/>; the tween belongs to <paramref name="owner"/>.</summary>
    public static Tween ValueTo(GameObject owner, float from, float to, Action<float> onValue, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onValue);
        var o = options ?? Defaults;
        var track = new ValueTrack<float>(() => from, () => to, static (a, b, t) => a + (b - a) * t, static (a, b) => MathF.Abs(b - a), onValue);
        return Start(owner, TweenKind.Value, "ValueTo", track, o, null, AxisMask.All);
    }

    public static Tween ValueTo(GameObject owner, Vector3 from, Vector3 to, Action<Vector3> onValue, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onValue);
        var o = options ?? Defaults;
        var track = new ValueTrack<Vector3>(() => from, () => to, static (a, b, t) => a + (b - a) * t, Vector3.Distance, onValue);
        return Start(owner, TweenKind.Value, "ValueTo", track, o, null, AxisMask.All);
    }

    public static Tween ValueTo(GameObject owner, Color from, Color to, Action<Color> onValue, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onValue);
        var o = options ?? Defaults;
        var track = new ValueTrack<Color>(() => from, () => to, LerpColor, static (a, b) => MathF.Abs(b.A - a.A), onValue);
        return Start(owner, TweenKind.Value, "ValueTo", track, o, null, AxisMask.All);
    }

    // ---- control ----

    /// <summary>The tweens of an object not yet done, optionally of one kind ("scale") or method ("ScaleTo").</summary>
    public static IReadOnlyList<Tween> Of(GameObject target, string? kind = null, bool includeChildren = false) =>
        Select(target, kind, includeChildren).ToArray();

    public static int Count(GameObject target, string? kind = null) => Select(target, kind, false).Count();

    public static void Pause(GameObject target, string? kind = null, bool includeChildren = false)
    {
        foreach (var t in Select(target, kind, includeChildren)) t.Pause();
    }

    public static void Resume(GameObject target, string? kind = null, bool includeChildren = false)
    {
        foreach (var t in Select(target, kind, includeChildren)) t.Resume();
    }

    /// <summary>Stops the tweens where they are, without their completion callbacks.</summary>
    public static void Stop(GameObject target, string? kind = null, bool includeChildren = false)
    {
        foreach (var t in Select(target, kind, includeChildren)) t.Stop();
    }

    public static void StopByName(string name)
    {
        foreach (var t in Live()) if (t.Name == name) t.Stop();
    }

    public static void PauseAll() { foreach (var t in Live()) t.Pause(); }
    public static void ResumeAll() { foreach (var t in Live()) t.Resume(); }
    public static void StopAll() { foreach (var t in Live()) t.Stop(); }

    static IEnumerable<Tween> Live()
    {
        var rt = EngineRuntime.CurrentOrNull;
        if (rt == null) return [];
        return TweenRunner.For(rt).All.Where(t => !t.IsDone).ToArray();
    }

    static IEnumerable<Tween> Select(GameObject target, string? kind, bool includeChildren)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.For(target.Runtime).All
            .Where(t => !t.IsDone && t.Matches(kind)
                && (ReferenceEquals(t.Target, target) || includeChildren && !t.Target.IsDestroyed && t.Target.Transform.IsChildOf(target.Transform)))
            .ToArray();
    }

    // ---- plumbing ----

    static Tween Start(GameObject target, string kind, string method, ITweenTrack track, TweenOptions o, string? signature, AxisMask axes)
    {
        if (target.IsDestroyed) throw new InvalidOperationException($"'{target.Name}' has been destroyed");
        var runner = TweenRunner.For(target.Runtime);
        if (kind != TweenKind.Value)
        {
            foreach (var t in runner.All)
            {
                if (t.IsDone || !ReferenceEquals(t.Target, target) || t.Kind != kind || !t.Axes.Overlaps(axes)) continue;
                if (signature != null && t.Signature == signature && (t.Loop != LoopType.None || !t.Relative)) return t;
                if (track.Relative && t.Relative) continue;
                t.Stop();
            }
        }
        var tween = new Tween(target, kind, method, track, o, ResolveEase(o), signature ?? "", axes);
        runner.Add(tween);
        return tween;
    }

    static EaseType ResolveEase(TweenOptions o)
    {
        if (o.EaseName != null)
        {
            if (Ease.TryParse(o.EaseName, out var e)) return e;
            Log.Warning($"Unknown ease type '{o.EaseName}'; using {DefaultEase}");
        }
        return o.Ease ?? DefaultEase;
    }

    static Vector3 Pick(float? x, float? y, float? z) => new(x ?? 0, y ?? 0, z ?? 0);

    static AxisMask Mask(float? x, float? y, float? z)
    {
        if (x == null && y == null && z == null) throw new ArgumentException("Name at least one axis");
        return new AxisMask(x != null, y != null, z != null);
    }

    static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";

    static string Sig(string method, TweenOptions o, params object[] parts)
    {
        var sb = new StringBuilder(method);
        foreach (var p in parts) sb.Append('|').Append(Convert.ToString(p, CultureInfo.InvariantCulture));
        sb.Append('|').Append(o.Time is float t ? F(t) : "-")
          .Append('|').Append(o.Speed is float s ? F(s) : "-")
          .Append('|').Append(F(o.Delay))
          .Append('|').Append(o.EaseName != null && Ease.TryParse(o.EaseName, out var e) ? e : o.Ease ?? DefaultEase)
          .Append('|').Append(o.Loop)
          .Append('|').Append(o.IsLocal)
          .Append('|').Append(o.IgnoreTimeScale)
          .Append('|').Append(o.Name)
          .Append('|').Append(o.OnCompleteMessage);
        return sb.ToString();
    }
}
