namespace Plankora.Engine;

/// <summary>Reads the minimum, preferred and flexible sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, e => e.MinWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Property(rect, e => e.MinHeight, 0);

    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, e => e.PreferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, e => e.PreferredHeight, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, e => e.FlexibleWidth, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, e => e.FlexibleHeight, 0);

    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var result = fallback;
        var bestPriority = int.MinValue;
        foreach (var component in rect.GameObject.Components)
        {
            if (component is not ILayoutElement element || component.IsDestroyed)
                continue;
            if (component is Behaviour { IsActiveAndEnabled: false })
                continue;
            var priority = element.LayoutPriority;
            if (priority < bestPriority)
                continue;
            var value = read(element);
            if (value < 0)
                continue;
            if (priority > bestPriority)
            {
                bestPriority = priority;
                result = value;
            }
            else if (value > result)
                result = value;
        }
        return result;
    }
}
