using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>An object of a scene: a name, a <see cref="Transform"/> (a <see cref="RectTransform"/> for user-interface objects), components and children.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Makes an object under <paramref name="parent"/> (or at the active scene's roots), in the parent's runtime (or the current one).</summary>
    public GameObject(string name, Transform? parent = null, bool ui = false)
        : this(name, parent?.GameObject.Runtime ?? EngineRuntime.Current, parent, ui) { }

    internal GameObject(string name, EngineRuntime runtime, Transform? parent, bool ui)
    {
        Name = name;
        Runtime = runtime;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            parent.AttachClonedChild(Transform);
        }
        else
        {
            Scene = runtime.Scenes.CreationScene;
            Scene.RootList.Add(this);
        }
        runtime.Lifecycle.ObjectCreated(this);
    }

    /// <summary>Makes a user-interface object (with a <see cref="RectTransform"/>).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene Scene { get; private set; }
    internal EngineRuntime Runtime { get; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>The components as the list itself, for walks over every object each frame (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false; // under a destroyed parent counts as off
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Runtime.Lifecycle.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}")));

    Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c); // deferred: wakes once the whole copy is made and remapped
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, list, includeInactive);
        return list.ToArray();
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in go.components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in go.Transform.ChildList)
            if (includeInactive || child.GameObject.activeSelf) Collect(child.GameObject, list, includeInactive);
    }

    /// <summary>The first component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Survives scene loads (only for objects at the roots).</summary>
    public void DontDestroyOnLoad() => Runtime.Scenes.MakePersistent(this);

    internal void MoveToScene(Scene scene)
    {
        if (ReferenceEquals(Scene, scene)) return;
        Scene = scene;
        foreach (var c in Transform.ChildList) c.GameObject.MoveToScene(scene);
    }

    /// <summary>Destroys an object (with its descendants) or a component at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                if (!go.IsDestroyed) go.Runtime.Lifecycle.DestroyObject(go);
                return;
            case Transform t:
                Destroy(t.GameObject);
                return;
            case Component c:
                if (!c.IsDestroyed) c.GameObject.Runtime.Lifecycle.DestroyComponent(c);
                return;
        }
    }

    /// <summary>
    /// Copies <paramref name="original"/> with its descendants under <paramref name="parent"/>. Component fields are
    /// copied (arrays and lists as new collections); references to objects and components inside the copied hierarchy
    /// (also inside arrays and lists) point at their copies. The copy keeps the original's active flag; an active copy
    /// wakes (Awake, OnEnable) before this returns, once all its references are remapped.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var runtime = original.Runtime;
        var map = new CloneMap();
        GameObject copy;
        using (runtime.Lifecycle.Defer())
        {
            copy = CloneTree(original, parent, map, runtime);
            foreach (var (o, c) in Pairs(original, copy))
                for (int i = 1; i < c.components.Count; i++)
                    Remap(c.components[i], map);
            foreach (var (_, c) in Pairs(original, copy))
                foreach (var comp in c.components) comp.OnCloned(map);
        }
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.GameObject, parent);
        int index = original.GameObject.components.IndexOf(original);
        return (T)go.components[index];
    }

    static IEnumerable<(GameObject, GameObject)> Pairs(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.Transform.ChildList.Count; i++)
            foreach (var p in Pairs(a.Transform.ChildList[i].GameObject, b.Transform.ChildList[i].GameObject))
                yield return p;
    }

    static GameObject CloneTree(GameObject src, Transform? parent, CloneMap map, EngineRuntime runtime)
    {
        var go = new GameObject(src.Name, runtime, parent, src.Transform is RectTransform) { activeSelf = src.activeSelf };
        map.Add(src, go);
        map.Add(src.Transform, go.Transform);
        go.Transform.CopyPlacementFrom(src.Transform);
        if (src.Transform is RectTransform sr && go.Transform is RectTransform dr) dr.CopyRectFrom(sr);
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.ResetForClone();
            go.AddClonedComponent(clone);
            map.Add(c, clone);
        }
        foreach (var child in src.Transform.ChildList.ToArray())
            CloneTree(child.GameObject, go.Transform, map, runtime);
        return go;
    }

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
                list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return fieldCache[t] = list.ToArray();
        }
    }

    /// <summary>
    /// Points a copied component's references into the copy. Arrays and <see cref="List{T}"/>s are copied too (a copy
    /// must not add to or change its template's collections), with the references among their items remapped.
    /// </summary>
    static void Remap(Component c, CloneMap map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case EngineObject eo:
                    if (map.TryGet(eo, out var copy)) f.SetValue(c, copy);
                    break;
                case Array arr when arr.Rank == 1:
                {
                    var clone = (Array)arr.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < clone.Length; i++)
                            if (clone.GetValue(i) is EngineObject e && map.TryGet(e, out var ce)) clone.SetValue(ce, i);
                    f.SetValue(c, clone);
                    break;
                }
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var clone = (IList)Activator.CreateInstance(v.GetType(), list)!;
                    if (!v.GetType().GetGenericArguments()[0].IsValueType)
                        for (int i = 0; i < clone.Count; i++)
                            if (clone[i] is EngineObject e && map.TryGet(e, out var ce)) clone[i] = ce;
                    f.SetValue(c, clone);
                    break;
                }
            }
        }
    }

    /// <summary>An active object by name (or a path "a/b") among the active scene's and the persistent objects.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Scenes.Find(name);

    public override string ToString() => $"GameObject '{Name}'";
}
