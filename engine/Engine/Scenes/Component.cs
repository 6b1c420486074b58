using System.Collections;

namespace Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Lifecycle, in order:
/// <see cref="Awake"/> when its object is first active in the hierarchy (a component on an object held inactive
/// waits for the object's first activation); <see cref="OnEnable"/> each time it becomes enabled on an active object;
/// <see cref="Start"/> once, before its first fixed update or update; then each frame <see cref="FixedUpdate"/>
/// (per fixed step), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it stops being
/// enabled and active; <see cref="OnDestroy"/> when it or its object is destroyed, also at scene unload.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    // the frame from which its updates run (a scene woken in steps updates first in the frame after its wake)
    internal long UpdatesFromFrame;
    // the frame from which it may start (a woken scene whose wake took the frame's budget starts in the next one)
    internal long StartsFromFrame;
    internal bool LiveEnabled; // OnEnable has run and OnDisable has not
    internal int RoutineCount;

    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => gameObject = owner;
    internal bool IsAttached => gameObject != null;

    /// <summary>The component's own flag. Disabling it stops its updates but not its routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || gameObject == null) return;
            gameObject.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by <see cref="GameObject.Instantiate"/> after references have been remapped.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    /// <summary>Starts a routine on this component: its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => GameObject.Runtime.Scheduler.Stop(routine);

    public void StopAllCoroutines()
    {
        if (gameObject != null) gameObject.Runtime.Scheduler.StopAll(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        Awoken = Started = StartQueued = LiveEnabled = false;
        RoutineCount = 0;
        StartsFromFrame = 0;
        IsDestroyed = false;
        gameObject = null;
    }

    public override string ToString() => $"{GetType().Name} on '{gameObject?.Name}'";
}
