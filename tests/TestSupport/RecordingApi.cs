using System.Reflection;
using GameMetricsApi;

namespace TestSupport;

/// <summary>
/// An API object that passes every call to a real one and keeps every event logged through it, also after the
/// events have left the real object's memory (a level saves its record the moment its last event is logged).
/// </summary>
public class RecordingApi : DispatchProxy
{
    IAPI inner = null!;
    List<ISessionEvent> logged = null!;

    public static IAPI Around(IAPI inner, List<ISessionEvent> logged)
    {
        var proxy = Create<IAPI, RecordingApi>();
        var self = (RecordingApi)(object)proxy;
        self.inner = inner;
        self.logged = logged;
        return proxy;
    }

    /// <summary>Puts a recording object in place of the personality API object; what is logged through it goes into <paramref name="logged"/>.</summary>
    public static void RecordPersonalityEvents(List<ISessionEvent> logged) =>
        LFAPI.Replace(Around(LFAPI.personalityInstance, logged), LFAPI.aptitudeInstance);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        try
        {
            var result = targetMethod!.Invoke(inner, args);
            if (targetMethod.Name == nameof(IAPI.Log) && inner.sessionEvents.Count > 0) logged.Add(inner.sessionEvents[^1]);
            return result;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
