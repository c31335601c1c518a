/*
 * Draws a toggle from one track shape, so the two states differ just in the track's colour and the
 * knob's position.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>An on/off switch: a sunken track, green when on and slate when off, with a white knob at its end.</summary>
public static class SwitchPainter
{
    private static readonly SKColor offColor = new(0x5A, 0x5E, 0x8C);

    public static void Switch(SKCanvas canvas, int width, int height, bool on)
    {
        var track = Draw.Rounded(6, 6, width - 6, height - 8, (height - 14) / 2f);
        Draw.DropShadow(canvas, track, dy: 3, sigma: 3, alpha: 0.45f);
        var color = on ? Palette.ButtonGreen : offColor;
        Draw.VerticalFill(canvas, track, color.Shade(0.35f), color.Lighter(0.15f));
        Draw.InnerShadow(canvas, track, dy: 4, sigma: 3, Palette.Shadow.Opacity(0.55f));

        // A gap of 5 all round fits the knob into the track's round end. At 112 by 64 the track is
        // 50 tall and r is 20, which puts cx at 81 when on and 31 when off. The height must be
        // over 24 for r to be positive.
        var r = track.Rect.Height / 2f - 5;
        var cx = on ? track.Rect.Right - r - 5 : track.Rect.Left + r + 5;
        var cy = track.Rect.MidY;
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.5f), 3))
        {
            canvas.DrawCircle(cx, cy + 3, r, shadow);
        }
        using (var knob = Draw.Gradient(Draw.Vertical(cy - r, cy + r, [SKColors.White, new SKColor(0xDD, 0xE0, 0xF0)])))
        {
            canvas.DrawCircle(cx, cy, r, knob);
        }
        using var rim = Draw.Stroke(SKColors.White.Opacity(0.8f), 1.5f);
        canvas.DrawRoundRect(Draw.Inset(track, 0.75f), rim);
    }
}
