using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls a method by name on every component of an object that has one, as animation events and tween completion
/// messages do. A method qualifies when it takes no parameter or one parameter the argument fits. Exceptions in a
/// receiver are logged; the other receivers still run.
/// </summary>
public static class MessageDispatch
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Sends the message with one argument (or none when <paramref name="hasArgument"/> is false); returns how many components received it.</summary>
    public static int Send(GameObject target, string methodName, object? argument = null, bool hasArgument = false) =>
        Send(target, methodName, type => Fit(type, argument, hasArgument));

    /// <summary>
    /// Sends the message; <paramref name="argumentFor"/> gives the argument for a receiver's parameter type, or says
    /// the receiver does not fit.
    /// </summary>
    internal static int Send(GameObject target, string methodName, Func<Type, (bool Fits, object? Value)> argumentFor)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || string.IsNullOrEmpty(methodName)) return 0;
        int received = 0;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            MethodInfo? chosen = null;
            object?[] args = [];
            foreach (var m in Methods(c.GetType(), methodName))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    if (chosen == null) { chosen = m; args = []; }
                    continue;
                }
                var (fits, value) = argumentFor(ps[0].ParameterType);
                if (!fits) continue;
                chosen = m;
                args = [value];
                break;
            }
            if (chosen == null) continue;
            received++;
            try { chosen.Invoke(c, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, c); }
        }
        return received;
    }

    static (bool, object?) Fit(Type parameterType, object? argument, bool hasArgument)
    {
        if (!hasArgument) return (false, null);
        if (argument == null) return (!parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) != null, null);
        if (parameterType.IsInstanceOfType(argument)) return (true, argument);
        if ((parameterType == typeof(float) || parameterType == typeof(double)) && argument is int or float or double)
            return (true, Convert.ChangeType(argument, parameterType, CultureInfo.InvariantCulture));
        return (false, null);
    }

    static MethodInfo[] Methods(Type type, string name) => cache.GetOrAdd((type, name), static k =>
    {
        var list = new List<MethodInfo>();
        for (var t = k.Item1; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1
                    && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        return list.ToArray();
    });
}
