/*
 * Serves both row and column groups: IsVertical, supplied by the subclass, decides which axis is
 * the line and which runs across it. CalculateInput reports the group's own sizes by combining
 * what ChildSizes reads from the children, and SetLayout uses the same totals to place them on one
 * axis per call. LayoutRebuilder runs the horizontal call before the vertical one, so heights that
 * depend on width are read after widths are set. Groups nest because ChildSizes reads a controlled
 * child group through LayoutUtility, which leads back to CalculateInput.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// Lines children up along one axis. Sizes along the line run from the children's minimum towards their preferred
/// sizes as space allows; space beyond the preferred sizes goes to flexible children, or to alignment when there are
/// none.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Change this and the flags below through their properties: LayoutInputs.Set also tells the
    /// scene to lay out again, which a direct write would not.
    /// </summary>
    private float spacing;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;

    public float Spacing
    {
        get => spacing;
        set => LayoutInputs.Set(this, ref spacing, value);
    }

    /// <summary>Whether the group sets its children's widths (otherwise they keep their own).</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => LayoutInputs.Set(this, ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => LayoutInputs.Set(this, ref childControlHeight, value);
    }

    /// <summary>Counts every child as at least flexible 1 in width, so spare room is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => LayoutInputs.Set(this, ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => LayoutInputs.Set(this, ref childForceExpandHeight, value);
    }

    private protected abstract bool IsVertical { get; }

    protected override (float Min, float Preferred, float Flexible) CalculateInput(RectAxis axis)
    {
        var children = LayoutChildren();
        return Totals(axis, [.. children.Select(c => ChildSizes(c, axis))]);
    }

    private (float Min, float Preferred, float Flexible) Totals(RectAxis axis, List<(float Min, float Preferred, float Flexible)> sizes)
    {
        // True when the axis asked for is the group's own line: vertical for a column, horizontal
        // for a row.
        var alongLine = (axis == RectAxis.Vertical) == IsVertical;
        var padding = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        foreach (var (min, preferred, flexible) in sizes)
        {
            if (alongLine)
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
            else
            {
                // Across the line the largest child decides: with padding 10, minimums of 30 and
                // 50 give 60.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
        }
        // The loop added spacing after the last child too, so one is taken back; an empty group is
        // left with its padding alone.
        if (alongLine && sizes.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected internal override void SetLayout(RectAxis axis)
    {
        var alongLine = (axis == RectAxis.Vertical) == IsVertical;
        var horizontal = axis == RectAxis.Horizontal;
        var size = horizontal ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = horizontal ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var children = LayoutChildren();
        List<(float Min, float Preferred, float Flexible)> sizes = [.. children.Select(c => ChildSizes(c, axis))];

        if (!alongLine)
        {
            var inner = size - (horizontal ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var (min, preferred, flexible) = sizes[i];
                // With size 100, inner 80, minimum 20 and preferred 50, a child gets 50, or the
                // full 80 if it is flexible.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = StartOffset(axis, required);
                // A child that keeps its own size is aligned within the space worked out for it:
                // 50 wide in 80, centred, it moves 15 further in.
                if (controlSize)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - OwnSize(child, axis)) * alignment);
            }
            return;
        }

        // These totals include padding and spacing, so they compare directly with size. Two
        // children of minimum 20, preferred 50 and flexible 1 with spacing 10 total 50, 110 and 2;
        // at size 200 the surplus of 90 gives a share of 45, and both become 95.
        var (totalMin, totalPreferred, totalFlexible) = Totals(axis, sizes);
        var position = (float)(horizontal ? Padding.Left : Padding.Top);
        var flexibleShare = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // Padding is subtracted here because StartOffset adds it again.
            if (totalFlexible == 0)
                position = StartOffset(axis, totalPreferred - (horizontal ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleShare = surplus / totalFlexible;
        }
        // Equal totals would divide by zero. In the example above, size 80 gives 0.5, so both
        // children become 35; below the total minimum it stays 0 and the children overflow.
        var minToPreferred = totalMin == totalPreferred ? 0 : MathUtil.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = sizes[i];
            var childSize = MathUtil.LerpUnclamped(min, preferred, minToPreferred) + flexible * flexibleShare;
            if (controlSize)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - OwnSize(child, axis)) * alignment);
            // Advances by the allotted size, not the child's own, so an uncontrolled child still
            // takes up its share of the surplus.
            position += childSize + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, RectAxis axis)
    {
        var horizontal = axis == RectAxis.Horizontal;
        var controlSize = horizontal ? ChildControlWidth : ChildControlHeight;
        var forceExpand = horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (controlSize)
            (min, preferred, flexible) = LayoutUtility.GetSizes(child, axis);
        else
        {
            // Equal minimum and preferred sizes keep the allotted space from shrinking below the
            // child's own size.
            min = preferred = OwnSize(child, axis);
            flexible = 0;
        }
        // Raises the factor to 1 but keeps a larger one, so a child with 3 still gets three times
        // the share.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    private static float OwnSize(RectTransform child, RectAxis axis) =>
        axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
}
