/*
 * Derives the tones the painters need from a base colour. Lighter and Darker go through Mix, which
 * blends channel by channel, while Shade works on hue, saturation and value.
 */
using SkiaSharp;

namespace Plankora.ArtGen;

public static class ColorExtensions
{
    public static SKColor Mix(this SKColor from, SKColor to, float t) => new(
        Channel(from.Red, to.Red, t),
        Channel(from.Green, to.Green, t),
        Channel(from.Blue, to.Blue, t),
        Channel(from.Alpha, to.Alpha, t));

    /// <summary>
    /// White takes the colour's own alpha, so the mix leaves transparency unchanged.
    /// </summary>
    public static SKColor Lighter(this SKColor color, float t) => color.Mix(SKColors.White.WithAlpha(color.Alpha), t);

    public static SKColor Darker(this SKColor color, float t) => color.Mix(SKColors.Black.WithAlpha(color.Alpha), t);

    /// <summary>A darker tone that keeps its colour: value falls, saturation rises, and yellows lean to amber instead of olive.</summary>
    public static SKColor Shade(this SKColor color, float t)
    {
        color.ToHsv(out var h, out var s, out var v);
        // Hue 50 at t = 0.5 becomes 41.
        if (h is > 35 and < 80)
        {
            h -= 18 * t;
        }

        // At t = 1 the value keeps 40 percent.
        return SKColor.FromHsv(h, Math.Min(100, s + (18 * t)), v * (1 - (0.6f * t)), color.Alpha);
    }

    public static SKColor Opacity(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>
    /// Clamping t keeps the result between the two bytes.
    /// </summary>
    private static byte Channel(byte from, byte to, float t) => (byte)Math.Round(from + ((to - from) * Math.Clamp(t, 0f, 1f)));
}
