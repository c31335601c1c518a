/*
 * Settles which layout element on an object decides its size, separately for minimum, preferred
 * and flexible. The single-value getters go through Property, while GetSizes reads all three for a
 * layout group in one loop, using Consider. Both paths apply the same rules, so a change to one
 * must be made in the other.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// The fallback of 0 is returned when no element has an opinion.
    /// </summary>
    public static float GetMinWidth(RectTransform rect) => Property(rect, e => e.MinWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Property(rect, e => e.MinHeight, 0);

    /// <summary>
    /// Preferred is raised to the minimum: a minimum of 80 with a preferred 50 reads as 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, e => e.PreferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, e => e.PreferredHeight, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, e => e.FlexibleWidth, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, e => e.FlexibleHeight, 0);

    // Minimum, preferred and flexible size along an axis, read in one pass over the object's elements.
    internal static (float Min, float Preferred, float Flexible) GetSizes(RectTransform rect, RectAxis axis)
    {
        var horizontal = axis == RectAxis.Horizontal;
        Span<float> best = [0, 0, 0];
        // Priorities are kept per slot, so an element that sets only a minimum leaves the
        // preferred size to a lower-priority one.
        Span<int> priorities = [int.MinValue, int.MinValue, int.MinValue];
        foreach (var component in rect.GameObject.Components)
        {
            if (component is not ILayoutElement element || component.IsDestroyed)
                continue;
            // A switched-off Behaviour has no say; components of other kinds skip this test.
            if (component is Behaviour { IsActiveAndEnabled: false })
                continue;
            var priority = element.LayoutPriority;
            Consider(0, horizontal ? element.MinWidth : element.MinHeight, priority, best, priorities);
            Consider(1, horizontal ? element.PreferredWidth : element.PreferredHeight, priority, best, priorities);
            Consider(2, horizontal ? element.FlexibleWidth : element.FlexibleHeight, priority, best, priorities);
        }
        // Keeps preferred at or above minimum, as callers that clamp or interpolate between the
        // two expect.
        return (best[0], MathF.Max(best[0], best[1]), best[2]);
    }

    /// <summary>
    /// Updates one slot in place through the spans. After 100 at priority 0, a 40 at priority 1
    /// replaces it, then a 60 at priority 1 wins the tie, and a further 90 at priority 0 is
    /// ignored.
    /// </summary>
    private static void Consider(int slot, float value, int priority, Span<float> best, Span<int> priorities)
    {
        if (value < 0 || priority < priorities[slot])
            return;
        if (priority > priorities[slot] || value > best[slot])
            best[slot] = value;
        priorities[slot] = priority;
    }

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
            // Tested before reading, since a LayoutGroup works out its size from its children on
            // every read.
            if (priority < bestPriority)
                continue;
            var value = read(element);
            // Skipped before bestPriority is touched, so an element without an opinion can't shut
            // out lower priorities.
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
