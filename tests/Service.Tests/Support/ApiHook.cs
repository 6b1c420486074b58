using System.Reflection;
using GameMetricsApi;

namespace Service.Tests.Support;

/// <summary>
/// An API object that passes every call to a real one, first telling <c>before</c> the member's name: a test looks at
/// the disk or memory at the moment a request leaves, whatever the moment its answer comes back.
/// </summary>
public class ApiHook : DispatchProxy
{
    IAPI inner = null!;
    Action<string, IAPI> before = null!;

    public static IAPI Around(IAPI inner, Action<string, IAPI> before)
    {
        var proxy = Create<IAPI, ApiHook>();
        var self = (ApiHook)(object)proxy;
        self.inner = inner;
        self.before = before;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        before(targetMethod!.Name, inner);
        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
