namespace Engine;

/// <summary>
/// What a routine may yield, and when it resumes:
/// <list type="bullet">
/// <item><c>null</c> (or <see cref="Wait.NextFrame"/>): after the updates of the next frame.</item>
/// <item><see cref="WaitForFixedUpdate"/>: after the fixed updates of the next fixed step (a frame runs 0, 1 or 2 of them).</item>
/// <item><see cref="WaitForSeconds"/>: once scaled game time has moved on by that much (checked after the updates).</item>
/// <item><see cref="WaitForSecondsRealtime"/>: the same on the real-time clock.</item>
/// <item><see cref="WaitForEndOfFrame"/>: after the current frame has been drawn.</item>
/// <item><see cref="WaitUntil"/> / <see cref="WaitWhile"/> / <see cref="CustomYieldInstruction"/>: polled once a frame after the updates, from the next frame on.</item>
/// <item>a <see cref="Coroutine"/> handle: once that routine has ended; at once if it already has, or when it finishes or
/// fails (in the same step); at the next frame phase (after the updates) when it is stopped, by <c>StopCoroutine</c>,
/// its host's object being deactivated or destroyed, or its scene being unloaded.</item>
/// <item>an <see cref="System.Collections.IEnumerator"/>: runs it nested, step by step, inside this routine; when it ends this routine continues in the same step.
/// If it throws, the whole routine fails.</item>
/// </list>
/// </summary>
public abstract class YieldInstruction
{
}

public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitForSeconds(double seconds) : YieldInstruction
{
    public double Seconds { get; } = seconds;
}

public sealed class WaitForSecondsRealtime(double seconds) : YieldInstruction
{
    public double Seconds { get; } = seconds;
}

/// <summary>A wait that a subclass decides: the routine resumes the first frame <see cref="KeepWaiting"/> reads false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>Short names for the common yields.</summary>
public static class Wait
{
    public static object? NextFrame => null;
    public static WaitForFixedUpdate FixedStep => WaitForFixedUpdate.Instance;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    public static WaitForSeconds Seconds(double s) => new(s);
    public static WaitForSecondsRealtime RealSeconds(double s) => new(s);
    public static WaitUntil Until(Func<bool> p) => new(p);
    public static WaitWhile While(Func<bool> p) => new(p);
}
