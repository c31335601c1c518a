namespace Plankora.Engine.Tweening;

public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The eased fraction for a time fraction <paramref name="t"/> in 0..1. Every ease gives 0 at 0 and 1 at 1; the
    /// back eases leave 0..1 on the way.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - Pow(1 - t, 2),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - Pow(2 - 2 * t, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - Pow(2 - 2 * t, 3) / 2,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1 - Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(2 - 2 * t, 5) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Pow(t - 1, 3) + BackOvershoot * Pow(t - 1, 2),
            _ => t,
        };
    }

    private static float Pow(float x, int n)
    {
        var result = 1f;
        for (var i = 0; i < n; i++)
            result *= x;
        return result;
    }
}
