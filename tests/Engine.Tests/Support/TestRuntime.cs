using Engine.Headless;

namespace Engine.Tests.Support;

/// <summary>A headless host with a trace that components and routines write to, and the log entries it raised.</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(int framesPerSecond = 60, int screenWidth = 1920, int screenHeight = 1080, string? dataDirectory = null)
    {
        Host = new HeadlessHost(dataDirectory, framesPerSecond, screenWidth, screenHeight) { DrawContext = new NullDrawContext() };
        Runtime.Log.Echo = null;
        Runtime.Log.MessageReceived += e => LogEntries.Add(e);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public List<string> Trace { get; } = new();
    public List<LogEntry> LogEntries { get; } = new();
    public IEnumerable<LogEntry> Exceptions => LogEntries.Where(e => e.Type == LogType.Exception);

    /// <summary>Adds "frame:label" to the trace.</summary>
    public void Mark(string label) => Trace.Add($"{Runtime.Time.FrameCount}:{label}");

    /// <summary>The trace entry just before the first one with <paramref name="label"/>, or null when it never came.</summary>
    public string? Before(string label)
    {
        int i = Trace.FindIndex(t => t.EndsWith(":" + label, StringComparison.Ordinal));
        return i < 0 ? null : i == 0 ? "(start)" : Trace[i - 1];
    }

    /// <summary>Registers a scene and loads it (outside a frame: at once).</summary>
    public void LoadNew(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(name);
    }

    /// <summary>An object at the active scene's roots with one component of type T.</summary>
    public T Spawn<T>(string name = "probe", Transform? parent = null) where T : Component, new()
    {
        Runtime.MakeCurrent();
        return new GameObject(name, parent).AddComponent<T>();
    }

    /// <summary>A <see cref="Recorder"/> that writes to <paramref name="calls"/> from its Awake on.</summary>
    public Recorder Record(string name, List<string> calls, Transform? parent = null)
    {
        Runtime.MakeCurrent();
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        go.SetActive(true);
        return r;
    }

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.Frames(n);

    public void Dispose() => Host.Dispose();
}
