using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls a method by name on every component of an object that has one, as animation events and tween completion
/// messages do. A method qualifies when it takes no parameter, or one parameter that the argument fits (a missing
/// argument passes the parameter's default). Exceptions in a receiver are logged; the others still run.
/// </summary>
public static class MessageDispatch
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Sends the message; returns how many components received it.</summary>
    public static int Send(GameObject target, string methodName, object? argument = null, bool hasArgument = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || string.IsNullOrEmpty(methodName)) return 0;
        int received = 0;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Pick(c.GetType(), methodName, argument, hasArgument);
            if (m == null) continue;
            received++;
            var ps = m.GetParameters();
            object?[] args = ps.Length == 0 ? [] : [Convert(argument, hasArgument, ps[0])];
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, c); }
        }
        return received;
    }

    static MethodInfo? Pick(Type type, string name, object? argument, bool hasArgument)
    {
        var candidates = cache.GetOrAdd((type, name), static k => Collect(k.Item1, k.Item2));
        MethodInfo? noArgs = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { noArgs ??= m; continue; }
            var pt = ps[0].ParameterType;
            if (hasArgument && (argument == null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) != null : pt.IsInstanceOfType(argument) || Numeric(pt, argument)))
                return m;
            if (!hasArgument && ps[0].HasDefaultValue) return m;
        }
        if (noArgs != null) return noArgs;
        // a one-parameter receiver of a message sent without an argument gets the parameter type's default
        return hasArgument ? null : candidates.FirstOrDefault();
    }

    static bool Numeric(Type pt, object argument) =>
        (pt == typeof(float) || pt == typeof(double)) && argument is int or float or double;

    static object? Convert(object? argument, bool hasArgument, ParameterInfo p)
    {
        if (!hasArgument) return p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
        if (argument != null && p.ParameterType == typeof(float) && argument is not float) return System.Convert.ToSingle(argument, System.Globalization.CultureInfo.InvariantCulture);
        if (argument != null && p.ParameterType == typeof(double) && argument is not double) return System.Convert.ToDouble(argument, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }

    static MethodInfo[] Collect(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var m in k.GetMethods(Instance | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1 && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        return list.ToArray();
    }
}
