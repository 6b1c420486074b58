using System.Reflection;
using Engine;

namespace GameCommon;

/// <summary>
/// Copies named constants from a <see cref="KeyValueSource"/> into named fields or properties of scene components,
/// in list order. An injector that is part of a scene being loaded injects when the scene has loaded, before any
/// component's first update; one that appears later injects when it wakes. The first failure stops the rest and is
/// logged as an exception.
/// </summary>
public class ScenePropertyInjector : Component
{
    public static readonly BindingFlags BINDING_FLAGS = BindingFlags.Public | BindingFlags.Instance;

    public KeyValueSource? sourceProvider;
    public List<Injection> injections = new();

    bool injected;
    Action<Scene>? waiting;
    SceneManager? waitingOn;

    [Serializable]
    public class Injection
    {
        public GameObject? targetObject;
        public string targetComponentName = "";
        public string targetPropertyName = "";
        public string sourceKey = "";
    }

    protected override void Awake()
    {
        if (!GameObject.Scene.IsLoaded)
        {
            // objects of a loading scene wake before the scene counts as loaded; inject once they all exist
            waitingOn = EngineRuntime.Current.Scenes;
            waiting = _ => RunOnce();
            waitingOn.SceneLoaded += waiting;
        }
        else RunOnce();
    }

    protected override void Start() => RunOnce();

    protected override void OnDestroy() => StopWaiting();

    void StopWaiting()
    {
        if (waiting != null && waitingOn != null) waitingOn.SceneLoaded -= waiting;
        waiting = null;
        waitingOn = null;
    }

    void RunOnce()
    {
        StopWaiting();
        if (injected || IsDestroyed) return;
        injected = true;
        try
        {
            InjectAll();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    /// <summary>Performs every injection in list order; the first failure raises and stops the rest.</summary>
    public void InjectAll()
    {
        if (injections.Count == 0) return;
        var source = sourceProvider ?? throw new ScenePropertyInjectorException("No source provider set");
        foreach (var injection in injections) DoInjection(injection, source);
    }

    public static void DoInjection(Injection injection, KeyValueSource source)
    {
        var value = source.GetValue(injection.sourceKey);
        var target = injection.targetObject;
        Component? component = null;
        if (target.Exists())
            foreach (var c in target!.Components)
            {
                if (c.IsDestroyed) continue;
                var t = c.GetType();
                if (t.Name == injection.targetComponentName || t.FullName == injection.targetComponentName)
                {
                    component = c;
                    break;
                }
            }
        if (component == null)
            throw new ScenePropertyInjectorException($"Component not found: {ObjectText(target)}.{injection.targetComponentName}");

        var type = component.GetType();
        var field = type.GetField(injection.targetPropertyName, BINDING_FLAGS);
        if (field != null)
        {
            if (field.IsInitOnly || field.IsLiteral) throw new ScenePropertyInjectorException($"Field is not writable: {FormatTarget(injection)}");
            if (!Accepts(field.FieldType, value))
                throw new ScenePropertyInjectorException(
                    $"{field.FieldType.Name} field {FormatTarget(injection)} not assignable from {TypeName(value)} value {injection.sourceKey}");
            field.SetValue(component, value);
            return;
        }

        var property = type.GetProperties(BINDING_FLAGS).FirstOrDefault(p => p.Name == injection.targetPropertyName);
        if (property == null) throw new ScenePropertyInjectorException($"Field or property not found: {FormatTarget(injection)}");
        if (!property.CanWrite || property.SetMethod is not { IsPublic: true })
            throw new ScenePropertyInjectorException($"Property is not writable: {FormatTarget(injection)}");
        if (property.GetIndexParameters().Length > 0)
            throw new ScenePropertyInjectorException($"Indexed properties not supported: {FormatTarget(injection)}");
        if (!Accepts(property.PropertyType, value))
            throw new ScenePropertyInjectorException(
                $"{property.PropertyType.Name} property {FormatTarget(injection)} not assignable from {TypeName(value)} value {injection.sourceKey}");
        property.SetValue(component, value);
    }

    /// <summary>The target as "object.component.member".</summary>
    public static string FormatTarget(Injection injection) =>
        $"{ObjectText(injection.targetObject)}.{injection.targetComponentName}.{injection.targetPropertyName}";

    static string ObjectText(GameObject? o) => o is null ? "null" : o.ToString();

    static string TypeName(object? value) => value?.GetType().Name ?? "null";

    // The value's own type must fit: no numeric or other conversion. A null fits any reference or nullable type.
    static bool Accepts(Type memberType, object? value) =>
        value == null ? !memberType.IsValueType || Nullable.GetUnderlyingType(memberType) != null : memberType.IsInstanceOfType(value);
}
