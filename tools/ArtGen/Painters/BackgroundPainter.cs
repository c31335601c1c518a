/*
 * Paints the full-screen backdrop in layers: gradient, coloured glows, outline pattern, then a
 * vignette over them. Positions and radii are fractions of the canvas, while the pattern keeps
 * fixed pixel sizes. Pattern works on a layer of its own and merges it before the vignette is
 * drawn.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

public static class BackgroundPainter
{
    /// <summary>The main backdrop: a navy-to-indigo gradient, a few soft coloured glows and a faint pattern of block outlines.</summary>
    public static void Backdrop(SKCanvas canvas, int width, int height)
    {
        using (var gradient = Draw.Gradient(Draw.Vertical(0, height, [Palette.BackgroundTop, Palette.BackgroundMiddle, Palette.BackgroundBottom], [0f, 0.5f, 1f])))
        {
            canvas.DrawRect(0, 0, width, height, gradient);
        }

        Draw.Glow(canvas, new SKPoint(width * 0.1f, height * 0.12f), width * 0.75f, Palette.BackgroundGlowViolet, 0.32f);
        Draw.Glow(canvas, new SKPoint(width * 1.0f, height * 0.5f), width * 0.7f, Palette.BackgroundGlowBlue, 0.18f);
        Draw.Glow(canvas, new SKPoint(width * 0.05f, height * 0.92f), width * 0.6f, Palette.BackgroundGlowPink, 0.14f);

        Pattern(canvas, width, height);

        // Clear out to 60 percent of the radius, then darkening to half-opaque shadow at its end.
        using var vignette = Draw.Gradient(Draw.Radial(new SKPoint(width / 2f, height * 0.45f), height * 0.72f, [SKColors.Black.Opacity(0), SKColors.Black.Opacity(0), Palette.Shadow.Opacity(0.5f)], [0f, 0.6f, 1f]));
        canvas.DrawRect(0, 0, width, height, vignette);
    }

    private static void Pattern(SKCanvas canvas, int width, int height)
    {
        const float step = 120;
        const float tile = 44;
        using var outline = Draw.Stroke(SKColors.White.Opacity(0.04f), 3);

        // Drawn on its own layer so it can fade out towards the bottom, where the tray sits.
        canvas.SaveLayer();
        canvas.Save();
        canvas.RotateDegrees(-18, width / 2f, height / 2f);
        // Starts and ends well outside the canvas, so the turned grid still reaches the corners.
        for (var y = -height * 0.3f; y < height * 1.3f; y += step)
        {
            var row = (int)MathF.Round(y / step);
            // Odd rows shift by half a step, 60 pixels, like bricks; for negative odd rows the
            // shift is -60, which gives the same grid.
            for (var x = -width * 0.6f + (row % 2 * step / 2); x < width * 1.6f; x += step)
            {
                canvas.DrawRoundRect(Draw.Rounded(x, y, x + tile, y + tile, 10), outline);
            }
        }

        canvas.Restore();
        using var fade = Draw.Gradient(Draw.Vertical(0, height, [SKColors.Black, SKColors.Black.Opacity(0.35f), SKColors.Black.Opacity(0.1f)], [0f, 0.55f, 1f]));
        // DstIn keeps what is on the layer, multiplied by the fade's alpha, so the outlines go
        // from 4 percent opacity to 0.4 at the bottom. Without the layer it would fade the
        // backdrop too.
        fade.BlendMode = SKBlendMode.DstIn;
        canvas.DrawRect(0, 0, width, height, fade);
        canvas.Restore();
    }
}
