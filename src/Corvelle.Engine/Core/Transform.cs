using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with cached world values.
/// World space is left-handed like the game's authoring convention: +x right, +y up, +z forward.
/// Euler angles are degrees, applied z, then x, then y.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Bumped on every change of this transform or an ancestor; lets readers cache derived values.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return worldMatrix.Translation; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix { get { EnsureWorld(); return worldMatrix; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves the object by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta, bool worldSpace = true) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Sets the parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        parent?.children.Remove(this);
        var oldParent = parent;
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else MarkDirty();

        SceneObject.OnParentChanged(oldParent);
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-20f ? a : a / b;

    public int GetSiblingIndex() => parent is null ? SceneObject.RootIndex() : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { SceneObject.SetRootIndex(index); return; }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Hook for widget transforms, which cache layout by sibling order.</summary>
    protected virtual void OnSiblingOrderChanged() => MarkDirty();

    /// <summary>Hook for widget transforms: a child was added, removed or destroyed, or this object's active flag changed.</summary>
    protected internal virtual void OnChildrenChanged() { }

    /// <summary>Marks world values of this transform and its subtree stale.</summary>
    protected internal void MarkDirty()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>Puts <paramref name="replacement"/> in this transform's place: same pose, parent, sibling index and children.</summary>
    internal void ReplaceWith(Transform replacement)
    {
        CopyTo(replacement);
        replacement.parent = parent;
        if (parent is not null) parent.children[parent.children.IndexOf(this)] = replacement;
        foreach (var c in children) { c.parent = replacement; replacement.children.Add(c); }
        children.Clear();
        parent = null;
        replacement.worldDirty = false;
        replacement.LocalPosition = localPosition;
    }

    /// <summary>Copies the local pose onto <paramref name="target"/>; used when cloning.</summary>
    protected internal virtual void CopyTo(Transform target)
    {
        target.localPosition = LocalPosition;
        target.localRotation = localRotation;
        target.localScale = localScale;
        target.MarkDirty();
    }

    public override string ToString() => $"Transform({SceneObject?.Name})";
}
