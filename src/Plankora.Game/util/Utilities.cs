/*
 * Cubic easing for progress from 0 to 1, and an in-place swap.
 */
namespace Plankora.Game;

public static class Utilities
{
    public static float EaseIn(float t) => t * t * t;

    /// <summary>
    /// Mirrors EaseIn: 0.5 gives 0.875.
    /// </summary>
    public static float EaseOut(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u;
    }

    public static void SwapValue<T>(ref T value1, ref T value2) => (value1, value2) = (value2, value1);
}
