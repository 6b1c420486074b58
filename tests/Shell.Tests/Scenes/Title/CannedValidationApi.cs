/*
 * Puts a dispatch proxy around a real IAPI, so that a test can dictate the first validation answer
 * while later validations and other calls reach the inner API.
 */
using System.Reflection;
using GameMetricsApi;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Title;

/// <summary>An API object that passes every call to a real one, except that its first validation gets a canned answer.</summary>
public class CannedValidationApi : DispatchProxy
{
    IAPI inner = null!;
    string? answer;

    public static IAPI Around(IAPI inner, string json)
    {
        var proxy = Create<IAPI, CannedValidationApi>();
        // The object Create returns implements IAPI and derives from this class. Create takes no
        // constructor arguments, so the fields are filled through this cast.
        var self = (CannedValidationApi)(object)proxy;
        self.inner = inner;
        self.answer = json;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod!.Name == nameof(IAPI.ValidateSession) && answer != null)
        {
            var response = new FakeResponse(answer);
            // Cleared before returning, so the next validation goes to the inner API.
            answer = null;
            return response;
        }
        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the target throws; the caller has to see the inner API's own
            // exception type.
            throw e.InnerException;
        }
    }
}
