using System.Numerics;

namespace Engine.Animation;

/// <summary>Writes the numbers of one animated property.</summary>
public delegate void ChannelWriter<in T>(T target, ReadOnlySpan<float> values);

/// <summary>
/// What a clip's curve animates on an object: its placement, the alpha or colour of the component that has one, a
/// component's field or property by name, or anything through a writer delegate. Equal properties on the same path
/// blend during transitions.
/// </summary>
public abstract record AnimatedProperty
{
    /// <summary>The local position (x, y, z).</summary>
    public static AnimatedProperty LocalPosition { get; } = new PlacementProperty(PlacementProperty.Part.Position);
    /// <summary>The local scale (x, y, z).</summary>
    public static AnimatedProperty LocalScale { get; } = new PlacementProperty(PlacementProperty.Part.Scale);
    /// <summary>The rotation about z in degrees.</summary>
    public static AnimatedProperty LocalAngle { get; } = new PlacementProperty(PlacementProperty.Part.Angle);
    /// <summary>The float "Alpha" of the object's first component that has one.</summary>
    public static AnimatedProperty Alpha { get; } = new MemberProperty(null, "Alpha");
    /// <summary>The <see cref="Engine.Color"/> "Color" (r, g, b, a) of the object's first component that has one.</summary>
    public static AnimatedProperty Color { get; } = new MemberProperty(null, "Color");
    /// <summary>The <see cref="Engine.Sprite"/> "Sprite" of the object's first component that has one (for object curves).</summary>
    public static AnimatedProperty Sprite { get; } = new MemberProperty(null, "Sprite");

    /// <summary>A field or property of the first component of type <typeparamref name="T"/>: numbers, booleans, vectors, colours or objects.</summary>
    public static AnimatedProperty Member<T>(string member) where T : Component => new MemberProperty(typeof(T), member);

    /// <summary>A field or property of the first component of a type named <paramref name="componentType"/> (simple or full name).</summary>
    public static AnimatedProperty Member(string componentType, string member) => new MemberProperty(null, member, componentType);

    /// <summary>Anything, through a writer on the first component of type <typeparamref name="T"/>; <paramref name="key"/> names it for blending.</summary>
    public static AnimatedProperty Custom<T>(string key, ChannelWriter<T> write) where T : Component => new CustomProperty<T>(key, write);

    /// <summary>The writer for this property on <paramref name="target"/>, or null when the object has nothing to write.</summary>
    internal abstract PropertySink? Bind(GameObject target);
}

internal delegate void NumberWriter(ReadOnlySpan<float> values);

/// <summary>A bound property: numbers for number curves, objects for object curves.</summary>
internal sealed class PropertySink(NumberWriter? numbers, Action<object?>? objects, Func<bool> alive)
{
    public bool Alive => alive();
    public void Write(ReadOnlySpan<float> values) => numbers?.Invoke(values);
    public void WriteObject(object? value) => objects?.Invoke(value);
}

internal sealed record PlacementProperty(PlacementProperty.Part Which) : AnimatedProperty
{
    public enum Part { Position, Scale, Angle }

    internal override PropertySink? Bind(GameObject target)
    {
        var t = target.Transform;
        NumberWriter w = Which switch
        {
            Part.Position => v => t.LocalPosition = Merge(t.LocalPosition, v),
            Part.Scale => v => t.LocalScale = Merge(t.LocalScale, v),
            _ => v => { if (v.Length > 0) t.LocalAngle = v[0]; },
        };
        return new PropertySink(w, null, () => !t.IsDestroyed);
    }

    static Vector3 Merge(Vector3 current, ReadOnlySpan<float> v) =>
        new(v.Length > 0 ? v[0] : current.X, v.Length > 1 ? v[1] : current.Y, v.Length > 2 ? v[2] : current.Z);
}

internal sealed record MemberProperty(Type? ComponentType, string MemberName, string? ComponentTypeName = null) : AnimatedProperty
{
    internal override PropertySink? Bind(GameObject target)
    {
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed || !Fits(c)) continue;
            var a = ComponentMembers.Find(c.GetType(), MemberName, null);
            if (a == null) continue;
            return new PropertySink(Numbers(c, a), o => { if (Fits(a.ValueType, o)) a.Set(c, o); }, () => !c.IsDestroyed);
        }
        return null;
    }

    bool Fits(Component c)
    {
        if (ComponentType != null) return ComponentType.IsInstanceOfType(c);
        if (ComponentTypeName != null)
        {
            for (var t = c.GetType(); t != null; t = t.BaseType)
                if (t.Name == ComponentTypeName || t.FullName == ComponentTypeName) return true;
            return false;
        }
        return c is not Transform;
    }

    static NumberWriter? Numbers(Component c, MemberAccessor a)
    {
        var type = a.ValueType;
        if (type == typeof(Color))
            return v =>
            {
                var k = (Color)a.Get(c)!;
                a.Set(c, new Color(At(v, 0, k.R), At(v, 1, k.G), At(v, 2, k.B), At(v, 3, k.A)));
            };
        if (type == typeof(Vector2))
            return v => { var k = (Vector2)a.Get(c)!; a.Set(c, new Vector2(At(v, 0, k.X), At(v, 1, k.Y))); };
        if (type == typeof(Vector3))
            return v => { var k = (Vector3)a.Get(c)!; a.Set(c, new Vector3(At(v, 0, k.X), At(v, 1, k.Y), At(v, 2, k.Z))); };
        if (type == typeof(Vector4))
            return v => { var k = (Vector4)a.Get(c)!; a.Set(c, new Vector4(At(v, 0, k.X), At(v, 1, k.Y), At(v, 2, k.Z), At(v, 3, k.W))); };
        if (ComponentMembers.FromFloat(type, 0) != null)
            return v => { if (v.Length > 0) a.Set(c, ComponentMembers.FromFloat(type, v[0])); };
        return null;
    }

    static bool Fits(Type type, object? value) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);

    static float At(ReadOnlySpan<float> v, int i, float fallback) => i < v.Length ? v[i] : fallback;
}

internal sealed record CustomProperty<T>(string Key, ChannelWriter<T> Writer) : AnimatedProperty where T : Component
{
    internal override PropertySink? Bind(GameObject target)
    {
        var c = target.GetComponent<T>();
        if (c == null) return null;
        var w = Writer;
        return new PropertySink(v => w(c, v), null, () => !c.IsDestroyed);
    }
}
