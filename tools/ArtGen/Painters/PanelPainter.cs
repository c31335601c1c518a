/*
 * Paints frames, slots, panels, buttons and badges onto a canvas that the caller supplies. The
 * methods hold no state and don't call each other, so they can run in any order. Inside each one
 * the order matters, because it paints back to front: shadow, body, shading, then rim. Margins and
 * line widths are mostly fixed pixels, so another size changes the proportions but not the
 * thickness of a border. A rim is inset by half its stroke width, which keeps its outer edge on
 * the edge of the shape.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>Frames, slots, panels and buttons. Most are nine-sliced, so their corners sit inside the borders the catalog gives.</summary>
public static class PanelPainter
{
    public static void BoardFrame(SKCanvas canvas, int size)
    {
        // The bottom margin is 14 against 10 at the top because the shadow is shifted 6 down: its
        // shape ends at size - 8, and the last 8 pixels take the blur.
        var panel = Draw.Rounded(12, 10, size - 12, size - 14, 40);
        Draw.DropShadow(canvas, panel, dy: 6, sigma: 6, alpha: 0.6f);
        Draw.VerticalFill(canvas, panel, Palette.FrameTop, Palette.FrameBottom);
        // Starting 10 in from the panel's edge, this makes the inside look sunken and leaves the
        // outer 10 pixels standing as a border.
        Draw.InnerShadow(canvas, Draw.Inset(panel, 10), dy: 3, sigma: 3, Palette.Shadow.Opacity(0.45f));

        using (var rim = Draw.Stroke(Palette.FrameRim.Opacity(0.55f), 3))
        {
            canvas.DrawRoundRect(Draw.Inset(panel, 1.5f), rim);
        }

        Draw.RimLight(canvas, panel, width: 3, alpha: 0.5f);
    }

    public static void TraySlot(SKCanvas canvas, int size)
    {
        var slot = Draw.Rounded(8, 8, size - 8, size - 8, 36);
        // At 3 to 7 percent white, the slot takes its colour from whatever lies behind it.
        using (var fill = Draw.Gradient(Draw.Vertical(slot.Rect.Top, slot.Rect.Bottom, [SKColors.White.Opacity(0.07f), SKColors.White.Opacity(0.03f)])))
        {
            canvas.DrawRoundRect(slot, fill);
        }

        Draw.InnerShadow(canvas, slot, dy: 4, sigma: 5, Palette.Shadow.Opacity(0.35f));
        using var rim = Draw.Stroke(SKColors.White.Opacity(0.1f), 2);
        canvas.DrawRoundRect(Draw.Inset(slot, 1), rim);
    }

    /// <summary>The holding slot: a dashed outline, so it reads as a place to put something. The game shows what it is for on top.</summary>
    public static void HoldSlot(SKCanvas canvas, int size)
    {
        var slot = Draw.Rounded(10, 10, size - 10, size - 10, 36);
        using (var fill = Draw.Gradient(Draw.Vertical(slot.Rect.Top, slot.Rect.Bottom, [Palette.BackgroundGlowViolet.Opacity(0.16f), Palette.BackgroundGlowViolet.Opacity(0.06f)])))
        {
            canvas.DrawRoundRect(slot, fill);
        }

        Draw.InnerShadow(canvas, slot, dy: 4, sigma: 5, Palette.Shadow.Opacity(0.35f));
        using var dash = Draw.Stroke(SKColors.White.Opacity(0.5f), 4);
        // A dash of 16 and a gap of 12 repeat every 28 pixels along the outline, so a larger slot
        // gets more dashes, not longer ones.
        dash.PathEffect = SKPathEffect.CreateDash([16, 12], 0);
        canvas.DrawRoundRect(Draw.Inset(slot, 2), dash);
    }

    public static void RoundButton(SKCanvas canvas, int size, SKColor color)
    {
        var c = size / 2f;
        // The 12 pixels kept free make room for the discs stacked below the face. With size 128
        // the radius is 52: the face ends at y 114, the side at 121 and the shadow's circle at
        // 124, so 7 pixels of side show at the bottom.
        var radius = (size / 2f) - 12;
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.5f), 5))
        {
            canvas.DrawCircle(c, c + 8, radius, shadow);
        }

        // The darker disc below the face is the button's side, which makes it look pressable.
        using (var side = Draw.Fill(color.Shade(0.8f)))
        {
            canvas.DrawCircle(c, c + 5, radius, side);
        }

        var faceCenter = c - 2;
        using (var face = Draw.Gradient(Draw.Vertical(faceCenter - radius, faceCenter + radius, [color.Lighter(0.3f), color, color.Shade(0.35f)], [0f, 0.5f, 1f])))
        {
            canvas.DrawCircle(c, faceCenter, radius, face);
        }

        using (var sheen = Draw.Gradient(Draw.Vertical(faceCenter - radius, faceCenter, [SKColors.White.Opacity(0.5f), SKColors.White.Opacity(0.0f)])))
        {
            canvas.DrawOval(new SKRect(c - (radius * 0.72f), faceCenter - (radius * 0.92f), c + (radius * 0.72f), faceCenter + (radius * 0.1f)), sheen);
        }

        using var rim = Draw.Stroke(SKColors.White.Opacity(0.35f), 2.5f);
        // The shader replaces the paint's white, but the paint's alpha still scales it: 0.7 at the
        // top comes out as about 0.25 (0.7 times 0.35).
        rim.Shader = Draw.Vertical(faceCenter - radius, faceCenter + radius, [SKColors.White.Opacity(0.7f), SKColors.White.Opacity(0.0f)]);
        canvas.DrawCircle(c, faceCenter, radius - 1.25f, rim);
    }

    public static void PillButton(SKCanvas canvas, int width, int height, SKColor color)
    {
        // The margins leave a face of height - 26, and half of that as radius turns the ends into
        // half circles. With height 126 the face is 100 tall with radius 50 and ends at 106; the
        // side reaches 113 and the shadow's shape 118, which leaves 8 pixels for the blur.
        var face = Draw.Rounded(10, 6, width - 10, height - 20, (height - 26) / 2f);
        Draw.DropShadow(canvas, face, dy: 12, sigma: 4.5f, alpha: 0.5f);
        using (var side = Draw.Fill(color.Shade(0.8f)))
        {
            canvas.DrawRoundRect(Draw.Offset(face, 0, 7), side);
        }

        using (var fill = Draw.Gradient(Draw.Vertical(face.Rect.Top, face.Rect.Bottom, [color.Lighter(0.3f), color, color.Shade(0.3f)], [0f, 0.5f, 1f])))
        {
            canvas.DrawRoundRect(face, fill);
        }

        Draw.Gloss(canvas, Draw.Inset(face, 5), strength: 0.45f, reach: 0.5f);
        Draw.RimLight(canvas, face, width: 2.5f, alpha: 0.7f);
    }

    public static void Popup(SKCanvas canvas, int size)
    {
        // The shadow drops 8, so 12 of the 20 pixels below the panel are left for its blur.
        var panel = Draw.Rounded(16, 12, size - 16, size - 20, 48);
        Draw.DropShadow(canvas, panel, dy: 8, sigma: 8, alpha: 0.65f);
        Draw.VerticalFill(canvas, panel, Palette.PopupTop, Palette.PopupBottom);

        var inner = Draw.Inset(panel, 10);
        using (var band = Draw.Gradient(Draw.Vertical(inner.Rect.Top, inner.Rect.Top + 60, [SKColors.White.Opacity(0.12f), SKColors.White.Opacity(0)])))
        {
            canvas.DrawRoundRect(inner, band);
        }

        using (var outer = Draw.Stroke(Palette.PopupRim.Opacity(0.9f), 4))
        {
            outer.Shader = Draw.Vertical(panel.Rect.Top, panel.Rect.Bottom, [Palette.PopupRim.Lighter(0.5f), Palette.PopupRim.Opacity(0.5f)]);
            canvas.DrawRoundRect(Draw.Inset(panel, 2), outer);
        }

        // Inset 6 with a stroke of 2, this line covers 5 to 7 pixels from the edge. The rim takes
        // the first 4, so a strip of 1 pixel stays between them.
        using var innerLine = Draw.Stroke(Palette.Shadow.Opacity(0.25f), 2);
        canvas.DrawRoundRect(Draw.Inset(panel, 6), innerLine);
    }

    public static void DarkPanel(SKCanvas canvas, int size)
    {
        var panel = Draw.Rounded(4, 4, size - 4, size - 4, 30);
        using (var fill = Draw.Gradient(Draw.Vertical(panel.Rect.Top, panel.Rect.Bottom, [Palette.DarkPanel.Opacity(0.55f), Palette.DarkPanel.Opacity(0.7f)])))
        {
            canvas.DrawRoundRect(panel, fill);
        }

        // The fill is translucent, so this faint line is what marks the edge when the background
        // is dark too.
        using var rim = Draw.Stroke(SKColors.White.Opacity(0.1f), 2);
        canvas.DrawRoundRect(Draw.Inset(panel, 1), rim);
    }

    public static void ScoreBadge(SKCanvas canvas, int width, int height)
    {
        var capsule = Draw.Rounded(4, 4, width - 4, height - 4, (height - 8) / 2f);
        using (var fill = Draw.Gradient(Draw.Vertical(capsule.Rect.Top, capsule.Rect.Bottom, [Palette.DarkPanel.Opacity(0.7f), Palette.DarkPanel.Opacity(0.45f)])))
        {
            canvas.DrawRoundRect(capsule, fill);
        }

        Draw.InnerShadow(canvas, capsule, dy: 3, sigma: 3, Palette.Shadow.Opacity(0.6f));
        using var rim = Draw.Stroke(SKColors.White, 2);
        // Brighter at the bottom than at the top, the reverse of a raised button, so the badge
        // reads as sunken. The paint is opaque white, so these opacities apply unscaled.
        rim.Shader = Draw.Vertical(capsule.Rect.Top, capsule.Rect.Bottom, [SKColors.White.Opacity(0.05f), SKColors.White.Opacity(0.3f)]);
        canvas.DrawRoundRect(Draw.Inset(capsule, 1), rim);
    }

    /// <summary>The chip under a flying "+N": bright enough to read over any block, with the popups' pink and gold.</summary>
    public static void ScoreChip(SKCanvas canvas, int width, int height)
    {
        var capsule = Draw.Rounded(10, 8, width - 10, height - 14, (height - 22) / 2f);
        Draw.DropShadow(canvas, capsule, dy: 5, sigma: 5, alpha: 0.55f);
        Draw.VerticalFill(canvas, capsule, Palette.BlockPink.Lighter(0.25f), Palette.ButtonViolet.Shade(0.35f));
        // An inset of 6 keeps the gloss clear of the gold rim, which covers the outer 5 pixels.
        Draw.Gloss(canvas, Draw.Inset(capsule, 6), strength: 0.35f, reach: 0.5f);
        using var rim = Draw.Stroke(Palette.Gold, 5);
        rim.Shader = Draw.Vertical(capsule.Rect.Top, capsule.Rect.Bottom, [Palette.Gold.Lighter(0.4f), Palette.GoldDeep]);
        canvas.DrawRoundRect(Draw.Inset(capsule, 2.5f), rim);
    }

    /// <summary>A consent tick box: an empty inset square, or a green one with a white check.</summary>
    public static void TickBox(SKCanvas canvas, int size, bool ticked)
    {
        // Both states use this box, so ticking does not move or resize the control.
        var box = Draw.Rounded(6, 6, size - 6, size - 6, size * 0.2f);
        if (ticked)
        {
            Draw.DropShadow(canvas, box, dy: 2, sigma: 2, alpha: 0.45f);
            Draw.VerticalFill(canvas, box, Palette.ButtonGreen.Lighter(0.3f), Palette.ButtonGreen.Shade(0.45f));
            Draw.RimLight(canvas, box, width: 2, alpha: 0.7f);
            using var check = Draw.Stroke(SKColors.White, size * 0.13f);
            // The path is left open so that the stroke draws a tick and not a triangle. At size
            // 100 it runs from (28, 52) down to (44, 68) and up to (74, 34).
            using var mark = Draw.Path(p =>
            {
                p.MoveTo(size * 0.28f, size * 0.52f);
                p.LineTo(size * 0.44f, size * 0.68f);
                p.LineTo(size * 0.74f, size * 0.34f);
            });
            canvas.DrawPath(mark, check);
            // Without this return the empty look below would be painted over the green box.
            return;
        }

        using (var fill = Draw.Fill(Palette.DarkPanel.Opacity(0.55f)))
        {
            canvas.DrawRoundRect(box, fill);
        }

        Draw.InnerShadow(canvas, box, dy: 2, sigma: 2, Palette.Shadow.Opacity(0.7f));
        using var rim = Draw.Stroke(SKColors.White.Opacity(0.75f), 3);
        canvas.DrawRoundRect(Draw.Inset(box, 1.5f), rim);
    }

    /// <summary>A title banner for popups: a glossy band whose folded tails sit inside the nine-slice borders.</summary>
    public static void Ribbon(SKCanvas canvas, int width, int height, SKColor color)
    {
        // With height 100 the band runs from 12 to 78 and the tails from 26 to 92, which leaves 8
        // pixels below them for their shadow.
        var bandTop = height * 0.12f;
        var bandBottom = height * 0.78f;
        var tailDrop = height * 0.14f;
        // Both tails are painted before the band, which has to cover their inner ends: a tail
        // reaches 56 in from the side and the band starts at 40. Nine-slice borders narrower than
        // 56 would stretch the tails and folds.
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var outer = side < 0 ? 4f : width - 4f;
            var inner = side < 0 ? 56f : width - 56f;
            // The middle point sits 18 further in at half the tail's height, which cuts the notch:
            // on the left, x goes from 4 to 22.
            using var tail = Draw.Path(p => p.AddPoly([
                new(inner, bandTop + tailDrop), new(outer, bandTop + tailDrop), new(outer + (side * -18), (bandTop + bandBottom + (2 * tailDrop)) / 2),
                new(outer, bandBottom + tailDrop), new(inner, bandBottom + tailDrop),
            ]));
            Draw.DropShadow(canvas, tail, dy: 3, sigma: 2.5f, alpha: 0.4f);
            using var fill = Draw.Gradient(Draw.Vertical(bandTop, bandBottom + tailDrop, [color.Shade(0.35f), color.Shade(0.75f)]));
            canvas.DrawPath(tail, fill);

            // The dark triangle joins the band's lower edge to the tail's lower inner corner, so
            // the ribbon seems to turn behind the band. On the left at height 100 it is (40, 78),
            // (56, 92), (56, 78).
            var foldX = side < 0 ? 40f : width - 40f;
            using var fold = Draw.Path(p => p.AddPoly([new(foldX, bandBottom), new(inner, bandBottom + tailDrop), new(inner, bandBottom)]));
            using var dark = Draw.Fill(color.Shade(1.1f));
            canvas.DrawPath(fold, dark);
        }

        var band = Draw.Rounded(40, bandTop, width - 40, bandBottom, 10);
        Draw.DropShadow(canvas, band, dy: 4, sigma: 3, alpha: 0.45f);
        Draw.VerticalFill(canvas, band, color.Lighter(0.3f), color.Shade(0.3f));
        Draw.Gloss(canvas, Draw.Inset(band, 4), strength: 0.4f, reach: 0.5f);
        Draw.RimLight(canvas, band, width: 2.5f, alpha: 0.75f);
    }
}
