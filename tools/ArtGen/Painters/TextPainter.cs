/*
 * Turns a word into painted letters: WidthOf gives a canvas width that fits it, and Praise centres
 * the word in the width it receives and paints it back to front. Both measure with the same
 * typeface and Size, which must stay in step or the width no longer fits.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>Word art for the praise that pops up over a clear: bold letters with a gradient, a thick outline and a shine.</summary>
public static class TextPainter
{
    private const float Size = 104;

    public static int WidthOf(string word)
    {
        using var font = new SKFont(Fonts.Bold, Size);
        return (int)MathF.Ceiling(font.MeasureText(word)) + 64;
    }

    public static void Praise(SKCanvas canvas, string word, int width, int height, SKColor top, SKColor bottom)
    {
        using var font = new SKFont(Fonts.Bold, Size) { Subpixel = true };
        var textWidth = font.MeasureText(word);
        using var letters = font.GetTextPath(word, new SKPoint((width - textWidth) / 2, (height / 2f) + (Size * 0.36f)));

        // A slight forward lean makes the word feel thrown rather than printed.
        var bounds = letters.Bounds;
        // The skew alone would also shift the word sideways; the translation holds its mid-height
        // still, so tops move right and bottoms left. Heights don't change, so the earlier bounds
        // still serve the gradients.
        letters.Transform(SKMatrix.CreateSkew(-0.12f, 0).PostConcat(SKMatrix.CreateTranslation(bounds.MidY * 0.12f, 0)));

        Draw.DropShadow(canvas, Outline(letters, 22), dy: 6, sigma: 4, alpha: 0.55f);
        // Half of a stroke lies outside the letters: 11 pixels here and 5 for the rim, so 6 stay
        // dark.
        using (var outer = Draw.Stroke(bottom.Shade(1.2f), 22))
        {
            canvas.DrawPath(letters, outer);
        }

        using (var rim = Draw.Stroke(SKColors.White, 10))
        {
            rim.Shader = Draw.Vertical(bounds.Top, bounds.Bottom, [SKColors.White, top.Lighter(0.4f)]);
            canvas.DrawPath(letters, rim);
        }

        using (var fill = Draw.Gradient(Draw.Vertical(bounds.Top, bounds.Bottom, [top.Lighter(0.25f), top, bottom], [0f, 0.4f, 1f])))
        {
            canvas.DrawPath(letters, fill);
        }

        canvas.Save();
        canvas.ClipPath(letters, SKClipOperation.Intersect, true);
        using (var shine = Draw.Gradient(Draw.Vertical(bounds.Top, bounds.MidY, [SKColors.White.Opacity(0.6f), SKColors.White.Opacity(0.05f)])))
        {
            // Stops before the gradient ends at half height, which leaves a crisp edge.
            canvas.DrawRect(0, 0, width, bounds.Top + (bounds.Height * 0.45f), shine);
        }

        canvas.Restore();
    }

    private static SKPath Outline(SKPath path, float width)
    {
        using var paint = Draw.Stroke(SKColors.Black, width);
        return Draw.FillOf(paint, path);
    }
}
