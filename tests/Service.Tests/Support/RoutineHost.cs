using System.Collections;
using Engine;
using Engine.Headless;

namespace Service.Tests.Support;

/// <summary>A component to start routines on.</summary>
public sealed class RoutineHost : Component
{
    public static RoutineHost Make(string name = "routines") => new GameObject(name).AddComponent<RoutineHost>();

    /// <summary>Runs a routine to its end on the host's frames.</summary>
    public Coroutine RunToEnd(HeadlessHost host, IEnumerator routine, double maxVirtualSeconds = 600)
    {
        var co = StartCoroutine(routine);
        RealTime.RunUntilGameTime(host, () => co.IsDone, maxVirtualSeconds, "routine end");
        if (co.Exception != null) throw new Xunit.Sdk.XunitException("Routine failed: " + co.Exception);
        return co;
    }
}
