/*
 * Runs the layers of a controller as state machines and writes the resulting values to the object
 * and its descendants. Advance is the main path: each layer moves its time on, queues the events
 * it passed and tests its transitions, then all layers are sampled, and last the queued events are
 * called. Parameters are shared by the layers and are read when transitions are tested and when a
 * state's speed is worked out. Values reach the components through sinks, which are bound on first
 * use and cached by path and property. Play and CrossFade change a layer directly, and Rebind
 * resets everything to the defaults.
 */
namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each layer runs one state at a time, moves between
/// states by its transitions as the parameters allow, samples the state's clip onto the object (and its
/// descendants by path) and calls the clip's events on the object's components. It advances in its update by game
/// time (or real time, or only when told: <see cref="UpdateMode"/>), times <see cref="Speed"/>. A trigger stays set
/// until a transition that tests it is taken. The state survives the object being switched off and on.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    Dictionary<string, Slot> parameters = new();
    LayerRun[] runs = [];
    /// <summary>
    /// Properties are records and compare by value, so equal properties from different clips share
    /// one sink and can be blended.
    /// </summary>
    Dictionary<(string, AnimatedProperty), PropertySink> sinks = new();
    /// <summary>
    /// Keys already warned about, so a missing target is logged once until the next Rebind rather
    /// than on each sample.
    /// </summary>
    HashSet<(string, AnimatedProperty)> reportedMissing = new();
    /// <summary>
    /// Filled while the layers step and emptied by DispatchEvents after sampling.
    /// </summary>
    List<(AnimationEvent Event, AnimationClip Clip)> pendingEvents = new();
    bool warnedNoController;

    /// <summary>
    /// A struct, so lookups give a copy, and a change counts only once it is stored back in the
    /// dictionary. Number parameters keep Float and Int in step; bools and triggers use Bool.
    /// </summary>
    struct Slot
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>
    /// The playing position of one layer. Times are in seconds and are not wrapped, so they grow
    /// past the clip's length as it loops. A non-null Next means a cross-fade is running, and only
    /// then do the Next and Transition values count.
    /// </summary>
    sealed class LayerRun
    {
        public required AnimatorLayer Layer;
        public required AnimatorState Current;
        public double Time;
        public double Cursor;          // clip time up to which events have fired
        public bool CursorInclusive;   // events at the cursor itself are still due (just entered)
        public AnimatorState? Next;
        public double NextTime, NextCursor;
        public bool NextCursorInclusive;
        public double TransitionElapsed, TransitionDuration;

        public LayerRun Copy() => (LayerRun)MemberwiseClone();
    }

    /// <summary>Setting it starts every layer afresh in its default state with the parameters' default values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate(); // a faulty controller is refused and the animator keeps what it had
            controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>Whether clip events call their methods.</summary>
    public bool FireEvents { get; set; } = true;
    public int LayerCount => runs.Length;

    /// <summary>Starts again: default states, default parameter values, and the properties looked up anew.</summary>
    public void Rebind()
    {
        sinks.Clear();
        reportedMissing.Clear();
        parameters.Clear();
        pendingEvents.Clear();
        runs = [];
        if (controller == null) return;
        // Checked again because the controller may have changed since it was assigned. The old
        // layers are already gone here, so if this throws, Advance does nothing.
        controller.Validate();
        foreach (var p in controller.Parameters)
            parameters[p.Name] = new Slot { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        runs = controller.Layers.Select(l => Enter(new LayerRun { Layer = l, Current = l.DefaultState! }, l.DefaultState!, 0)).ToArray();
        // Poses the object at once; events at the start time wait for the first Advance.
        Sample();
    }

    /// <summary>
    /// Puts the cursor at the entry time and marks it inclusive, so an event exactly there fires on
    /// the next step. Clearing Next drops any cross-fade in progress.
    /// </summary>
    static LayerRun Enter(LayerRun r, AnimatorState state, double time)
    {
        r.Current = state;
        r.Time = r.Cursor = time;
        r.CursorInclusive = true;
        r.Next = null;
        return r;
    }

    protected internal override void Update()
    {
        var t = GameObject.Runtime.Time;
        // Any other mode leaves time alone, and the animator then moves only when Advance is
        // called.
        switch (UpdateMode)
        {
            case AnimatorUpdateMode.Normal: Advance((float)t.FrameDelta); break;
            case AnimatorUpdateMode.UnscaledTime: Advance((float)t.UnscaledDeltaTime); break;
        }
    }

    /// <summary>Moves every layer on by <paramref name="seconds"/>, takes the transitions due, samples and fires the events passed.</summary>
    public void Advance(float seconds)
    {
        if (controller == null || runs.Length == 0) return;
        // The order matters: all layers step before anything is written, and events go last, so
        // their methods see the new pose and can call Play or replace the controller without
        // disturbing this loop.
        foreach (var r in runs) StepLayer(r, seconds);
        Sample();
        DispatchEvents();
    }

    float StateSpeed(AnimatorState s)
    {
        // The factors multiply: a state speed of 1.5, an animator speed of 2 and a parameter of
        // 0.5 give 1.5. A negative product runs the state backwards, and a parameter that does not
        // exist adds no factor.
        float k = s.Speed * Speed;
        if (s.SpeedParameter != null && parameters.TryGetValue(s.SpeedParameter, out var p))
            k *= p.Type == AnimatorParameterType.Int ? p.Int : p.Float;
        return k;
    }

    void StepLayer(LayerRun r, float dt)
    {
        // During a cross-fade both states advance and fire events, but no transitions are tested,
        // so only Play, CrossFade or Rebind can cut it short.
        if (r.Next != null)
        {
            r.Time += dt * StateSpeed(r.Current);
            CollectEvents(r.Current, ref r.Cursor, ref r.CursorInclusive, r.Time);
            r.NextTime += dt * StateSpeed(r.Next);
            CollectEvents(r.Next, ref r.NextCursor, ref r.NextCursorInclusive, r.NextTime);
            // Fade progress ignores the speeds of the states and the sign of the animator's speed,
            // so a fade still completes when playing backwards. At speed 0 it stands still.
            r.TransitionElapsed += dt * Math.Abs(Speed);
            if (r.TransitionElapsed >= r.TransitionDuration)
            {
                r.Current = r.Next;
                r.Time = r.NextTime;
                // The cursor moves over with the state, so events fired during the fade do not
                // fire again.
                r.Cursor = r.NextCursor;
                r.CursorInclusive = r.NextCursorInclusive;
                r.Next = null;
            }
            return;
        }

        // The old time and the fresh flag must be read before the next two statements change them.
        double before = r.Time;
        bool fresh = r.CursorInclusive;
        r.Time += dt * StateSpeed(r.Current);
        CollectEvents(r.Current, ref r.Cursor, ref r.CursorInclusive, r.Time);

        float len = r.Current.Length;
        // Just after entry the previous position is moved back slightly so that an exit time
        // exactly at the entry point counts as passed. Entering at 0 with exit time 0 compares
        // floor 0 with floor -1; without the shift it would wait a whole loop.
        double prevNorm = fresh ? before / len - 1e-6 : before / len;
        double norm = r.Time / len;
        bool loop = r.Current.Clip?.Loop ?? false;
        // Any-state transitions come before the state's own, and the first that holds wins, so
        // list order is priority and a layer takes at most one per step.
        foreach (var t in r.Layer.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, r.Current)) continue;
            if (Holds(t, prevNorm, norm, loop)) { Take(r, t); return; }
        }
        foreach (var t in r.Current.Transitions)
            if (Holds(t, prevNorm, norm, loop)) { Take(r, t); return; }
    }

    /// <summary>
    /// True when the exit time, if used, is reached and all conditions are met. With neither, the
    /// transition holds at once.
    /// </summary>
    bool Holds(AnimatorTransition t, double prevNorm, double norm, bool loop)
    {
        if (t.HasExitTime)
        {
            // For a loop with exit time 0.75, going from 1.70 to 1.80 raises the floor from 0 to 1
            // and counts as passed, while 1.80 to 1.90 does not. Without a loop time still runs on
            // past the end, so an exit time of 1.5 is reached half a length after it.
            double e = t.ExitTime;
            // a looping state passes an exit time of one pass or less once per loop; anything else is a threshold
            bool reached = loop && e <= 1 ? Math.Floor(norm - e) > Math.Floor(prevNorm - e) : norm >= e;
            if (!reached) return false;
        }
        foreach (var c in t.Conditions)
        {
            // A condition on an unknown parameter blocks the transition.
            if (!parameters.TryGetValue(c.Parameter, out var p)) return false;
            float v = p.Type switch
            {
                AnimatorParameterType.Float => p.Float,
                AnimatorParameterType.Int => p.Int,
                _ => p.Bool ? 1 : 0,
            };
            // Integer equality compares whole numbers with the rounded threshold, so a threshold
            // of 2.4 matches 2. Bools and triggers are compared as 1 or 0.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => p.Type == AnimatorParameterType.Int ? p.Int == (int)MathF.Round(c.Threshold) : v == c.Threshold,
                AnimatorConditionMode.NotEqual => p.Type == AnimatorParameterType.Int ? p.Int != (int)MathF.Round(c.Threshold) : v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(LayerRun r, AnimatorTransition t)
    {
        // Only triggers tested by this transition are cleared. Layers step in order and share
        // parameters, so a trigger used by one layer is already off for the layers after it.
        foreach (var c in t.Conditions)
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                p.Bool = false;
                parameters[c.Parameter] = p;
            }
        var dest = t.Destination ?? r.Layer.DefaultState!;
        // Offset is a fraction of the destination's length: 0.25 of a 2 second state starts at 0.5
        // seconds.
        double start = t.Offset * dest.Length;
        if (t.Duration <= 0)
        {
            Enter(r, dest, start);
            return;
        }
        BeginCrossFade(r, dest, start, t.Duration);
    }

    /// <summary>
    /// Current keeps its time and stays the source. If a fade was already running, its target is
    /// replaced and the new fade starts from Current alone, not from the blend reached so far.
    /// </summary>
    static void BeginCrossFade(LayerRun r, AnimatorState dest, double start, double duration)
    {
        r.Next = dest;
        r.NextTime = r.NextCursor = start;
        r.NextCursorInclusive = true;
        r.TransitionElapsed = 0;
        r.TransitionDuration = duration;
    }

    // ---- events ----

    void CollectEvents(AnimatorState state, ref double cursor, ref bool inclusive, double now)
    {
        // Queues the events after the cursor up to and including now, plus those at the cursor
        // itself just after entry. Excluding the cursor otherwise keeps an event on the border of
        // two steps from firing twice.
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0 || !FireEvents || now < cursor)
        {
            // The cursor moves on even with events switched off, so those passed meanwhile are not
            // made up later. When time runs backwards it stays at the furthest point, and nothing
            // fires until time passes that again.
            cursor = Math.Max(cursor, now);
            if (now >= cursor) inclusive = false;
            return;
        }
        double from = cursor;
        bool fromInclusive = inclusive;
        cursor = now;
        inclusive = false;
        float len = clip.Length;
        if (len <= 0)
        {
            // A clip without length has no time to cross, so its events fire once, on entry.
            if (fromInclusive) foreach (var e in clip.Events) pendingEvents.Add((e, clip));
            return;
        }
        if (!clip.Loop)
        {
            // The upper limit is the clip's length, so events beyond a shorter set Length do not
            // fire.
            foreach (var e in clip.Events)
                if ((fromInclusive ? e.Time >= from : e.Time > from) && e.Time <= Math.Min(now, len)) pendingEvents.Add((e, clip));
            return;
        }
        // Pass numbers turn event times into running time. With length 2, an event at 0.5 and a
        // step from 1.8 to 4.6, passes 0 to 2 give 0.5, 2.5 and 4.5, and the last two fire.
        long first = (long)Math.Floor(from / len), last = (long)Math.Floor(now / len);
        if (last - first > 100) first = last - 100; // a huge step fires a bounded number of passes
        for (long k = first; k <= last; k++)
            foreach (var e in clip.Events)
            {
                double at = k * (double)len + e.Time;
                if ((fromInclusive ? at >= from : at > from) && at <= now) pendingEvents.Add((e, clip));
            }
    }

    void DispatchEvents()
    {
        if (pendingEvents.Count == 0) return;
        // Copied and cleared first, because a called method may itself advance or rebind this
        // animator and so change the list.
        var batch = pendingEvents.ToArray();
        pendingEvents.Clear();
        foreach (var (e, clip) in batch)
        {
            // An earlier event's method may have destroyed the object; the rest of the batch is
            // then dropped.
            if (IsDestroyed || GameObject.IsDestroyed) return;
            int n = MessageDispatch.Send(GameObject, e.FunctionName, type =>
            {
                // Null here means that no argument suits the parameter type, as a missing string
                // is passed as an empty one.
                var v = e.ArgumentFor(type);
                return (v != null, v);
            });
            if (n == 0) Log.Warning($"Animation event '{e.FunctionName}' of clip '{clip.Name}' on '{GameObject.Name}' has no receiver", this);
        }
    }

    // ---- sampling ----

    void Sample()
    {
        // Layers write in order, so a later one replaces the values of an earlier one on the same
        // property. The weight only switches writing on or off; a layer at 0 still steps and fires
        // events.
        foreach (var r in runs)
        {
            if (r.Layer.Weight <= 0) continue;
            if (r.Next == null)
            {
                WriteClip(r.Current.Clip, r.Time);
                continue;
            }
            float w = (float)Math.Clamp(r.TransitionElapsed / Math.Max(r.TransitionDuration, 1e-9), 0, 1);
            WriteBlend(r.Current.Clip, r.Time, r.Next.Clip, r.NextTime, w);
        }
    }

    static float ClipTime(AnimationClip clip, double time)
    {
        float len = clip.Length;
        if (len <= 0) return 0;
        if (!clip.Loop) return (float)Math.Clamp(time, 0, len);
        // The remainder keeps the sign of the time, so backwards play needs the correction: -0.5
        // in a clip of length 2 becomes 1.5.
        double m = time % len;
        if (m < 0) m += len;
        return (float)m;
    }

    void WriteClip(AnimationClip? clip, double time)
    {
        if (clip == null) return;
        float t = ClipTime(clip, time);
        // One stack buffer serves all curves with up to eight channels, avoiding an allocation per
        // curve. It is outside the loop because stack memory is released only when the method
        // returns.
        Span<float> values = stackalloc float[8];
        foreach (var c in clip.Curves)
        {
            var sink = SinkFor(c.Path, c.Property);
            if (sink == null) continue;
            // The span must be exactly as long as the channel count, since the writers use its
            // length to tell which components are given.
            var v = c.Channels.Count <= 8 ? values[..c.Channels.Count] : new float[c.Channels.Count];
            for (int i = 0; i < v.Length; i++) v[i] = c.Channels[i].Evaluate(t);
            sink.Write(v);
        }
        foreach (var c in clip.ObjectCurves)
            SinkFor(c.Path, c.Property)?.WriteObject(c.Evaluate(t));
    }

    void WriteBlend(AnimationClip? from, double fromTime, AnimationClip? to, double toTime, float w)
    {
        var a = Evaluate(from, fromTime);
        var b = Evaluate(to, toTime);
        // A property in both clips is mixed, so 10 and 20 at weight 0.25 give 12.5. One that only
        // a single clip has is written at full value, without fading.
        foreach (var (key, vb) in b)
        {
            var sink = SinkFor(key.Item1, key.Item2);
            if (sink == null) continue;
            if (a.TryGetValue(key, out var va))
                for (int i = 0; i < vb.Length && i < va.Length; i++) vb[i] = va[i] + (vb[i] - va[i]) * w;
            sink.Write(vb);
        }
        foreach (var (key, va) in a)
            if (!b.ContainsKey(key)) SinkFor(key.Item1, key.Item2)?.Write(va);
        // Objects cannot be mixed, so the source clip supplies them up to half way and the target
        // clip from there on.
        var objects = w < 0.5f ? from : to;
        if (objects != null)
        {
            float t = ClipTime(objects, w < 0.5f ? fromTime : toTime);
            foreach (var c in objects.ObjectCurves) SinkFor(c.Path, c.Property)?.WriteObject(c.Evaluate(t));
        }
    }

    /// <summary>
    /// Returns fresh arrays, which lets WriteBlend mix in place. If a clip has several curves for
    /// one key the last wins, as it does in WriteClip.
    /// </summary>
    static Dictionary<(string, AnimatedProperty), float[]> Evaluate(AnimationClip? clip, double time)
    {
        var d = new Dictionary<(string, AnimatedProperty), float[]>();
        if (clip == null) return d;
        float t = ClipTime(clip, time);
        foreach (var c in clip.Curves)
        {
            var v = new float[c.Channels.Count];
            for (int i = 0; i < v.Length; i++) v[i] = c.Channels[i].Evaluate(t);
            d[(c.Path, c.Property)] = v;
        }
        return d;
    }

    PropertySink? SinkFor(string path, AnimatedProperty property)
    {
        var key = (path, property);
        // A cached sink is dropped once its component is destroyed, and the lookup below may then
        // find a replacement.
        if (sinks.TryGetValue(key, out var s) && s.Alive) return s;
        if (IsDestroyed) return null;
        // looked up again each time while missing: the object or component may be added later
        var target = path.Length == 0 ? GameObject : Transform.Find(path)?.GameObject;
        s = target?.IsDestroyed == false ? property.Bind(target) : null;
        if (s == null)
        {
            sinks.Remove(key);
            if (reportedMissing.Add(key)) Log.Warning($"Animator on '{GameObject.Name}': nothing to animate for {property} at '{path}'", this);
            return null;
        }
        sinks[key] = s;
        return s;
    }

    // ---- playing states directly ----

    /// <summary>
    /// Plays the state ("State" or "Layer.State") from its start, or from <paramref name="normalizedTime"/> when
    /// given; a state already playing keeps playing unless a time is given. Takes effect at once.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var run, out var state)) return;
        // A state is left playing only if no fade is running; during a fade, asking for the source
        // state ends the fade and restarts it.
        bool keep = float.IsNegativeInfinity(normalizedTime) && ReferenceEquals(run.Current, state) && run.Next == null;
        if (keep) return;
        Enter(run, state, (float.IsNegativeInfinity(normalizedTime) ? 0 : normalizedTime) * state.Length);
        Sample();
    }

    /// <summary>Cross-fades to the state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0)
    {
        if (!Resolve(stateName, layer, out var run, out var state)) return;
        if (seconds <= 0) { Enter(run, state, normalizedTime * state.Length); Sample(); return; }
        // Nothing is sampled here, so the pose changes with the next Advance. Fading to the state
        // already playing is allowed and blends it with a second run of itself.
        BeginCrossFade(run, state, normalizedTime * state.Length, seconds);
    }

    bool Resolve(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (!HasController()) return false;
        // A negative layer searches all layers in order and takes the first match. The outputs are
        // valid only when this returns true.
        for (int i = 0; i < runs.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = runs[i].Layer;
            var s = l.FindState(stateName);
            // The plain name is tried first, then the layer prefix and its dot are cut off:
            // "Base.Run" on layer "Base" looks for "Run".
            if (s == null && stateName.StartsWith(l.Name + ".", StringComparison.Ordinal)) s = l.FindState(stateName[(l.Name.Length + 1)..]);
            if (s == null) continue;
            run = runs[i];
            state = s;
            return true;
        }
        Log.Warning($"Animator on '{GameObject.Name}': no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}" : ""), this);
        return false;
    }

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Info(Run(layer).Current, Run(layer).Time);

    /// <summary>The state a cross-fade leads to, or a default value when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var r = Run(layer);
        return r.Next == null ? default : Info(r.Next, r.NextTime);
    }

    public bool IsInTransition(int layer) => Run(layer).Next != null;

    /// <summary>The current state's name (the source state while a transition runs).</summary>
    public string GetCurrentStateName(int layer = 0) => Run(layer).Current.Name;

    /// <summary>
    /// The normalized time is not wrapped: 3 seconds into a 2 second state gives 1.5, so the whole
    /// part counts finished passes.
    /// </summary>
    AnimatorStateInfo Info(AnimatorState s, double time) =>
        new(s.Name, s.FullPath, (float)(time / s.Length), s.Length, StateSpeed(s), s.Clip?.Loop ?? false);

    /// <summary>
    /// State queries throw without a controller or for a bad layer index, whereas the parameter
    /// methods log a warning and carry on.
    /// </summary>
    LayerRun Run(int layer)
    {
        if (controller == null || runs.Length == 0) throw new InvalidOperationException($"The animator on '{GameObject.Name}' has no controller");
        if (layer < 0 || layer >= runs.Length) throw new ArgumentOutOfRangeException(nameof(layer));
        return runs[layer];
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetBoolish(name, true, trigger: true);
    public void ResetTrigger(string name) => SetBoolish(name, false, trigger: true);
    public void SetBool(string name, bool value) => SetBoolish(name, value, trigger: false);

    public bool GetBool(string name) => TryGet(name, out var s) && s.Bool;
    /// <summary>
    /// A float parameter is cut toward zero, and an unknown one gives 0 with a warning.
    /// </summary>
    public int GetInteger(string name) => TryGet(name, out var s) ? s.Type == AnimatorParameterType.Float ? (int)s.Float : s.Int : 0;
    public float GetFloat(string name) => TryGet(name, out var s) ? s.Type == AnimatorParameterType.Int ? s.Int : s.Float : 0;
    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public void SetInteger(string name, int value)
    {
        if (!TryGet(name, out var s)) return;
        if (s.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float)) { WrongType(name, s.Type); return; }
        s.Int = value;
        // Both fields are set so that readers of either kind see the same number.
        s.Float = value;
        parameters[name] = s;
    }

    public void SetFloat(string name, float value)
    {
        if (!TryGet(name, out var s)) return;
        if (s.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float)) { WrongType(name, s.Type); return; }
        s.Float = value;
        // The fraction is dropped, so 2.9 is stored as 2 here, while Float keeps it.
        s.Int = (int)value;
        parameters[name] = s;
    }

    void SetBoolish(string name, bool value, bool trigger)
    {
        if (!TryGet(name, out var s)) return;
        // Bools and triggers are both accepted whichever setter is called. SetTrigger on a bool
        // turns it on, but no transition will clear it.
        if (s.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger)) { WrongType(name, s.Type); return; }
        s.Bool = value;
        parameters[name] = s;
    }

    bool TryGet(string name, out Slot slot)
    {
        if (parameters.TryGetValue(name, out slot)) return true;
        if (HasController()) Log.Warning($"Animator on '{GameObject.Name}': parameter '{name}' does not exist", this);
        return false;
    }

    void WrongType(string name, AnimatorParameterType type) =>
        Log.Warning($"Animator on '{GameObject.Name}': parameter '{name}' is a {type}", this);

    bool HasController()
    {
        if (controller != null) return true;
        if (!warnedNoController) Log.Warning($"Animator on '{GameObject.Name}' has no controller", this);
        warnedNoController = true;
        return false;
    }

    /// <summary>
    /// Gives the clone its own parameters and layer positions, so it carries on from the same point
    /// independently. Sinks start empty because the old ones write to the source object's
    /// components, and queued events stay with the source.
    /// </summary>
    protected internal override void OnCloned(CloneMap map)
    {
        parameters = new Dictionary<string, Slot>(parameters);
        runs = runs.Select(r => r.Copy()).ToArray();
        sinks = new();
        reportedMissing = new();
        pendingEvents = new();
    }
}
