using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// Places and sizes the active children of its rectangle. Layouts are applied every frame before input and drawing,
/// parents before children, the horizontal axis first; <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>
/// applies them at once. A group's own sizes come from its children, so groups nest.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => padding;
        set => LayoutInputs.Set(this, ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => LayoutInputs.Set(this, ref childAlignment, value);
    }

    public float MinWidth => CalculateInput(RectAxis.Horizontal).Min;

    public float PreferredWidth => CalculateInput(RectAxis.Horizontal).Preferred;

    public float FlexibleWidth => CalculateInput(RectAxis.Horizontal).Flexible;

    public float MinHeight => CalculateInput(RectAxis.Vertical).Min;

    public float PreferredHeight => CalculateInput(RectAxis.Vertical).Preferred;

    public float FlexibleHeight => CalculateInput(RectAxis.Vertical).Flexible;

    public int LayoutPriority => 0;

    protected RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"The layout group on '{Name}' needs a RectTransform.");

    /// <summary>The group's own minimum, preferred and flexible size along an axis.</summary>
    protected abstract (float Min, float Preferred, float Flexible) CalculateInput(RectAxis axis);

    /// <summary>Places the children along one axis.</summary>
    protected internal abstract void SetLayout(RectAxis axis);

    internal override void OnAttached() => UI.RectTransform.Ensure(GameObject);

    protected override void OnEnable() => Scene.GetSystem<CanvasSystem>().LayoutComponentSwitched(on: true);

    protected override void OnDisable() => Scene.GetSystem<CanvasSystem>().LayoutComponentSwitched(on: false);

    /// <summary>The active children that take part in the layout, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        List<RectTransform> result = [];
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform rect || !child.GameObject.ActiveInHierarchy)
                continue;
            if (child.GameObject.GetComponent<LayoutElement>() is { IgnoreLayout: true, Enabled: true })
                continue;
            result.Add(rect);
        }
        return result;
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(RectAxis axis) =>
        axis == RectAxis.Horizontal ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts, from the left or top edge, after padding and alignment.</summary>
    protected float StartOffset(RectAxis axis, float requiredSpaceWithoutPadding)
    {
        var horizontal = axis == RectAxis.Horizontal;
        var required = requiredSpaceWithoutPadding + (horizontal ? Padding.Horizontal : Padding.Vertical);
        var available = horizontal ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (horizontal ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the left or top edge, sizing it too when a size is given.</summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position, float? size = null)
    {
        var current = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(axis, position, size ?? current);
    }
}
