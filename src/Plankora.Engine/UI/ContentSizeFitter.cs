/*
 * Sets its own rectangle, one axis per SetLayout call, to the minimum or preferred size that
 * LayoutUtility reports. Each axis has its own mode, and mode changes go through LayoutInputs.
 * Enabling and disabling adjust CanvasSystem's count of layout components, which skips rebuilding
 * while it is zero.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what it holds (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => LayoutInputs.Set(this, ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => LayoutInputs.Set(this, ref verticalFit, value);
    }

    internal override void OnAttached() => RectTransform.Ensure(GameObject);

    /// <summary>
    /// Must stay paired with OnDisable: a missed or doubled call would leave the count wrong for
    /// the whole scene.
    /// </summary>
    protected override void OnEnable() => Scene.GetSystem<CanvasSystem>().LayoutComponentSwitched(on: true);

    protected override void OnDisable() => Scene.GetSystem<CanvasSystem>().LayoutComponentSwitched(on: false);

    internal void SetLayout(RectAxis axis)
    {
        if (Transform is not RectTransform rect)
            return;
        var mode = axis == RectAxis.Horizontal ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
