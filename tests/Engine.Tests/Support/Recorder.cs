namespace Engine.Tests.Support;

/// <summary>Writes every lifecycle call to a shared list as "name.Call".</summary>
public class Recorder : Component
{
    public List<string>? Calls;
    public Action<Recorder, string>? OnCall;

    void Note(string call)
    {
        Calls?.Add($"{Name}.{call}");
        OnCall?.Invoke(this, call);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A host for routines with no lifecycle methods of its own.</summary>
public sealed class Host : Component
{
}
