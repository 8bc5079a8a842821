using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position (metres, y up), rotation (degrees, counter-clockwise) and scale, local to the parent.
/// A negative scale mirrors: children's world rotation turns the other way.
/// </summary>
public sealed class Transform : Component
{
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    Transform? parent;
    internal readonly List<Transform> children = new();
    Matrix3x2 localToWorld = Matrix3x2.Identity;
    bool dirty = true;
    /// <summary>Bumped on every change of this transform or an ancestor; lets followers skip work.</summary>
    public int Version { get; private set; }
    /// <summary>Bumped only when this transform's own local values are set: a change of <see cref="Version"/>
    /// without one came through a parent (a parent moved or the transform was re-parented as it stands).</summary>
    public int LocalVersion { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector2 LocalPosition { get => localPosition; set { localPosition = value; MarkOwnChange(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; MarkOwnChange(); } }
    public Vector2 LocalScale { get => localScale; set { localScale = value; MarkOwnChange(); } }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                var local = Matrix3x2.CreateScale(localScale) *
                            Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) *
                            Matrix3x2.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorld;
                dirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>+1, or -1 when the world transform mirrors (an odd number of negative scale axes).</summary>
    public float Handedness
    {
        get
        {
            var m = LocalToWorld;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0 ? -1f : 1f;
        }
    }

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + parent.Handedness * localRotation;
        set => LocalRotation = parent == null ? value : (value - parent.Rotation) * parent.Handedness;
    }

    /// <summary>World scale ignoring shear; the sign of x carries a mirror.</summary>
    public Vector2 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector2 Right => TransformDirection(Vector2.UnitX);
    public Vector2 Up => TransformDirection(Vector2.UnitY);

    /// <summary>Both at once: the same values as setting each, and the subtree is marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = (rotation - parent.Rotation) * parent.Handedness;
        }
        MarkOwnChange();
    }

    public void Translate(Vector2 delta) => Position += delta;
    public void Rotate(float degrees) => LocalRotation += degrees;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Direction turned by the world rotation only (unit length kept), mirrored with the handedness.</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var v = Vector2.TransformNormal(local, LocalToWorld);
        float len = v.Length();
        return len > 1e-9f ? v / len * local.Length() : Vector2.Zero;
    }

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);
    public Vector2 InverseTransformVector(Vector2 world) => Vector2.TransformNormal(world, WorldToLocal);

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        var v = Vector2.TransformNormal(world, WorldToLocal);
        float len = v.Length();
        return len > 1e-9f ? v / len * world.Length() : Vector2.Zero;
    }

    /// <summary>Re-parents; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own descendant");
        if (newParent != null && newParent.SceneObject.destroyed) return;

        Vector2 pos = Position, scale = LossyScale;
        float rot = Rotation;
        var owner = SceneObject;
        bool wasRoot = parent == null;
        if (wasRoot) owner.scene?.RemoveRoot(owner);
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (owner.scene != newParent.SceneObject.scene) SetSceneRecursive(owner, newParent.SceneObject.scene);
        }
        else
        {
            var s = owner.scene ?? EngineHost.Current.Scenes.SceneForNewObjects;
            owner.scene = s;
            s.AddRoot(owner);
        }

        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(ps.X != 0 ? scale.X / ps.X : scale.X, ps.Y != 0 ? scale.Y / ps.Y : scale.Y);
            MarkOwnChange();
            Position = pos;
            Rotation = rot;
        }
        else MarkDirty();

        owner.RefreshActivity(newParent == null || newParent.SceneObject.ActiveInHierarchy);
    }

    internal void SetParentRaw(Transform p)
    {
        parent = p;
        p.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    static void SetSceneRecursive(SceneObject o, Scene? s)
    {
        o.scene = s;
        foreach (var c in o.Transform.children) SetSceneRecursive(c.SceneObject, s);
    }

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.SceneObject.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    void MarkOwnChange()
    {
        LocalVersion++;
        MarkDirty();
    }

    /// <summary>Bumped on every change of any transform: a follower that saw the same number has nothing to look at.</summary>
    internal static int AnyVersion { get; private set; }

    static int markRounds, markRound;
    int markedInRound;

    /// <summary>
    /// Starts a run of changes that nothing reads in between (the physics writing back its bodies, parents first):
    /// a subtree marked changed in the round is not walked again by a later change above it in the same round,
    /// since every version in it has already moved on. Each transform of a changed subtree has a new
    /// <see cref="Version"/> after the round, as without it; only how often it was bumped differs.
    /// </summary>
    internal static void BeginMarkRound() => markRound = ++markRounds;

    internal static void EndMarkRound() => markRound = 0;

    void MarkDirty()
    {
        Version++;
        AnyVersion++;
        if (dirty && children.Count == 0) return;
        // Dirty means its whole subtree is dirty (only reading a matrix cleans it, and that cleans the parents first).
        if (dirty && markRound != 0 && markedInRound == markRound) return;
        dirty = true;
        markedInRound = markRound;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
