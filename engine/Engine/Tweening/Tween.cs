using Engine.Animation;

namespace Engine.Tweening;

/// <summary>
/// One running tween. It advances in the tween runner's update, so nothing of it (its first step, its completion)
/// runs inside the call that started it. A tween whose object has been destroyed ends silently; while its object is
/// inactive it waits.
/// </summary>
public sealed class Tween
{
    readonly ITweenTrack track;
    readonly TweenOptions options;
    double elapsed;
    double delayLeft;
    bool begun;

    internal Tween(GameObject target, string kind, string method, ITweenTrack track, TweenOptions options, EaseType ease, string signature, AxisMask axes)
    {
        Target = target;
        Kind = kind;
        Method = method;
        this.track = track;
        this.options = options;
        Ease = ease;
        Signature = signature;
        Axes = axes;
        CreatedFrame = target.Runtime.Time.FrameCount;
        delayLeft = Math.Max(0, options.Delay);
        if (delayLeft <= 0) BeginNow();
    }

    public GameObject Target { get; }
    /// <summary>"move", "scale", "rotate", "alpha", "color" or "value" (see <see cref="TweenKind"/>).</summary>
    public string Kind { get; }
    /// <summary>The call that made it ("MoveTo", "ScaleAdd", …).</summary>
    public string Method { get; }
    public string? Name => options.Name;
    public EaseType Ease { get; }
    public LoopType Loop => options.Loop;
    /// <summary>Seconds one pass takes; known once the tween has begun (after its delay) when timed by speed.</summary>
    public float Duration { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Completed or stopped.</summary>
    public bool IsDone { get; private set; }
    public bool IsCompleted { get; private set; }
    public bool IsPlaying => !IsDone && !IsPaused;
    /// <summary>Seconds run so far after the delay, paused time not counted.</summary>
    public double Elapsed => elapsed;

    internal string Signature { get; }
    /// <summary>A tween first moves in the frame after the one it was made in, whichever update made it.</summary>
    internal long CreatedFrame { get; }
    internal bool Relative => track.Relative;
    internal AxisMask Axes { get; }

    /// <summary>For a routine: <c>yield return tween.WaitForEnd();</c> resumes once the tween has completed or stopped.</summary>
    public CustomYieldInstruction WaitForEnd() => new WaitUntil(() => IsDone);

    public void Pause()
    {
        if (!IsDone) IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    /// <summary>Ends the tween where it is, without its completion callbacks.</summary>
    public void Stop() => IsDone = true;

    internal bool Matches(string? kind) =>
        kind == null || string.Equals(kind, Kind, StringComparison.OrdinalIgnoreCase) || string.Equals(kind, Method, StringComparison.OrdinalIgnoreCase);

    void BeginNow()
    {
        begun = true;
        track.Begin();
        float time = options.Time ?? Tweens.DefaultDuration;
        if (options.Speed is float speed && speed > 0) time = track.Distance / speed;
        Duration = Math.Max(0, time);
    }

    /// <summary>One frame of the runner; <paramref name="scaled"/> and <paramref name="real"/> are the frame's seconds.</summary>
    internal void Step(double scaled, double real)
    {
        if (IsDone) return;
        if (Target.IsDestroyed)
        {
            IsDone = true;
            return;
        }
        if (IsPaused || !Target.ActiveInHierarchy) return;
        double dt = options.IgnoreTimeScale ? real : scaled;
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            BeginNow();
            Guard(options.OnStart);
            if (IsDone) return;
        }
        elapsed += dt;

        float p;
        bool finished = false;
        if (Duration <= 0)
        {
            p = 1;
            finished = true;
        }
        else
        {
            double cycles = elapsed / Duration;
            switch (options.Loop)
            {
                case LoopType.Loop:
                    p = (float)(cycles - Math.Floor(cycles));
                    break;
                case LoopType.PingPong:
                {
                    double c = cycles % 2.0;
                    p = (float)(c <= 1 ? c : 2 - c);
                    break;
                }
                default:
                    finished = cycles >= 1;
                    p = finished ? 1 : (float)cycles;
                    break;
            }
        }
        float eased = Tweening.Ease.Evaluate(Ease, p);
        try { track.Apply(eased); }
        catch (Exception e)
        {
            Log.Exception(e, Target);
            IsDone = true;
            return;
        }
        if (options.OnUpdate != null)
        {
            try { options.OnUpdate(eased); }
            catch (Exception e) { Log.Exception(e, Target); }
        }
        if (!finished || IsDone) return;
        IsDone = true;
        IsCompleted = true;
        Guard(options.OnComplete);
        if (options.OnCompleteMessage is { Length: > 0 } message)
        {
            var receiver = options.OnCompleteTarget ?? Target;
            if (receiver.Exists() && MessageDispatch.Send(receiver, message, options.OnCompleteParams, options.OnCompleteParams != null) == 0)
                Log.Warning($"Tween completion message '{message}' found no receiver on '{receiver.Name}'", receiver);
        }
    }

    void Guard(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, Target); }
    }

    public override string ToString() => $"{Method} on '{Target.Name}'";
}
