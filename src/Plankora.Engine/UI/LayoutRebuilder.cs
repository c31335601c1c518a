using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// Applies the size fitters and layout groups of a UI tree: the whole tree along the horizontal axis, parents before
/// children, then the same along the vertical axis (so a wrapped text knows its width before its height is asked).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Applies every layout in and below <paramref name="root"/> now, instead of at the next frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Apply(root, RectAxis.Horizontal);
        Apply(root, RectAxis.Vertical);
    }

    private static void Apply(Transform node, RectAxis axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
            return;
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                fitter.SetLayout(axis);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
                group.SetLayout(axis);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Apply(children[i], axis);
    }
}
