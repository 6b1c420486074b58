using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Finds settable members of components by name and type, for clips, tweens and messages that address a component
/// by what it has (an "Alpha", a "Color", a "Sprite") rather than by its class. Lookups are cached per type.
/// </summary>
internal static class ComponentMembers
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string, Type?), MemberAccessor?> cache = new();

    /// <summary>A readable and writable member <paramref name="name"/> of the type (or any type when null).</summary>
    public static MemberAccessor? Find(Type componentType, string name, Type? valueType)
        => cache.GetOrAdd((componentType, name, valueType), static k => Resolve(k.Item1, k.Item2, k.Item3));

    static MemberAccessor? Resolve(Type t, string name, Type? valueType)
    {
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
        {
            var p = k.GetProperty(name, Instance | BindingFlags.DeclaredOnly);
            if (p != null && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod != null
                && (valueType == null || p.PropertyType == valueType))
                return new MemberAccessor(p.PropertyType, o => p.GetValue(o), (o, v) => p.SetValue(o, v));
            var f = k.GetField(name, Instance | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly && (valueType == null || f.FieldType == valueType))
                return new MemberAccessor(f.FieldType, o => f.GetValue(o), (o, v) => f.SetValue(o, v));
        }
        return null;
    }

    /// <summary>The first live component of the object (in component order) with the member, and its accessor.</summary>
    public static (Component Component, MemberAccessor Accessor)? FindOn(GameObject go, string name, Type? valueType, Type? componentType = null)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            if (componentType != null ? !componentType.IsInstanceOfType(c) : c is Transform) continue;
            var a = Find(c.GetType(), name, valueType);
            if (a != null) return (c, a);
        }
        return null;
    }

    /// <summary>Converts a stored number to a member's type (floats, doubles, integers rounded, booleans above one half).</summary>
    public static object? FromFloat(Type type, float value)
    {
        if (type == typeof(float)) return value;
        if (type == typeof(double)) return (double)value;
        if (type == typeof(int)) return (int)MathF.Round(value);
        if (type == typeof(long)) return (long)MathF.Round(value);
        if (type == typeof(bool)) return value > 0.5f;
        if (type == typeof(byte)) return (byte)Math.Clamp(MathF.Round(value), 0, 255);
        return null;
    }

    public static float ToFloat(object? value) => value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        bool b => b ? 1f : 0f,
        byte b => b,
        _ => 0f,
    };
}

/// <summary>Reads and writes one member of a component.</summary>
internal sealed record MemberAccessor(Type ValueType, Func<object, object?> Get, Action<object, object?> Set);
