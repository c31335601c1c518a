/*
 * Draws a few game sprites on a 128-unit grid, either as bare outlines or as finished pictures.
 * Plus and HammerGlyph return a new path, which the caller owns and must dispose. Hammer, Chest
 * and Banknote paint straight onto the canvas they are given: each saves it, scales it by size /
 * 128, paints from back to front and restores it, so the caller's transform is unchanged
 * afterwards. Within each part the order is shadow, fill, details, then gloss, because later
 * strokes cover earlier ones.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>
/// The in-game controls and what they act with: the plus and hammer glyphs (white, tinted by the game), the hammer
/// that strikes a cell, the chest at the end of the reward meter, and the banknote that takes its place, with the
/// country's currency symbol, when cash is shown.
/// </summary>
public static class ControlPainter
{
    public static SKPath Plus()
    {
        // The two bars run from 28 to 100, but the round caps of the 22-wide stroke add 11 at each
        // end, so the finished plus spans 17 to 111.
        using var cross = Draw.Path(p =>
        {
            p.MoveTo(64, 28);
            p.LineTo(64, 100);
            p.MoveTo(28, 64);
            p.LineTo(100, 64);
        });
        using var paint = Draw.Stroke(SKColors.White, 22);
        return Draw.FillOf(paint, cross);
    }

    /// <summary>A hammer leaning to the right, its head up and left.</summary>
    public static SKPath HammerGlyph()
    {
        using var head = Draw.Path(p => p.AddRoundRect(Draw.Rounded(18, 22, 86, 56, 9)));
        using var face = Draw.Path(p => p.AddRoundRect(Draw.Rounded(10, 28, 24, 50, 4)));
        // The handle starts at 48, above the head's lower edge at 56, so the union leaves no gap
        // between them.
        using var handle = Draw.Path(p => p.AddRoundRect(Draw.Rounded(46, 48, 62, 118, 8)));
        using var top = head.Op(face, SKPathOp.Union)!;
        var whole = top.Op(handle, SKPathOp.Union)!;
        // Y grows downwards, so a negative angle turns counterclockwise and carries the head to
        // the left. The parts are joined upright first and turned as one.
        whole.Transform(SKMatrix.CreateRotationDegrees(-30, 64, 70));
        return whole;
    }

    /// <summary>The hammer that strikes the board: a steel head on a wooden handle, upright, the grip at the bottom.</summary>
    public static void Hammer(SKCanvas canvas, int size)
    {
        // A size of 256 gives a scale of 2. Every number below is in 128-grid units, including
        // blurs and stroke widths.
        var s = size / 128f;
        canvas.Save();
        canvas.Scale(s);

        var handle = Draw.Rounded(54, 40, 74, 124, 8);
        Draw.DropShadow(canvas, handle, dy: 3, sigma: 2.5f, alpha: 0.5f);
        // The gradient runs across the handle, from x 54 to 74, light to dark, which makes a flat
        // bar look round.
        using (var wood = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(54, 0), new SKPoint(74, 0),
                [new SKColor(0xD8, 0x9A, 0x5A), new SKColor(0xB0, 0x6A, 0x32), new SKColor(0x7A, 0x42, 0x1C)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(handle, wood);
        }

        var grip = Draw.Rounded(52, 94, 76, 124, 8);
        Draw.VerticalFill(canvas, grip, Palette.Ruby.Lighter(0.2f), Palette.Ruby.Shade(0.6f));
        using (var wraps = Draw.Stroke(Palette.Ruby.Shade(0.9f).Opacity(0.7f), 2))
        {
            // Gives four slanted wraps, at y 102, 108, 114 and 120. The last one ends at 123,
            // still inside the grip, which stops at 124.
            for (var y = 102f; y < 122; y += 6)
                canvas.DrawLine(53, y, 75, y + 3, wraps);
        }

        // Painted after the handle, whose top at 40 is hidden beneath the head's lower edge at 50.
        var head = Draw.Rounded(14, 4, 114, 50, 11);
        Draw.DropShadow(canvas, head, dy: 4, sigma: 3, alpha: 0.55f);
        Draw.VerticalFill(canvas, head, new SKColor(0xE8, 0xEC, 0xF8), new SKColor(0x5A, 0x62, 0x80));
        var striking = Draw.Rounded(6, 9, 24, 45, 5);
        Draw.VerticalFill(canvas, striking, new SKColor(0xF4, 0xF6, 0xFF), new SKColor(0x70, 0x78, 0x98));
        using (var edge = Draw.Stroke(new SKColor(0x34, 0x38, 0x58), 2.5f))
        {
            canvas.DrawRoundRect(head, edge);
            canvas.DrawRoundRect(striking, edge);
        }

        Draw.Gloss(canvas, head, strength: 0.6f, reach: 0.5f);
        Draw.RimLight(canvas, head, width: 2, alpha: 0.8f);
        canvas.Restore();
    }

    /// <summary>A treasure chest, the reward at the end of the meter when no cash is shown.</summary>
    public static void Chest(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        canvas.Save();
        canvas.Scale(s);
        Draw.Glow(canvas, new SKPoint(64, 60), 62, Palette.Glow, 0.45f);

        var body = Draw.Rounded(16, 58, 112, 114, 10);
        Draw.DropShadow(canvas, body, dy: 4, sigma: 3, alpha: 0.55f);
        Draw.VerticalFill(canvas, body, Palette.ButtonViolet.Lighter(0.15f), Palette.ButtonViolet.Shade(0.7f));
        var lid = Draw.Rounded(12, 26, 116, 62, 18);
        Draw.DropShadow(canvas, lid, dy: 3, sigma: 2, alpha: 0.45f);
        Draw.VerticalFill(canvas, lid, Palette.ButtonViolet.Lighter(0.4f), Palette.ButtonViolet.Shade(0.35f));

        // One gradient covers the full height from lid to base, so straps, band and lock plate
        // share the same gold at the same height.
        using (var trim = Draw.Gradient(Draw.Vertical(26, 114, [Palette.Gold.Lighter(0.35f), Palette.GoldDeep])))
        {
            foreach (var x in (ReadOnlySpan<float>)[26, 94])
                canvas.DrawRoundRect(Draw.Rounded(x, 28, x + 8, 112, 3), trim);
            // The band from 56 to 64 hides the seam where the lid, ending at 62, overlaps the
            // body, starting at 58.
            canvas.DrawRoundRect(Draw.Rounded(14, 56, 114, 64, 3), trim);
            canvas.DrawRoundRect(Draw.Rounded(52, 52, 76, 80, 6), trim);
        }

        using (var keyhole = Draw.Fill(Palette.Ink))
        {
            canvas.DrawCircle(64, 63, 4.5f, keyhole);
            canvas.DrawRect(62.5f, 64, 3, 9, keyhole);
        }

        // Comes after the trim so that the sheen also crosses the gold straps on the lid.
        Draw.Gloss(canvas, lid, strength: 0.35f, reach: 0.5f);
        Draw.RimLight(canvas, lid, width: 2, alpha: 0.6f);
        canvas.Restore();
    }

    /// <summary>A green banknote with the currency symbol in its middle.</summary>
    public static void Banknote(SKCanvas canvas, int size, string symbol)
    {
        var s = size / 128f;
        canvas.Save();
        canvas.Scale(s);
        // A second note set up and to the right. Only its top and right edges stay visible once
        // the front note is painted.
        var back = Draw.Rounded(20, 24, 118, 86, 8);
        Draw.VerticalFill(canvas, back, Palette.ButtonGreen.Shade(0.35f), Palette.ButtonGreen.Shade(0.7f));

        var note = Draw.Rounded(8, 38, 108, 104, 9);
        Draw.DropShadow(canvas, note, dy: 4, sigma: 3, alpha: 0.55f);
        Draw.VerticalFill(canvas, note, Palette.ButtonGreen.Lighter(0.35f), Palette.ButtonGreen.Shade(0.45f));
        using (var border = Draw.Stroke(SKColors.White.Opacity(0.55f), 3))
        {
            canvas.DrawRoundRect(Draw.Inset(note, 7), border);
        }

        using (var medallion = Draw.Fill(Palette.ButtonGreen.Shade(0.6f).Opacity(0.55f)))
        {
            // The oval's centre is (58, 71), the same as the front note's, and the symbol below is
            // placed around that point.
            canvas.DrawOval(new SKRect(32, 48, 84, 94), medallion);
        }

        // Length counts UTF-16 units, so a symbol such as "kr" gets size 30 and a single character
        // gets 40, to keep longer symbols near the medallion's width.
        using var font = new SKFont(Fonts.For(symbol), symbol.Length > 1 ? 30 : 40) { Subpixel = true, Embolden = true };
        var width = font.MeasureText(symbol);
        // Text is placed by its left end and baseline: half the width goes left of 58, and the
        // baseline drops 0.36 of the font size below 71, so at size 40 it lies at 85.4.
        using var letters = font.GetTextPath(symbol, new SKPoint(58 - (width / 2), 71 + (font.Size * 0.36f)));
        Draw.DropShadow(canvas, letters, dy: 2, sigma: 1.5f, alpha: 0.6f);
        // The gradient follows the bounds of the letters themselves, so the whole colour range
        // shows whatever the symbol's height.
        using (var ink = Draw.Gradient(Draw.Vertical(letters.Bounds.Top, letters.Bounds.Bottom, [SKColors.White, Palette.Glow])))
        {
            canvas.DrawPath(letters, ink);
        }

        Draw.Gloss(canvas, note, strength: 0.3f, reach: 0.45f);
        canvas.Restore();
    }
}
