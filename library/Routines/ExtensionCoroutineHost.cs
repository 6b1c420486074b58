using Engine;

namespace GameCommon;

/// <summary>
/// The host on which code without a scene component of its own starts routines. Made on first demand in the current
/// scene and not kept across scene loads: its routines end with that scene, and the next request makes a new host.
/// </summary>
public sealed class ExtensionCoroutineHost : Component
{
    static ExtensionCoroutineHost? _instance;
    static EngineRuntime? owner; // a host made under another runtime (an earlier test's) does not count

    public static ExtensionCoroutineHost instance
    {
        get
        {
            if (!_instance.Exists() || !ReferenceEquals(owner, EngineRuntime.Current))
            {
                var go = new GameObject("Extension Coroutine Host");
                _instance = go.AddComponent<ExtensionCoroutineHost>();
                owner = EngineRuntime.Current;
            }
            return _instance!;
        }
    }
}
