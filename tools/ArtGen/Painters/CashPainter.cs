/*
 * Draws money pictures, most of them from a currency symbol, a code and a country's colour. The
 * public methods lay out a sprite in fractions of its canvas and leave the details to the helpers:
 * notes go through Banknote, coins through Coin and the cards' symbols through SymbolBadge, and
 * these three end in Symbol. Symbol and Label choose their face with Fonts.For, which throws when
 * no font covers the text. Clips and rotations are closed by Restore before the next part is
 * drawn, because a leftover one would change what follows.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>
/// A country's money: a fan of bank notes with coins, the two payment cards it can choose between, and the small note
/// that flies to the money badge. Each carries the country's currency symbol.
/// </summary>
public static class CashPainter
{
    /// <summary>
    /// Fans three notes and lays two coins over them. The coins come last because they overlap the
    /// lower edge of the notes.
    /// </summary>
    public static void Money(SKCanvas canvas, int width, int height, string symbol, SKColor color)
    {
        var note = new SKSize(width * 0.72f, height * 0.56f);
        // Ordered from back to front: the rear note is the darkest and the front one keeps the
        // plain colour, which sets them apart.
        foreach (var (dx, dy, angle, shade) in (ReadOnlySpan<(float, float, float, float)>)[(-0.08f, 0.02f, -14f, 0.35f), (0.02f, -0.02f, -4f, 0.18f), (0.08f, 0.04f, 7f, 0f)])
        {
            canvas.Save();
            // The note's rectangle is centred on the origin, so moving first and then rotating
            // turns it about its own middle instead of the canvas corner.
            canvas.Translate(width * (0.46f + dx), height * (0.42f + dy));
            canvas.RotateDegrees(angle);
            Banknote(canvas, new SKRect(-note.Width / 2, -note.Height / 2, note.Width / 2, note.Height / 2), symbol, color.Shade(shade));
            canvas.Restore();
        }

        // With this radius the lower coin's edge ends at 0.83 + 0.15 + 0.012 = 0.992 of the
        // height, just inside the canvas.
        var r = height * 0.15f;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.64f, 0.83f), (0.84f, 0.78f)])
        {
            Coin(canvas, new SKPoint(width * x, height * y), r, symbol);
        }
    }

    /// <summary>The first card: a bank card with a chip, the contactless mark, a masked number and the symbol.</summary>
    public static void BankCard(SKCanvas canvas, int width, int height, string symbol, string code, SKColor color)
    {
        // The wider gap at the bottom leaves room for the shadow, which falls 5 pixels.
        var card = Draw.Rounded(6, 6, width - 6, height - 10, height * 0.09f);
        Draw.DropShadow(canvas, card, dy: 5, sigma: 4, alpha: 0.5f);
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [color.Lighter(0.25f), color, color.Shade(0.7f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRoundRect(card, fill);
        }

        canvas.Save();
        canvas.ClipRoundRect(card, SKClipOperation.Intersect, true);
        using (var swirl = Draw.Fill(SKColors.White.Opacity(0.08f)))
        {
            // Both circles reach past the card, the second with its centre below it, so the clip
            // is what shapes them.
            canvas.DrawCircle(width * 0.92f, height * 0.05f, height * 0.75f, swirl);
            canvas.DrawCircle(width * 0.05f, height * 1.05f, height * 0.45f, swirl);
        }

        canvas.Restore();

        Chip(canvas, new SKRect(width * 0.1f, height * 0.3f, width * 0.27f, height * 0.52f));
        Contactless(canvas, new SKPoint(width * 0.34f, height * 0.41f), height * 0.1f);
        Label(canvas, code, new SKPoint(width * 0.1f, height * 0.2f), height * 0.1f, SKTextAlign.Left, SKColors.White.Opacity(0.9f));
        // The same text for every country. The bullets have to be in one of the fonts, or
        // Fonts.For throws.
        Label(canvas, "•••• •••• •••• 2046", new SKPoint(width * 0.1f, height * 0.72f), height * 0.09f, SKTextAlign.Left, SKColors.White.Opacity(0.85f));
        SymbolBadge(canvas, new SKPoint(width * 0.8f, height * 0.62f), height * 0.19f, symbol, color);
        // Gloss and rim light come after chip, text and badge, so the shine lies over them like a
        // coating.
        Draw.Gloss(canvas, card, strength: 0.22f, reach: 0.45f);
        Draw.RimLight(canvas, card, width: 2.5f, alpha: 0.6f);
    }

    /// <summary>The second card: a dark wallet card with a band of the country's colour, a code square and the symbol.</summary>
    public static void WalletCard(SKCanvas canvas, int width, int height, string symbol, string code, SKColor color)
    {
        var card = Draw.Rounded(6, 6, width - 6, height - 10, height * 0.09f);
        Draw.DropShadow(canvas, card, dy: 5, sigma: 4, alpha: 0.5f);
        Draw.VerticalFill(canvas, card, Palette.Ink.Lighter(0.12f), Palette.Shadow);

        canvas.Save();
        canvas.ClipRoundRect(card, SKClipOperation.Intersect, true);
        // Null positions spread the two colours evenly over the full width, so the band, which
        // starts at 0.42, begins partway to the darker tone.
        using (var band = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0), [color.Lighter(0.2f), color.Shade(0.4f)], null, SKShaderTileMode.Clamp) })
        {
            // The left edge slants from 0.42 of the width at the top to 0.62 at the bottom. The
            // other sides run to the canvas edge and are trimmed by the clip.
            using var shape = Draw.Path(p => p.AddPoly([new(width * 0.42f, 0), new(width, 0), new(width, height), new(width * 0.62f, height)]));
            canvas.DrawPath(shape, band);
        }

        canvas.Restore();

        // The width is given in terms of the height, so that both sides are 0.36 of it and the
        // code stays square on a card of any proportions.
        CodeSquare(canvas, new SKRect(width * 0.08f, height * 0.32f, width * 0.08f + (height * 0.36f), height * 0.68f));
        Label(canvas, code, new SKPoint(width * 0.08f, height * 0.2f), height * 0.1f, SKTextAlign.Left, Palette.Gold);
        Label(canvas, "••• 7315", new SKPoint(width * 0.08f, height * 0.84f), height * 0.09f, SKTextAlign.Left, SKColors.White.Opacity(0.8f));
        SymbolBadge(canvas, new SKPoint(width * 0.76f, height * 0.5f), height * 0.24f, symbol, Palette.GoldDeep);
        Draw.Gloss(canvas, card, strength: 0.16f, reach: 0.4f);
        Draw.RimLight(canvas, card, width: 2.5f, alpha: 0.5f);
    }

    /// <summary>The note that flies to the money badge.</summary>
    public static void FlyingNote(SKCanvas canvas, int width, int height, string symbol, SKColor color) =>
        Banknote(canvas, new SKRect(3, 3, width - 3, height - 5), symbol, color);

    /// <summary>The button of the card choice: a card with a tick.</summary>
    public static void CardIcon(SKCanvas canvas, int size)
    {
        // The coordinates below belong to a 128-pixel grid; a size of 64 draws them at half scale.
        var s = size / 128f;
        canvas.Save();
        canvas.Scale(s);
        var back = Draw.Rounded(18, 30, 104, 88, 10);
        canvas.Save();
        // Tilts only the rear card, nearly about its middle; the inner Restore ends the turn but
        // keeps the scale.
        canvas.RotateDegrees(-10, 60, 60);
        Draw.DropShadow(canvas, back, dy: 3, sigma: 2.5f, alpha: 0.4f);
        Draw.VerticalFill(canvas, back, Palette.Sapphire.Lighter(0.2f), Palette.ButtonBlue.Shade(0.5f));
        canvas.Restore();

        var front = Draw.Rounded(26, 44, 112, 102, 10);
        Draw.DropShadow(canvas, front, dy: 3, sigma: 2.5f, alpha: 0.45f);
        Draw.VerticalFill(canvas, front, Palette.Gold.Lighter(0.3f), Palette.GoldDeep);
        using (var stripe = Draw.Fill(Palette.Ink.Opacity(0.75f)))
        {
            // As wide as the front card, from 26 to 112. It starts 12 pixels below the card's top,
            // past the corner radius of 10, so its square ends do not stick out.
            canvas.DrawRect(26, 56, 86, 12, stripe);
        }

        Chip(canvas, new SKRect(36, 76, 56, 92));
        Draw.RimLight(canvas, front, width: 2, alpha: 0.7f);
        canvas.Restore();
    }

    /// <summary>
    /// Everything is measured from the rectangle's height, apart from the dots' places along its
    /// width, so one drawing serves both the large fan and the small flying note.
    /// </summary>
    private static void Banknote(SKCanvas canvas, SKRect rect, string symbol, SKColor color)
    {
        var note = new SKRoundRect(rect, rect.Height * 0.08f);
        Draw.DropShadow(canvas, note, dy: rect.Height * 0.04f, sigma: rect.Height * 0.03f, alpha: 0.45f);
        Draw.VerticalFill(canvas, note, color.Lighter(0.35f), color.Shade(0.35f));

        using (var frame = Draw.Stroke(SKColors.White.Opacity(0.55f), rect.Height * 0.035f))
        {
            canvas.DrawRoundRect(Draw.Inset(note, rect.Height * 0.09f), frame);
        }

        var center = new SKPoint(rect.MidX, rect.MidY);
        using (var medallion = Draw.Gradient(Draw.Radial(center, rect.Height * 0.36f, [color.Lighter(0.6f), color.Lighter(0.15f)])))
        {
            // The size holds radii, so the medallion is 0.84 by 0.64 of the note's height.
            canvas.DrawOval(center, new SKSize(rect.Height * 0.42f, rect.Height * 0.32f), medallion);
        }

        using (var dots = Draw.Fill(SKColors.White.Opacity(0.45f)))
        {
            // Mirrored places, 14 percent in from either end.
            foreach (var x in (ReadOnlySpan<float>)[0.14f, 0.86f])
            {
                canvas.DrawCircle(rect.Left + (rect.Width * x), rect.MidY, rect.Height * 0.09f, dots);
            }
        }

        // The box is given in full width and height and is smaller than the medallion, which
        // leaves a rim around the symbol.
        Symbol(canvas, symbol, center, new SKSize(rect.Height * 0.7f, rect.Height * 0.42f), color.Shade(0.75f));
        Draw.Gloss(canvas, note, strength: 0.2f, reach: 0.5f);
    }

    /// <summary>
    /// Stacks shadow, edge, face, ring and symbol. The order matters, since each disc hides most of
    /// the one before.
    /// </summary>
    private static void Coin(SKCanvas canvas, SKPoint center, float r, string symbol)
    {
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.5f), r * 0.1f))
        {
            canvas.DrawCircle(center.X, center.Y + (r * 0.12f), r, shadow);
        }

        using (var edge = Draw.Fill(Palette.GoldDeep.Shade(0.3f)))
        {
            // The darker disc sits 0.08 of the radius lower than the face, so a thin crescent
            // shows below and reads as the coin's thickness: 4 pixels for a radius of 50.
            canvas.DrawCircle(center.X, center.Y + (r * 0.08f), r, edge);
        }

        using (var face = Draw.Gradient(Draw.Vertical(center.Y - r, center.Y + r, [Palette.Gold.Lighter(0.45f), Palette.Gold, Palette.GoldDeep])))
        {
            canvas.DrawCircle(center, r, face);
        }

        using (var ring = Draw.Stroke(Palette.GoldDeep.Opacity(0.8f), r * 0.08f))
        {
            canvas.DrawCircle(center, r * 0.8f, ring);
        }

        // Half the box's diagonal is 0.75 of the radius, and the ring's inner side lies at 0.76,
        // so the symbol stays inside the ring.
        Symbol(canvas, symbol, center, new SKSize(r * 1.2f, r * 0.9f), Palette.GoldDeep.Shade(0.5f));
    }

    private static void SymbolBadge(SKCanvas canvas, SKPoint center, float r, string symbol, SKColor color)
    {
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.45f), r * 0.12f))
        {
            canvas.DrawCircle(center.X, center.Y + (r * 0.1f), r, shadow);
        }

        // Goes from white to white with 18 percent of the colour, enough to tint the badge and
        // keep the symbol readable.
        using (var face = Draw.Gradient(Draw.Vertical(center.Y - r, center.Y + r, [SKColors.White, SKColors.White.Mix(color, 0.18f)])))
        {
            canvas.DrawCircle(center, r, face);
        }

        // Half this box's diagonal is about 0.91 of the radius, so even a symbol that fills it
        // stays on the disc.
        Symbol(canvas, symbol, center, new SKSize(r * 1.45f, r * 1.1f), color.Shade(0.55f));
    }

    // The symbol as large as fits the box, centred on its ink.
    private static void Symbol(SKCanvas canvas, string symbol, SKPoint center, SKSize box, SKColor color)
    {
        // The size of 100 does not set the final size, because the outline is rescaled to the box.
        using var font = new SKFont(Fonts.For(symbol), 100) { Subpixel = true };
        using var path = font.GetTextPath(symbol, SKPoint.Empty);
        var bounds = path.Bounds;
        // The smaller ratio keeps the proportions: an outline of 50 by 80 in a box of 70 by 42
        // gets min(1.4, 0.525) = 0.525. The symbol must have a visible outline, since its bounds
        // are the divisors.
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        // The order counts: the outline's middle goes to the origin, is scaled there and then
        // moves to the centre. Scaling earlier would also scale the offset.
        path.Transform(SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY).PostConcat(SKMatrix.CreateScale(scale, scale)).PostConcat(SKMatrix.CreateTranslation(center.X, center.Y)));
        using var paint = Draw.Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The point lies on the text's baseline, not at its top, and the text is neither measured nor
    /// shortened to fit.
    /// </summary>
    private static void Label(SKCanvas canvas, string text, SKPoint baseline, float size, SKTextAlign align, SKColor color)
    {
        using var font = new SKFont(Fonts.For(text), size) { Subpixel = true };
        using var paint = Draw.Fill(color);
        canvas.DrawText(text, baseline, align, font, paint);
    }

    private static void Chip(SKCanvas canvas, SKRect rect)
    {
        var chip = new SKRoundRect(rect, rect.Height * 0.18f);
        Draw.VerticalFill(canvas, chip, Palette.Gold.Lighter(0.4f), Palette.GoldDeep);
        // The minimum keeps the lines visible on a small chip: the card icon's is 16 high, where 5
        // percent would be only 0.8.
        using var lines = Draw.Stroke(Palette.GoldDeep.Shade(0.4f).Opacity(0.8f), Math.Max(1.5f, rect.Height * 0.05f));
        canvas.DrawLine(rect.Left, rect.MidY, rect.Right, rect.MidY, lines);
        // Together with the other upright and the middle line, this divides the chip into six
        // contacts.
        canvas.DrawLine(rect.Left + (rect.Width * 0.35f), rect.Top, rect.Left + (rect.Width * 0.35f), rect.Bottom, lines);
        canvas.DrawLine(rect.Left + (rect.Width * 0.65f), rect.Top, rect.Left + (rect.Width * 0.65f), rect.Bottom, lines);
    }

    private static void Contactless(SKCanvas canvas, SKPoint center, float size)
    {
        using var wave = Draw.Stroke(SKColors.White.Opacity(0.85f), size * 0.16f);
        for (var i = 0; i < 3; i++)
        {
            // The radii grow evenly: 0.45, 0.8 and 1.15 of the size.
            var r = size * (0.45f + (i * 0.35f));
            // Starting at -45 degrees and sweeping 90 centres each arc on the right-hand side, so
            // the waves open that way; false leaves out the lines to the centre.
            canvas.DrawArc(new SKRect(center.X - r, center.Y - r, center.X + r, center.Y + r), -45, 90, false, wave);
        }
    }

    // A square of blocks that reads as a scan code; the same for every card.
    private static void CodeSquare(SKCanvas canvas, SKRect rect)
    {
        using var paper = Draw.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRoundRect(rect, rect.Width * 0.08f), paper);
        const int cells = 7;
        // Seven cells share 84 percent of the width, which leaves a white margin of 8 percent on
        // either side. The same cell size is used downwards, so the rectangle has to be square.
        var cell = (rect.Width * 0.84f) / cells;
        var origin = new SKPoint(rect.Left + (rect.Width * 0.08f), rect.Top + (rect.Height * 0.08f));
        using var ink = Draw.Fill(Palette.Ink);
        var bits = 0x5A3C_96E1_7B2D_C4A5UL;
        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Fills a block of two by two cells in three corners, whatever the bits say; the
                // lower right corner is left to the pattern.
                var corner = (x < 2 && y < 2) || (x > 4 && y < 2) || (x < 2 && y > 4);
                // Each cell reads the bit at 7y + x, counted from the lowest: column 3 of row 1
                // reads bit 10. The highest index is 48, so the 64 bits are enough without
                // repeating.
                var on = corner || ((bits >> ((y * cells) + x) % 64) & 1) == 1;
                if (on)
                {
                    // Drawn at 92 percent of the cell, so thin white gaps keep neighbouring
                    // squares apart.
                    canvas.DrawRect(origin.X + (x * cell), origin.Y + (y * cell), cell * 0.92f, cell * 0.92f, ink);
                }
            }
        }
    }
}
