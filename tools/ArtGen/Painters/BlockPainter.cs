/*
 * Paints the square sprites of the board: coloured blocks, the glowing line block, the row
 * highlight and the empty cell. Each method draws from back to front, so moving a step changes
 * what covers what. The blocks share Body for their outline and Sparkle for their glint, and the
 * highlight and the cell are measured from the same margin and corner so that they line up when
 * stacked. Those measures are fixed pixels, so AppIconPainter gets smaller blocks by scaling the
 * canvas, not by passing another size.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>Blocks and board cells. Every cell sprite is one cell square, with a small gap so that neighbours read apart.</summary>
public static class BlockPainter
{
    /// <summary>
    /// Kept free on both sides of a block, so two neighbours stand 10 sprite pixels apart.
    /// </summary>
    private const float Margin = 5f;
    private const float Corner = 20f;

    /// <summary>
    /// Sits one pixel above the middle, from 4 to size - 6, which leaves a little more room below
    /// for the shadow.
    /// </summary>
    private static SKRoundRect Body(int size) => Draw.Rounded(Margin, Margin - 1, size - Margin, size - Margin - 1, Corner);

    public static void Glossy(SKCanvas canvas, int size, SKColor color)
    {
        var body = Body(size);
        Draw.DropShadow(canvas, body, dy: 3, sigma: 2.5f, alpha: 0.45f);

        // The body is the bevel: its lit top and shaded bottom frame the face.
        Draw.VerticalFill(canvas, body, color.Lighter(0.45f), color.Shade(0.7f));

        var face = Draw.Inset(body, 9);
        // Moving the face up makes the bevel 8 pixels deep at the top and 10 at the bottom.
        face.Offset(0, -1);
        Draw.VerticalFill(canvas, face, color.Lighter(0.12f), color.Shade(0.15f));
        SoftShade(canvas, face, size);
        Draw.Gloss(canvas, face, strength: 0.42f, reach: 0.5f);

        using (var edge = Draw.Stroke(color.Shade(1f).Opacity(0.6f), 1.5f))
        {
            // An inset of half the stroke's width puts the line's outer side exactly on the body's
            // edge.
            canvas.DrawRoundRect(Draw.Inset(body, 0.75f), edge);
        }

        Draw.RimLight(canvas, body, width: 2.5f, alpha: 0.7f);
        Sparkle(canvas, face);
    }

    /// <summary>
    /// Built like Glossy, but from white and glow colours, with a halo in place of the drop shadow.
    /// </summary>
    public static void LineGlow(SKCanvas canvas, int size)
    {
        var body = Body(size);
        using (var halo = Draw.Blurred(Palette.Glow.Opacity(0.85f), 4))
        {
            // One pixel larger than the body and drawn before it, so the blur shows around its
            // edge.
            canvas.DrawRoundRect(Draw.Inset(body, -1), halo);
        }

        Draw.VerticalFill(canvas, body, SKColors.White, Palette.Glow);
        var face = Draw.Inset(body, 9);
        face.Offset(0, -1);
        Draw.VerticalFill(canvas, face, SKColors.White, Palette.BlockLine);
        // Whitens the middle of the face and fades out towards its sides.
        using (var inner = Draw.Gradient(Draw.Radial(new SKPoint(size / 2f, size / 2f), size * 0.5f, [SKColors.White, Palette.Glow.Opacity(0.0f)])))
        {
            canvas.DrawRoundRect(face, inner);
        }

        Draw.Gloss(canvas, face, strength: 0.6f, reach: 0.5f);
        using (var edge = Draw.Stroke(Palette.GoldDeep.Opacity(0.45f), 1.5f))
        {
            canvas.DrawRoundRect(Draw.Inset(body, 0.75f), edge);
        }

        Sparkle(canvas, face);
    }

    /// <summary>An overlay for a cell of a line about to clear: a bright rounded outline with a soft glow and a faint fill.</summary>
    public static void Highlight(SKCanvas canvas, int size)
    {
        // Two pixels inside the body on every side, with the same upward shift, so the ring
        // follows the block beneath it.
        var ring = Draw.Rounded(Margin + 2, Margin + 1, size - Margin - 2, size - Margin - 3, Corner - 2);
        using (var fill = Draw.Gradient(Draw.Vertical(ring.Rect.Top, ring.Rect.Bottom, [SKColors.White.Opacity(0.38f), Palette.Glow.Opacity(0.16f)])))
        {
            canvas.DrawRoundRect(ring, fill);
        }

        using (var glow = Draw.Stroke(Palette.Glow.Opacity(0.9f), 8))
        {
            // Blurs the wide stroke into a glow; the sharp white line goes over it afterwards.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
            canvas.DrawRoundRect(ring, glow);
        }

        using var line = Draw.Stroke(SKColors.White, 3.5f);
        canvas.DrawRoundRect(ring, line);
    }

    /// <summary>An empty board cell: a shallow hollow, darker than the frame, lit along its lower lip.</summary>
    public static void Cell(SKCanvas canvas, int size)
    {
        // Centred without the upward shift, so its lower edge at size - 6 meets that of a block's
        // body.
        var hollow = Draw.Rounded(Margin + 1, Margin + 1, size - Margin - 1, size - Margin - 1, Corner - 2);
        Draw.VerticalFill(canvas, hollow, Palette.CellTop, Palette.CellBottom);
        Draw.InnerShadow(canvas, hollow, dy: 5, sigma: 4, Palette.Shadow.Opacity(0.7f));

        var r = hollow.Rect;
        using var lip = Draw.Stroke(Palette.CellRim, 2f);
        // The shader replaces the stroke's plain colour: invisible at the top, 90 percent at the
        // bottom, so only the lower lip catches light.
        lip.Shader = Draw.Vertical(r.Top, r.Bottom, [Palette.CellRim.Opacity(0f), Palette.CellRim.Opacity(0.15f), Palette.CellRim.Opacity(0.9f)], [0f, 0.55f, 1f]);
        canvas.DrawRoundRect(Draw.Inset(hollow, 1), lip);
    }

    /// <summary>
    /// Darkens the face from its lower right corner, as if lit from the upper left. The clip is
    /// undone at the end so that later steps can draw outside the face.
    /// </summary>
    private static void SoftShade(SKCanvas canvas, SKRoundRect face, int size)
    {
        canvas.Save();
        canvas.ClipRoundRect(face, SKClipOperation.Intersect, true);
        var corner = new SKPoint(face.Rect.Right, face.Rect.Bottom);
        using var paint = Draw.Gradient(Draw.Radial(corner, size * 0.75f, [SKColors.Black.Opacity(0.22f), SKColors.Black.Opacity(0)]));
        canvas.DrawRoundRect(face, paint);
        canvas.Restore();
    }

    private static void Sparkle(SKCanvas canvas, SKRoundRect face)
    {
        var r = face.Rect;
        var spot = new SKPoint(r.Left + (r.Width * 0.2f), r.Top + (r.Height * 0.2f));
        using var paint = Draw.Blurred(SKColors.White.Opacity(0.85f), 2.2f);
        // The glint's place follows the face, but its size stays 14 by 9 pixels.
        canvas.DrawOval(new SKRect(spot.X - 7, spot.Y - 4.5f, spot.X + 7, spot.Y + 4.5f), paint);
    }
}
