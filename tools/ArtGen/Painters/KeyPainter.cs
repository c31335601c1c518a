using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>Keyboard keys for the key hints: a light keycap with a shaded skirt and its label in dark ink.</summary>
public static class KeyPainter
{
    private static readonly SKColor capColor = new(0xEE, 0xF0, 0xFA);
    private static readonly SKColor skirtColor = new(0x9A, 0xA0, 0xC8);
    private static readonly SKColor inkColor = new(0x2A, 0x25, 0x5C);

    /// <summary>A key of the given size with a text label.</summary>
    public static void Key(SKCanvas canvas, int width, int height, string label)
    {
        var face = Body(canvas, width, height);
        using var font = new SKFont(Fonts.For(label), height * (label.Length == 1 ? 0.5f : 0.36f));
        using var ink = Draw.Fill(inkColor);
        var baseline = face.Rect.MidY - (font.Metrics.Ascent + font.Metrics.Descent) / 2;
        canvas.DrawText(label, face.Rect.MidX, baseline, SKTextAlign.Center, font, ink);
    }

    /// <summary>A key that shows an arrow pointing at the given angle (0 is right, 90 is down).</summary>
    public static void Arrow(SKCanvas canvas, int size, float degrees)
    {
        var face = Body(canvas, size, size);
        var c = new SKPoint(face.Rect.MidX, face.Rect.MidY);
        var r = size * 0.22f;
        using var arrow = Draw.Path(p =>
        {
            p.MoveTo(r, 0);
            p.LineTo(-r * 0.2f, -r * 0.85f);
            p.LineTo(-r * 0.2f, -r * 0.32f);
            p.LineTo(-r, -r * 0.32f);
            p.LineTo(-r, r * 0.32f);
            p.LineTo(-r * 0.2f, r * 0.32f);
            p.LineTo(-r * 0.2f, r * 0.85f);
            p.Close();
        });
        arrow.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(c.X, c.Y)));
        using var ink = Draw.Fill(inkColor);
        canvas.DrawPath(arrow, ink);
    }

    // The cap and its skirt; returns the top face, where the label goes.
    private static SKRoundRect Body(SKCanvas canvas, int width, int height)
    {
        var corner = Math.Min(width, height) * 0.2f;
        var skirt = Draw.Rounded(3, 4, width - 3, height - 3, corner);
        Draw.DropShadow(canvas, skirt, dy: 2, sigma: 2f, alpha: 0.5f);
        Draw.VerticalFill(canvas, skirt, skirtColor.Lighter(0.2f), skirtColor.Shade(0.5f));
        var face = Draw.Rounded(7, 6, width - 7, height - height * 0.14f, corner * 0.8f);
        Draw.VerticalFill(canvas, face, SKColors.White, capColor);
        using var rim = Draw.Stroke(SKColors.White.Opacity(0.9f), 1.5f);
        canvas.DrawRoundRect(Draw.Inset(face, 0.75f), rim);
        return face;
    }
}
