/*
 * Stands in for a real API in tests: Around wires up the proxy, and Invoke either throws for the
 * chosen method name or forwards the call by reflection.
 */
using System.Reflection;
using GameMetricsApi;

namespace Shell.Tests.Support;

/// <summary>An API object that passes every call to a real one, except that one named operation throws.</summary>
public class ThrowingApi : DispatchProxy
{
    IAPI inner = null!;
    string failing = "";

    public static IAPI Around(IAPI inner, string failingMethod)
    {
        var proxy = Create<IAPI, ThrowingApi>();
        var self = (ThrowingApi)(object)proxy;
        self.inner = inner;
        self.failing = failingMethod;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        // Matching is by name alone, so each overload of that name throws, before the real object
        // is reached.
        if (targetMethod!.Name == failing) throw new InvalidOperationException("broken " + failing);
        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the target throws; unwrapping lets callers catch the original
            // type.
            throw e.InnerException;
        }
    }
}
