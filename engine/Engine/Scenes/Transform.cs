/*
 * Holds an object's local position, rotation and scale, and derives its world placement by walking
 * up the parent chain. The setters change local fields and bump one static version shared by all
 * transforms; a world matrix or inverse is recomputed when its stamp differs from that version.
 * World-space setters convert through the parent and end in the local ones. A parented object is
 * listed in its parent's ChildList, a root in its scene's RootList, so code that changes the
 * parent must keep list, field and version in step.
 */
using System.Numerics;

namespace Engine;

/// <summary>Placement of an object relative to its parent, and the parent/children hierarchy.</summary>
public class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    Transform? parent;
    Vector3 localPosition;

    public Transform? Parent => parent;
    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform GetChild(int index) => ChildList[index];

    // Placement version: bumped by every change of any object's placement or parent. World matrices and rectangles
    // are cached against it, so a frame that draws or hit-tests many objects without moving any computes each once.
    static long placementVersion;
    /// <summary>
    /// The version starts at 0 and counts up, so -1 forces a computation on first read.
    /// </summary>
    long worldAt = -1, inverseAt = -1;
    Matrix4x4 world, inverse;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal static void PlacementChanged() => Interlocked.Increment(ref placementVersion);
    internal static long PlacementVersion => Volatile.Read(ref placementVersion);

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing an unchanged value returns early, because a bump would invalidate the cached
            // matrices of every transform.
            if (localPosition == value) return;
            localPosition = value;
            PlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            PlacementChanged();
        }
    }

    /// <summary>Rotation about the z axis in degrees (the only rotation a 2D scene uses).</summary>
    public float LocalAngle
    {
        get
        {
            var q = LocalRotation;
            // Atan2 gives -180 to 180 degrees, so an angle set to 270 reads back as about -90.
            return (float)(Math.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180 / Math.PI);
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>
    /// Row-vector order: a point is scaled, then rotated, then moved.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            // The version is read before computing, so a change made meanwhile leaves an old stamp
            // and the next read computes again.
            long v = PlacementVersion;
            if (worldAt == v) return world;
            var m = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
            world = m;
            worldAt = v;
            return m;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            long v = PlacementVersion;
            if (inverseAt == v) return inverse;
            // A matrix without an inverse, such as one with a zero scale, yields identity, so
            // points then pass through unchanged.
            var m = Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
            inverse = m;
            inverseAt = v;
            return m;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.LocalToWorld);
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>The world rotation: the parent's applied after this object's own, as in <see cref="LocalToWorld"/>.</summary>
    public Quaternion Rotation
    {
        get => parent == null ? LocalRotation : parent.Rotation * LocalRotation;
        // Solves world = parent * local for local, hence the parent's inverse on the left.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring rotation and skew.</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : LocalScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to the scene's roots).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // Walks up from the new parent before anything is changed, so a rejected move leaves the
        // hierarchy intact.
        for (var p = newParent; p != null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("An object cannot be its own ancestor");
        var go = GameObject;
        bool wasActive = go.ActiveInHierarchy;
        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        // World values depend on the old parent chain, so they must be read before the parent
        // changes.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }
        if (parent != null) parent.ChildList.Remove(this);
        else go.Scene?.RootList.Remove(go);
        parent = newParent;
        PlacementChanged();
        if (newParent != null)
        {
            newParent.ChildList.Add(this);
            // A child takes its new parent's scene; an object moved to the roots stays in the
            // scene it has.
            go.MoveToScene(newParent.GameObject.Scene);
        }
        else go.Scene?.RootList.Add(go);
        if (worldPositionStays)
        {
            // Turns world scale back into local: 6 under a parent scale of 2 becomes 3.
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        // Runs once lists, parent and placement are settled, with the activity recorded before the
        // move.
        go.Runtime.Lifecycle.HierarchyActivityChanged(go, wasActive);
    }

    /// <summary>
    /// A zero parent scale keeps the world value instead of producing infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parent?.ChildList.IndexOf(this) ?? GameObject.Scene?.RootList.IndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            // Removing first makes the index the final place: with three siblings, index 5 is
            // clamped to 2, the end.
            parent.ChildList.Remove(this);
            parent.ChildList.Insert(Math.Clamp(index, 0, parent.ChildList.Count), this);
        }
        else if (GameObject.Scene is { } scene)
        {
            scene.RootList.Remove(GameObject);
            scene.RootList.Insert(Math.Clamp(index, 0, scene.RootList.Count), GameObject);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            // Each part is matched against direct children only, and the first in sibling order
            // wins.
            t = t!.ChildList.FirstOrDefault(c => c.GameObject.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this object, so it counts as a child of itself.
        for (var p = this; p != null; p = p.parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        // Only the link upwards is cut; this object's own children stay attached.
        if (parent != null) parent.ChildList.Remove(this);
        else GameObject.Scene?.RootList.Remove(GameObject);
        parent = null;
        PlacementChanged();
    }

    internal void AttachClonedChild(Transform child)
    {
        // Checks no cycle and removes the child from no earlier list, so the caller must pass one
        // that is not yet placed.
        child.parent = this;
        ChildList.Add(child);
        PlacementChanged();
    }

    internal void CopyPlacementFrom(Transform o)
    {
        // Writes the fields directly, bypassing the setters, so one bump covers all three; parent
        // and children are not copied.
        localPosition = o.localPosition;
        localRotation = o.localRotation;
        localScale = o.localScale;
        PlacementChanged();
    }
}
