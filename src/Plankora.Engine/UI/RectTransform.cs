using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// A transform with a rectangle, placed in its parent's rectangle by anchors. Units are canvas units.
/// <para>
/// The rule that ties it to <see cref="Transform.LocalPosition"/>: the local x and y are always the anchor reference
/// point (the point <c>lerp(AnchorMin, AnchorMax, Pivot)</c> of the parent's rectangle) plus
/// <see cref="AnchoredPosition"/>. Setting either one moves the other, so tweens may drive whichever they like.
/// When the parent's rectangle changes, the anchored position is kept and the local position follows. A move made
/// through the plain transform (LocalPosition, Position, a reparent) is read back as a new anchored position.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;

    // What was last written into the local position, to notice moves made through the plain transform.
    [NotCloned] private Transform? appliedParent;
    [NotCloned] private Vector2 appliedReference;
    [NotCloned] private Vector2 appliedLocal;

    // The rectangle as of a layout version: every text and image asks for it on every frame, and it is worked out
    // from each rectangle above it. Whatever changes a rectangle changes the version.
    [NotCloned] private (int Version, Rect Rect) cachedRect = (-1, default);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin == value)
                return;
            Reanchor();
            anchorMin = value;
            LayoutChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax == value)
                return;
            Reanchor();
            anchorMax = value;
            LayoutChanged();
        }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size; (0, 0) is bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value)
                return;
            Reanchor();
            pivot = value;
            LayoutChanged();
        }
    }

    /// <summary>The size minus the part the anchors give (equal to the size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value)
                return;
            Reanchor();
            sizeDelta = value;
            LayoutChanged();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Reanchor();
            return anchoredPosition;
        }
        set
        {
            Reanchor();
            anchoredPosition = value;
            Reanchor();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            LayoutChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            LayoutChanged();
        }
    }

    /// <summary>The rectangle in local coordinates: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var version = Owner?.Scene.LayoutVersion ?? -1;
            if (version >= 0 && cachedRect.Version == version)
                return cachedRect.Rect;
            var size = ParentSize * (anchorMax - anchorMin) + sizeDelta;
            var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            if (version >= 0)
                cachedRect = (version, rect);
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>
    /// Sets the size along one axis, keeping the anchors; with stretched anchors the size delta absorbs the
    /// difference.
    /// </summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize;
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void StretchToParent()
    {
        Reanchor();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        LayoutChanged();
    }

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            TransformPoint(new Vector3(r.XMin, r.YMin, 0)),
            TransformPoint(new Vector3(r.XMin, r.YMax, 0)),
            TransformPoint(new Vector3(r.XMax, r.YMax, 0)),
            TransformPoint(new Vector3(r.XMax, r.YMin, 0)),
        ];
    }

    /// <summary>True when the world point, projected onto the rectangle's plane, lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // Places the rectangle inside the parent from its left or top edge, anchoring it there (layout groups).
    internal void SetInsetAndSizeFromParentEdge(RectAxis axis, float inset, float size)
    {
        Reanchor();
        var (oldMin, oldMax, oldSize, oldPosition) = (anchorMin, anchorMax, sizeDelta, anchoredPosition);
        if (axis == RectAxis.Horizontal)
        {
            anchorMin.X = 0;
            anchorMax.X = 0;
            sizeDelta.X = size;
            anchoredPosition.X = inset + size * pivot.X;
        }
        else
        {
            // Layout rows run down from the top edge.
            anchorMin.Y = 1;
            anchorMax.Y = 1;
            sizeDelta.Y = size;
            anchoredPosition.Y = -inset - size * (1 - pivot.Y);
        }
        if ((oldMin, oldMax, oldSize, oldPosition) != (anchorMin, anchorMax, sizeDelta, anchoredPosition))
            LayoutChanged();
    }

    // Gives the object a rect transform if it has a plain one; UI components call it as they are added.
    internal static RectTransform Ensure(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    internal override void OnAttached()
    {
        base.OnAttached();
        appliedParent = Parent;
        appliedReference = AnchorReference();
        appliedLocal = LocalXY;
        anchoredPosition = appliedLocal - appliedReference;
        Owner?.Scene.LayoutInputChanged();
    }

    // Brings the local position in line with the anchored position after the parent's rectangle moved, and reads back a
    // move made through the plain transform first.
    internal void Reanchor()
    {
        var local = LocalXY;
        if (Parent != appliedParent)
        {
            appliedParent = Parent;
            anchoredPosition = local - AnchorReference();
        }
        else if (local != appliedLocal)
            anchoredPosition = local - appliedReference;

        var reference = AnchorReference();
        var target = reference + anchoredPosition;
        if (target != local)
            LocalPosition = new Vector3(target, LocalPosition.Z);
        appliedReference = reference;
        appliedLocal = target;
    }

    // Reanchors this rectangle and everything below it, top-down.
    internal void ReanchorTree()
    {
        Reanchor();
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect)
                rect.ReanchorTree();
        }
    }

    // Anchoring reads only anchors, pivots and sizes, so moving, turning or scaling a rectangle changes no other
    // rectangle's place, and its own anchored position is read back when next asked for; only a layout group above it
    // would put it back.
    internal bool MoveReachesLayout
    {
        get
        {
            if (Parent is not { } parent)
                return false;
            var components = parent.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutGroup { Enabled: true })
                    return true;
            }
            return false;
        }
    }

    private Vector2 LocalXY => new(LocalPosition.X, LocalPosition.Y);

    private Vector2 ParentSize => Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
            return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + parentRect.Size * anchor;
    }

    // After a change of anchors, pivot, size or anchored position: moves this rectangle and its children to match.
    private void LayoutChanged()
    {
        Owner?.Scene.LayoutInputChanged();
        ReanchorTree();
    }
}
