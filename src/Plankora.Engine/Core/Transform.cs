using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plankora.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to a parent. Rotation is kept as Euler angles in degrees, so a value that
/// was set reads back unchanged (a 2D game turns about z, and −90 stays −90).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>The scene's hierarchy version when this transform or anything below it last changed in shape.</summary>
    internal int TreeStamp { get; set; }

    /// <summary>
    /// Counts the changes at or below this transform to what renderers draw: a transform moved (which moves everything
    /// below it too), an object switched, or a renderer's own settings. While it stays the same, so do the quads of
    /// the renderers at and below it.
    /// </summary>
    internal int DrawnVersion { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(localEulerAngles);
        set => LocalEulerAngles = QuaternionToEuler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (dirty)
                RecomputeLocalToWorld();
            return localToWorld;
        }
    }

    private void RecomputeLocalToWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
        dirty = false;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => parent is null ? localEulerAngles : QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>The world scale, exact while no parent is rotated.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        GameObject.Scene.Reparent(this, parent, newParent);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localEulerAngles = QuaternionToEuler(newParent is null
                ? worldRotation
                : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRotation));
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.RefreshActivity(force: false);
        GameObject.HierarchyActivationChanged(wasActive);
    }

    public int GetSiblingIndex() => parent is null ? GameObject.Scene.RootIndexOf(this) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.Scene.SetRootIndex(this, index);
            return;
        }
        GameObject.Scene.HierarchyChanged(this);
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.GameObject.Name == name);
            if (current is null)
                return null;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    internal void TakeOver(Transform old)
    {
        GameObject.Scene.HierarchyChanged(old);
        CopyLocalFrom(old);
        parent = old.parent;
        if (parent is not null)
            parent.children[parent.children.IndexOf(old)] = this;
        else
            GameObject.Scene.ReplaceRoot(old, this);
        foreach (var child in old.children)
        {
            child.parent = this;
            children.Add(child);
        }
        old.children.Clear();
        old.parent = null;
    }

    internal void AttachClone(Transform? newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.Scene.RectHierarchyChanged(this);
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>Something drawn on this object changed: its own version and those above it move.</summary>
    internal void DrawnChanged()
    {
        for (var t = this; t is not null; t = t.parent)
            t.DrawnVersion++;
    }

    private void MarkDirty()
    {
        parent?.DrawnChanged();
        MarkDirtyBelow();
    }

    // A transform already dirty has been read by no renderer since it was marked, nor has anything below it, so its
    // versions moved then and need not move again.
    private void MarkDirtyBelow()
    {
        DrawnVersion++;
        if (this is UI.RectTransform { MoveReachesLayout: true })
            Owner?.Scene.LayoutInputChanged();
        if (dirty)
        {
            // A dirty transform's children were marked with it, unless they were added since.
            foreach (var child in children)
            {
                if (!child.dirty)
                    child.MarkDirtyBelow();
            }
            return;
        }
        dirty = true;
        foreach (var child in children)
            child.MarkDirtyBelow();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;

    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        // z first, then x, then y, applied about fixed axes; for 2D only z matters.
        if (degrees.X == 0 && degrees.Y == 0)
        {
            // The 2D case, and nearly every transform: skip the trigonometry of the other two axes.
            return degrees.Z == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * MathUtil.Deg2Rad);
        }
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * MathUtil.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * MathUtil.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * MathUtil.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(x, y, z) * MathUtil.Rad2Deg;
    }
}
