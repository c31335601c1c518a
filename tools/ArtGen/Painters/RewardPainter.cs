/*
 * Draws the two layers of the reward meter, a gift in its closed or open state, and a coin. The
 * public methods are independent and keep no state. Gift lays everything out on a fixed grid,
 * scales the canvas to fit, and has Ribbon and Bow draw in those same coordinates. Where a method
 * changes the canvas's transform or clip, each Save needs its matching Restore, or later drawing
 * would be shifted or cut.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>The reward meter and what it pays: the bar, gift boxes for its milestones, and a coin.</summary>
public static class RewardPainter
{
    public static void BarTrack(SKCanvas canvas, int width, int height)
    {
        var track = Draw.Rounded(2, 2, width - 2, height - 2, (height - 4) / 2f);
        using (var fill = Draw.Gradient(Draw.Vertical(track.Rect.Top, track.Rect.Bottom, [Palette.DarkPanel.Opacity(0.85f), Palette.CellBottom.Opacity(0.85f)])))
        {
            canvas.DrawRoundRect(track, fill);
        }

        Draw.InnerShadow(canvas, track, dy: 3, sigma: 3, Palette.Shadow.Opacity(0.8f));
        using var rim = Draw.Stroke(Palette.FrameRim.Opacity(0.6f), 2);
        canvas.DrawRoundRect(Draw.Inset(track, 1), rim);
    }

    /// <summary>The meter's fill: warm gold into pink, with a glassy top and faint diagonal stripes that suggest motion.</summary>
    public static void BarFill(SKCanvas canvas, int width, int height)
    {
        var bar = Draw.Rounded(1, 1, width - 1, height - 1, (height - 2) / 2f);
        // This gradient runs sideways, which Draw.Vertical does not do, so it is built here. It
        // spans the full width, so amber falls in the middle and pink at the right end for any
        // width.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0), [Palette.Gold, Palette.ButtonAmber, Palette.BlockPink], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(bar, fill);
        }

        canvas.Save();
        // The stripes and the shade below run past the bar's outline and rely on this clip to keep
        // the ends round.
        canvas.ClipRoundRect(bar, SKClipOperation.Intersect, true);
        using (var stripe = Draw.Fill(SKColors.White.Opacity(0.12f)))
        {
            // At height 40, the stripe at x 0 covers 0 to 20 at the bottom and 20 to 40 at the
            // top, and the next starts at 40, so stripes and gaps are equally wide. Height is also
            // the step, so it must be above zero for the loop to end.
            for (var x = -height; x < width + height; x += height)
            {
                using var band = Draw.Path(p => p.AddPoly([new(x, height), new(x + (height * 0.5f), height), new(x + height, 0), new(x + (height * 0.5f), 0)]));
                canvas.DrawPath(band, stripe);
            }
        }

        using (var shade = Draw.Gradient(Draw.Vertical(0, height, [SKColors.Black.Opacity(0), SKColors.Black.Opacity(0), SKColors.Black.Opacity(0.25f)], [0f, 0.55f, 1f])))
        {
            canvas.DrawRect(0, 0, width, height, shade);
        }

        canvas.Restore();
        Draw.Gloss(canvas, Draw.Inset(bar, 3), strength: 0.55f, reach: 0.5f);
    }

    public static void Gift(SKCanvas canvas, int size, bool open)
    {
        // All coordinates below are on a 128 by 128 grid; a size of 256 gives a scale of 2.
        var s = size / 128f;
        canvas.Save();
        canvas.Scale(s);

        if (open)
        {
            // Opened, the lid lifts above the box: the whole gift sits a little lower to keep it in frame.
            canvas.Translate(0, 6);
            Draw.Glow(canvas, new SKPoint(64, 58), 60, Palette.Glow, 0.9f);
            using var rays = Draw.Fill(Palette.Glow.Opacity(0.35f));
            // One upright ray, 8 wide at the base and 20 at the tip, is turned around (64, 66) for
            // each angle. That pivot lies below the box's top edge, so the box painted next hides
            // where the rays meet.
            foreach (var angle in (ReadOnlySpan<float>)[-60, -30, 0, 30, 60])
            {
                canvas.Save();
                canvas.RotateDegrees(angle, 64, 66);
                using var ray = Draw.Path(p => p.AddPoly([new(60, 66), new(68, 66), new(74, 4), new(54, 4)]));
                canvas.DrawPath(ray, rays);
                canvas.Restore();
            }
        }

        var box = Draw.Rounded(22, 60, 106, 118, 10);
        Draw.DropShadow(canvas, box, dy: 4, sigma: 3, alpha: 0.5f);
        Draw.VerticalFill(canvas, box, Palette.Ruby.Lighter(0.2f), Palette.Ruby.Shade(0.6f));
        Ribbon(canvas, new SKRect(56, 60, 72, 118));

        // Limits the tilt to the lid with its ribbon and bow; the box's gloss comes after the
        // Restore and stays level.
        canvas.Save();
        if (open)
        {
            // A negative angle turns counterclockwise, so the right end rises. The shift runs
            // along the tilted axes: the point (112, 60) first moves to (108, 56) and then lands
            // near (101, 26).
            canvas.RotateDegrees(-20, 20, 60);
            canvas.Translate(-4, -4);
        }

        // The lid is 6 wider than the box on each side and overlaps its top by 4, so no gap shows
        // when closed.
        var lid = Draw.Rounded(16, 42, 112, 64, 8);
        Draw.DropShadow(canvas, lid, dy: 3, sigma: 2, alpha: 0.4f);
        Draw.VerticalFill(canvas, lid, Palette.Ruby.Lighter(0.35f), Palette.Ruby.Shade(0.3f));
        Ribbon(canvas, new SKRect(55, 42, 73, 64));
        Bow(canvas);
        Draw.RimLight(canvas, lid, width: 2, alpha: 0.7f);
        canvas.Restore();

        Draw.Gloss(canvas, box, strength: 0.18f, reach: 0.45f);
        canvas.Restore();
    }

    public static void Coin(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        var r = (size / 2f) - 8;
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.5f), 3))
        {
            canvas.DrawCircle(c, c + 4, r, shadow);
        }

        using (var edge = Draw.Fill(Palette.GoldDeep.Shade(0.3f)))
        {
            canvas.DrawCircle(c, c + 3, r, edge);
        }

        using (var face = Draw.Gradient(Draw.Vertical(c - r, c + r, [Palette.Gold.Lighter(0.45f), Palette.Gold, Palette.GoldDeep])))
        {
            canvas.DrawCircle(c, c, r, face);
        }

        using (var inner = Draw.Stroke(Palette.GoldDeep.Opacity(0.8f), size * 0.035f))
        {
            canvas.DrawCircle(c, c, r * 0.78f, inner);
        }

        var star = new SKPoint[10];
        // Ten points, 36 degrees apart from straight up, alternate between tip and notch. At size
        // 128, r is 56, so they lie 28 and about 12 from the centre.
        for (var i = 0; i < 10; i++)
        {
            var a = (-90 + (i * 36)) * MathF.PI / 180f;
            var radius = i % 2 == 0 ? r * 0.5f : r * 0.22f;
            star[i] = new SKPoint(c + (radius * MathF.Cos(a)), c + (radius * MathF.Sin(a)));
        }

        // The light copy goes first, 2 pixels lower. The dark star then covers all but a thin lit
        // lip below it, so it looks stamped in.
        using (var emboss = Draw.Path(p => p.AddPoly(star)))
        {
            using var light = Draw.Fill(Palette.Gold.Lighter(0.5f));
            canvas.Save();
            canvas.Translate(0, 2);
            canvas.DrawPath(emboss, light);
            canvas.Restore();
            using var dark = Draw.Fill(Palette.GoldDeep);
            canvas.DrawPath(emboss, dark);
        }

        using var sheen = Draw.Gradient(Draw.Vertical(c - r, c, [SKColors.White.Opacity(0.5f), SKColors.White.Opacity(0)]));
        canvas.DrawOval(new SKRect(c - (r * 0.7f), c - (r * 0.95f), c + (r * 0.7f), c), sheen);
    }

    private static void Ribbon(SKCanvas canvas, SKRect band)
    {
        using var paint = Draw.Gradient(Draw.Vertical(band.Top, band.Bottom, [Palette.Gold.Lighter(0.3f), Palette.GoldDeep]));
        canvas.DrawRect(band, paint);
    }

    /// <summary>
    /// Drawn around (64, 42), the middle of the lid's top edge, under the current transform, so the
    /// bow tilts with the lid.
    /// </summary>
    private static void Bow(SKCanvas canvas)
    {
        using var paint = Draw.Gradient(Draw.Vertical(22, 46, [Palette.Gold.Lighter(0.35f), Palette.GoldDeep]));
        using var edge = Draw.Stroke(Palette.GoldDeep.Shade(0.5f), 2);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            using var loop = Draw.Path(p =>
            {
                p.MoveTo(64, 42);
                p.CubicTo(64 + (side * 8), 18, 64 + (side * 34), 20, 64 + (side * 26), 42);
                p.Close();
            });
            canvas.DrawPath(loop, paint);
            canvas.DrawPath(loop, edge);
        }

        // The knot comes last to cover the point where the two loops meet.
        canvas.DrawCircle(64, 42, 7, paint);
        canvas.DrawCircle(64, 42, 7, edge);
    }
}
