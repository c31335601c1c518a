/*
 * Builds the icon outlines and paints the coloured icons. The public path methods assemble
 * strokes, rounded polygons and boxes with Union and Difference into one new path, which the
 * caller disposes; Glyph then paints such a path in white over a soft shadow. Star and Crown pass
 * their outline through Jewel for the metal look, while Hand and RotateMarker do their own
 * layering. Lines are turned into areas by Stroked before they are combined, because path
 * operations work on filled areas. The glyphs, Crown and Hand use fixed 128-unit coordinates and
 * do not scale themselves.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>
/// Icons on a 128 px square. Glyphs are white so the game can tint them; the star, crown and hand keep their own colours.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Stroke width shared by the rotate, replay and undo arrows, so that they look equally heavy.
    /// </summary>
    private const float Line = 14f;

    /// <summary>
    /// Draws the path in its own coordinates and leaves it undisposed, so the caller can use it
    /// again.
    /// </summary>
    public static void Glyph(SKCanvas canvas, SKPath glyph)
    {
        Draw.DropShadow(canvas, glyph, dy: 3, sigma: 2.5f, alpha: 0.35f);
        using var paint = Draw.Fill(SKColors.White);
        canvas.DrawPath(glyph, paint);
    }

    public static SKPath Rotate()
    {
        // Starts at 30 degrees and runs clockwise for 290, ending at 320 in the upper right, which
        // leaves a gap of 70 degrees for the arrowhead. The block is centred on the same point as
        // the arc.
        using var arrow = ArcArrow(new SKPoint(64, 66), 40, startDegrees: 30, sweepDegrees: 290, Line, head: 18);
        using var block = Box(Draw.Rounded(54, 56, 74, 76, 5));
        return Union(arrow, block);
    }

    public static SKPath Replay()
    {
        // The negative sweep runs counterclockwise, from 130 to -150 degrees, so the head ends at
        // the upper left and points down.
        using var arrow = ArcArrow(new SKPoint(64, 64), 38, startDegrees: 130, sweepDegrees: -280, Line, head: 17);
        // The triangle's corners average to x 64.7, so its weight sits near the middle of the arc
        // although its box lies to the right.
        using var play = Rounded(6, new SKPoint(56, 47), new SKPoint(82, 64), new SKPoint(56, 81));
        return Union(arrow, play);
    }

    public static SKPath Undo()
    {
        using var hook = Draw.Path(p =>
        {
            p.MoveTo(46, 46);
            p.LineTo(74, 46);
            // The oval's top is (74, 46), exactly where the line ended, so the half turn joins
            // without a step. It leaves at (74, 90), and the last line runs back to the left.
            p.ArcTo(new SKRect(52, 46, 96, 90), -90, 180, false);
            p.LineTo(44, 90);
        });
        using var stroked = Stroked(hook, Line);
        // The head's base at x 50 reaches past the start of the shaft at 46, so the two overlap
        // and merge.
        using var head = Rounded(3, new SKPoint(22, 46), new SKPoint(50, 24), new SKPoint(50, 68));
        return Union(stroked, head);
    }

    public static SKPath Settings()
    {
        const int teeth = 8;
        var center = new SKPoint(64, 64);
        var outline = new List<SKPoint>();
        // Each tooth takes 45 degrees and four points: root, tip, tip, root. The first spans -17
        // to 17 degrees at radius 38 and -10 to 10 at radius 52; the next starts at 28, leaving an
        // 11 degree valley. Angles must keep rising, or the outline would cross itself.
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 360f / teeth;
            outline.Add(Polar(center, 38, a - 17));
            outline.Add(Polar(center, 52, a - 10));
            outline.Add(Polar(center, 52, a + 10));
            outline.Add(Polar(center, 38, a + 17));
        }

        using var gear = Rounded(4, [.. outline]);
        using var hole = Draw.Path(p => p.AddCircle(64, 64, 15));
        return Difference(gear, hole);
    }

    public static SKPath Home()
    {
        using var house = Rounded(6, new(64, 16), new(116, 62), new(100, 62), new(100, 110), new(28, 110), new(28, 62), new(12, 62));
        // The door runs down to 124, past the wall's foot at 110, so the cut is open at the bottom
        // and the door's lower round corners fall outside the house.
        using var door = Box(Draw.Rounded(52, 76, 76, 124, 8));
        return Difference(house, door);
    }

    public static SKPath Close()
    {
        using var cross = Draw.Path(p =>
        {
            p.MoveTo(36, 36);
            p.LineTo(92, 92);
            p.MoveTo(92, 36);
            p.LineTo(36, 92);
        });
        // The caps add half of 18 to the ends, so the cross reaches roughly 27 to 101.
        return Stroked(cross, 18);
    }

    public static SKPath Video()
    {
        using var screen = Box(Draw.Rounded(14, 30, 114, 98, 20));
        using var play = Rounded(5, new SKPoint(54, 46), new SKPoint(84, 64), new SKPoint(54, 82));
        // The triangle is cut out rather than painted, so the background shows through it.
        return Difference(screen, play);
    }

    public static SKPath SoundOn()
    {
        using var waves = Draw.Path(p =>
        {
            // Both arcs span -50 to 50 degrees, opening around the rightward direction. AddArc
            // starts a new contour each time, so no line joins the two waves.
            p.AddArc(new SKRect(50, 44, 90, 84), -50, 100);
            p.AddArc(new SKRect(42, 24, 118, 104), -50, 100);
        });
        using var stroked = Stroked(waves, 9);
        return Union(Speaker(), stroked);
    }

    public static SKPath SoundOff()
    {
        using var cross = Draw.Path(p =>
        {
            // The cross starts at x 82, and its stroke reaches 77, which keeps it clear of the
            // speaker's edge at 66.
            p.MoveTo(82, 50);
            p.LineTo(108, 78);
            p.MoveTo(108, 50);
            p.LineTo(82, 78);
        });
        using var stroked = Stroked(cross, 10);
        return Union(Speaker(), stroked);
    }

    /// <summary>A block going down into an open tray: a piece can be put here to wait.</summary>
    public static SKPath Hold()
    {
        using var tray = Draw.Path(p =>
        {
            // The contour is left open so that the tray has no top edge. Its base stroke covers y
            // 104 to 116, so the block, ending at 100, hovers 4 units above it.
            p.MoveTo(16, 62);
            p.LineTo(16, 110);
            p.LineTo(112, 110);
            p.LineTo(112, 62);
        });
        using var walls = Stroked(tray, 12);
        using var block = Box(Draw.Rounded(44, 60, 84, 100, 9));
        using var chevron = Draw.Path(p =>
        {
            p.MoveTo(46, 20);
            p.LineTo(64, 38);
            p.LineTo(82, 20);
        });
        using var arrow = Stroked(chevron, 11);
        using var filled = Union(walls, block);
        return Union(filled, arrow);
    }

    public static void Star(SKCanvas canvas, int size)
    {
        // A five-pointed star reaches its full radius upwards but only about 0.81 of it downwards,
        // so the centre is lowered to balance it. At size 128 the radius is 56.3 and the star
        // spans about 12 to 114 before its corners are rounded. The 4 does not grow with size.
        var center = new SKPoint(size / 2f, (size / 2f) + 4);
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart,
            // starting straight up at -90.
            points[i] = Polar(center, i % 2 == 0 ? size * 0.44f : size * 0.2f, -90 + (i * 36));
        }

        using var star = Rounded(size * 0.05f, points);
        Jewel(canvas, star, Palette.Gold, Palette.GoldDeep);
    }

    public static void Crown(SKCanvas canvas)
    {
        using var body = Rounded(4, new(22, 96), new(16, 44), new(44, 66), new(64, 30), new(84, 66), new(112, 44), new(106, 96));
        using var band = Box(Draw.Rounded(20, 86, 108, 106, 7));
        using var crown = Union(body, band);
        using var tips = Draw.Path(p =>
        {
            p.AddCircle(16, 40, 8);
            p.AddCircle(64, 26, 8);
            p.AddCircle(112, 40, 8);
        });
        // Points, band and balls become one outline before Jewel runs, so the gradient and dark
        // edge treat them as one piece, with no lines where they meet.
        using var whole = Union(crown, tips);
        Jewel(canvas, whole, Palette.Gold, Palette.GoldDeep);

        // The gems sit at y 96, halfway down the band, and come after Jewel so that its sheen and
        // edge do not cover them.
        Gem(canvas, new SKPoint(64, 96), 7, Palette.Ruby);
        Gem(canvas, new SKPoint(38, 96), 5, Palette.Sapphire);
        Gem(canvas, new SKPoint(90, 96), 5, Palette.Sapphire);
    }

    /// <summary>A white pointing hand with a dark outline and a cuff, readable on any background.</summary>
    public static void Hand(SKCanvas canvas)
    {
        canvas.Save();
        // Canvas transforms apply to points in reverse order of the calls: a point is first
        // rotated, then scaled, then moved up by 4. The point (64, 70) stays put in the rotation,
        // scales to y 69.4 and ends at 65.4.
        canvas.Translate(0, -4);
        canvas.Scale(0.9f, 0.9f, 64, 64);
        canvas.RotateDegrees(-14, 64, 70);
        // The long capsule is the pointing finger, the next three are the folded ones, and the box
        // is the palm. The thumb is drawn around the origin so that Tilted can turn it before
        // placing it at (50, 92). UnionAll disposes all these parts.
        using var hand = UnionAll(
            Capsule(new SKRect(44, 4, 68, 76)),
            Capsule(new SKRect(66, 44, 87, 80)),
            Capsule(new SKRect(84, 50, 104, 84)),
            Capsule(new SKRect(101, 58, 117, 88)),
            Box(Draw.Rounded(42, 60, 114, 114, 22)),
            Tilted(Capsule(new SKRect(-11, -28, 11, 8)), -52, new SKPoint(50, 92)));

        Draw.DropShadow(canvas, hand, dy: 4, sigma: 3, alpha: 0.45f);
        using (var fill = Draw.Gradient(Draw.Vertical(4, 114, [SKColors.White, new SKColor(0xE4, 0xE2, 0xF4)])))
        {
            canvas.DrawPath(hand, fill);
        }

        using (var outline = Draw.Stroke(Palette.Ink, 5))
        {
            canvas.DrawPath(hand, outline);
        }

        using (var creases = Draw.Stroke(Palette.Ink.Opacity(0.85f), 4))
        {
            // The union removes the borders between fingers, so they are drawn back here. Each
            // line lies in the middle of an overlap: the fingers ending at 87 and starting at 84
            // give 85.5.
            canvas.DrawLine(67, 62, 67, 72, creases);
            canvas.DrawLine(85.5f, 60, 85.5f, 71, creases);
            canvas.DrawLine(102.5f, 66, 102.5f, 75, creases);
        }

        // Drawn last so that it covers the lower edge of the palm's outline, at 114.
        var cuff = Draw.Rounded(50, 108, 110, 128, 7);
        Draw.VerticalFill(canvas, cuff, Palette.Sapphire.Lighter(0.3f), Palette.Sapphire.Shade(0.4f));
        using (var cuffLine = Draw.Stroke(Palette.Ink, 5))
        {
            canvas.DrawRoundRect(cuff, cuffLine);
        }

        canvas.Restore();
    }

    /// <summary>The small badge on a piece that can be turned: an amber disc with a white turning arrow.</summary>
    public static void RotateMarker(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        // The margin of 4 leaves room for the shadow, which is shifted down by 2.5 and blurred. It
        // is a fixed amount, so the size must be well above 8.
        var radius = (size / 2f) - 4;
        using (var shadow = Draw.Blurred(Palette.Shadow.Opacity(0.5f), 2.5f))
        {
            canvas.DrawCircle(c, c + 2.5f, radius, shadow);
        }

        using (var disc = Draw.Gradient(Draw.Vertical(c - radius, c + radius, [Palette.ButtonAmber.Lighter(0.3f), Palette.ButtonAmber.Shade(0.55f)])))
        {
            canvas.DrawCircle(c, c, radius, disc);
        }

        using (var ring = Draw.Stroke(SKColors.White, 3))
        {
            // A ring 3 wide, centred 1.5 inside the rim, has its outer edge exactly on the disc's
            // edge.
            canvas.DrawCircle(c, c, radius - 1.5f, ring);
        }

        // Arc radius, width and head all scale with size: at 64 they are 12.8, 6.4 and about 7.7.
        using var arrow = ArcArrow(new SKPoint(c, c), size * 0.2f, startDegrees: 50, sweepDegrees: 280, size * 0.1f, head: size * 0.12f);
        using var white = Draw.Fill(SKColors.White);
        canvas.DrawPath(arrow, white);
    }

    private static SKPath Speaker() =>
        Rounded(5, new(18, 50), new(40, 50), new(66, 26), new(66, 102), new(40, 78), new(18, 78));

    /// <summary>A metal look for coloured icons: gradient fill, darker edge, gloss on the upper half and a glint.</summary>
    private static void Jewel(SKCanvas canvas, SKPath shape, SKColor light, SKColor deep)
    {
        var bounds = shape.Bounds;
        Draw.DropShadow(canvas, shape, dy: 4, sigma: 3, alpha: 0.45f);
        using (var fill = Draw.Gradient(Draw.Vertical(bounds.Top, bounds.Bottom, [light.Lighter(0.35f), light, deep], [0f, 0.45f, 1f])))
        {
            canvas.DrawPath(shape, fill);
        }

        canvas.Save();
        // Keeps the sheen's plain rectangle within the shape. The clip must be gone before the
        // edge is stroked, or the outer half of that line would be cut off.
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var sheen = Draw.Gradient(Draw.Vertical(bounds.Top, bounds.MidY, [SKColors.White.Opacity(0.55f), SKColors.White.Opacity(0)])))
        {
            canvas.DrawRect(bounds.Left, bounds.Top, bounds.Width, bounds.Height * 0.5f, sheen);
        }

        canvas.Restore();
        using var edge = Draw.Stroke(deep.Shade(0.6f), 3);
        canvas.DrawPath(shape, edge);
        using var glint = Draw.Blurred(SKColors.White.Opacity(0.9f), 2);
        canvas.DrawOval(new SKRect(bounds.MidX - 8, bounds.Top + (bounds.Height * 0.2f), bounds.MidX + 2, bounds.Top + (bounds.Height * 0.2f) + 6), glint);
    }

    private static void Gem(SKCanvas canvas, SKPoint center, float radius, SKColor color)
    {
        // The bright centre is moved up and left by half a radius in all, so the far rim lies 1.5
        // radii from it. The gradient ends at 1.4, which makes that rim fully dark.
        using var fill = Draw.Gradient(Draw.Radial(new SKPoint(center.X - (radius * 0.3f), center.Y - (radius * 0.4f)), radius * 1.4f, [color.Lighter(0.6f), color, color.Shade(0.6f)], [0f, 0.4f, 1f]));
        canvas.DrawCircle(center, radius, fill);
        using var edge = Draw.Stroke(color.Shade(1f), 1.5f);
        canvas.DrawCircle(center, radius, edge);
    }

    /// <summary>An arc with an arrowhead at its end, pointing along the turn.</summary>
    public static SKPath ArcArrow(SKPoint center, float radius, float startDegrees, float sweepDegrees, float width, float head)
    {
        using var arc = Draw.Path(p => p.AddArc(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius), startDegrees, sweepDegrees));
        using var stroked = Stroked(arc, width);

        var end = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        var tip = Polar(center, radius, startDegrees + sweepDegrees);
        var radial = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        // The direction of travel at the arc's end is the radius turned by 90 degrees, with the
        // sweep's sign choosing the side. A clockwise arc ending at 0 degrees has radial (1, 0)
        // and along (0, 1), which is down. A sweep of 0 has no direction and flattens the head to
        // a line.
        var along = new SKPoint(-radial.Y * MathF.Sign(sweepDegrees), radial.X * MathF.Sign(sweepDegrees));
        // The point lies 1.1 heads ahead of the arc's end, and the base corners one head to each
        // side and 0.3 back. With head 18 that makes a triangle 36 wide and about 25 long, which
        // covers the stroke's round cap.
        using var arrowhead = Rounded(
            2,
            new SKPoint(tip.X + (along.X * head * 1.1f), tip.Y + (along.Y * head * 1.1f)),
            new SKPoint(tip.X + (radial.X * head) - (along.X * head * 0.3f), tip.Y + (radial.Y * head) - (along.Y * head * 0.3f)),
            new SKPoint(tip.X - (radial.X * head) - (along.X * head * 0.3f), tip.Y - (radial.Y * head) - (along.Y * head * 0.3f)));
        return Union(stroked, arrowhead);
    }

    private static SKPath Stroked(SKPath path, float width)
    {
        using var paint = Draw.Stroke(SKColors.White, width);
        return Draw.FillOf(paint, path);
    }

    /// <summary>A closed polygon whose corners are rounded by the given radius.</summary>
    private static SKPath Rounded(float corner, params SKPoint[] points)
    {
        // Closing the polygon makes the first and last points meet in a proper corner, which is
        // then rounded like the others.
        using var polygon = Draw.Path(p => p.AddPoly(points, close: true));
        using var paint = Draw.Fill(SKColors.White);
        paint.PathEffect = SKPathEffect.CreateCorner(corner);
        return Draw.FillOf(paint, polygon);
    }

    /// <summary>
    /// Half the shorter side as the radius turns the short ends into semicircles: a box 24 by 72
    /// gets radius 12.
    /// </summary>
    private static SKPath Capsule(SKRect r) => Box(new SKRoundRect(r, Math.Min(r.Width, r.Height) / 2));

    private static SKPath Box(SKRoundRect r) => Draw.Path(p => p.AddRoundRect(r));

    private static SKPath Tilted(SKPath path, float degrees, SKPoint at)
    {
        // PostConcat puts the move after the rotation, so the path turns about the origin and then
        // lands at the given point. The path passed in is itself changed and returned, so there is
        // still only one object to dispose.
        path.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));
        return path;
    }

    /// <summary>
    /// Takes ownership of the parts: each is disposed once merged and must not be used afterwards.
    /// Every intermediate result is disposed too, and only the last is returned. With no parts the
    /// result is an empty path.
    /// </summary>
    private static SKPath UnionAll(params SKPath[] parts)
    {
        var whole = new SKPath();
        foreach (var part in parts)
        {
            var next = Union(whole, part);
            whole.Dispose();
            part.Dispose();
            whole = next;
        }

        return whole;
    }

    /// <summary>
    /// Returns a new path and leaves both inputs for their owners to dispose. A null result becomes
    /// an exception here, so it cannot travel on into a later drawing call.
    /// </summary>
    private static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");

    /// <summary>
    /// Order matters: b is cut out of a.
    /// </summary>
    private static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");

    private static SKPoint Polar(SKPoint center, float radius, float degrees)
    {
        // Zero degrees points right, and angles grow clockwise because y runs downwards, so -90 is
        // straight up.
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(center.X + (radius * MathF.Cos(a)), center.Y + (radius * MathF.Sin(a)));
    }
}
