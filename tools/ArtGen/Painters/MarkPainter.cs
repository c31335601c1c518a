using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>
/// The shapes that tell block colours apart without their hue: each colour has its own silhouette, pressed into the
/// block's face as a dark inlay with a lit lower lip, so it reads on light and dark colours alike.
/// </summary>
public static class MarkPainter
{
    public enum Shape
    {
        Circle,
        Triangle,
        Star,
        Plus,
        Diamond,
        Ring,
        Cross,
        Heart,
        Square,
    }

    /// <summary>A glossy block with its colour's mark on the face.</summary>
    public static void MarkedBlock(SKCanvas canvas, int size, SKColor color, Shape shape)
    {
        BlockPainter.Glossy(canvas, size, color);
        using var path = Outline(shape, size / 2f, size / 2f - 1, size * 0.2f);
        using (var lip = Draw.Fill(SKColors.White.Opacity(0.55f)))
        {
            canvas.Save();
            canvas.Translate(0, 2.5f);
            canvas.DrawPath(path, lip);
            canvas.Restore();
        }
        using (var inlay = Draw.Fill(color.Shade(1f).Darker(0.55f).Opacity(0.88f)))
        {
            canvas.DrawPath(path, inlay);
        }
    }

    /// <summary>The keyboard's target: a bright rounded frame with a soft halo, open in the middle, tinted in play.</summary>
    public static void TargetFrame(SKCanvas canvas, int size)
    {
        var ring = Draw.Rounded(6, 6, size - 6, size - 6, 20);
        using (var halo = Draw.Stroke(SKColors.White.Opacity(0.75f), 9))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            canvas.DrawRoundRect(ring, halo);
        }
        using (var dark = Draw.Stroke(SKColors.Black.Opacity(0.45f), 8))
        {
            canvas.DrawRoundRect(ring, dark);
        }
        using var line = Draw.Stroke(SKColors.White, 5f);
        canvas.DrawRoundRect(ring, line);
    }

    /// <summary>The shape centred on (cx, cy), about 2r across.</summary>
    public static SKPath Outline(Shape shape, float cx, float cy, float r) => Draw.Path(p =>
    {
        switch (shape)
        {
            case Shape.Circle:
                p.AddCircle(cx, cy, r * 0.9f);
                break;
            case Shape.Ring:
                // Wound the other way, the inner circle is a hole.
                p.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
                p.AddCircle(cx, cy, r * 0.52f, SKPathDirection.CounterClockwise);
                break;
            case Shape.Square:
                p.AddRoundRect(new SKRoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), r * 0.15f));
                break;
            case Shape.Diamond:
                Polygon(p, cx, cy, [(0, -1.15f), (1f, 0), (0, 1.15f), (-1f, 0)], r);
                break;
            case Shape.Triangle:
                Polygon(p, cx, cy + r * 0.12f, [(0, -1.1f), (1.05f, 0.8f), (-1.05f, 0.8f)], r);
                break;
            case Shape.Star:
                var points = new (float, float)[10];
                for (var i = 0; i < 10; i++)
                {
                    var angle = -MathF.PI / 2 + i * MathF.PI / 5;
                    var reach = i % 2 == 0 ? 1.12f : 0.48f;
                    points[i] = (MathF.Cos(angle) * reach, MathF.Sin(angle) * reach + 0.08f);
                }
                Polygon(p, cx, cy, points, r);
                break;
            case Shape.Plus:
                Polygon(p, cx, cy, Arms(0.34f, 1f), r);
                break;
            case Shape.Cross:
                var turn = MathF.Sqrt(0.5f);
                Polygon(p, cx, cy, [.. Arms(0.3f, 1.1f).Select(a => ((a.X - a.Y) * turn, (a.X + a.Y) * turn))], r);
                break;
            case Shape.Heart:
                p.MoveTo(cx, cy + r * 0.95f);
                p.CubicTo(cx - r * 1.5f, cy - r * 0.05f, cx - r * 0.85f, cy - r * 1.2f, cx, cy - r * 0.45f);
                p.CubicTo(cx + r * 0.85f, cy - r * 1.2f, cx + r * 1.5f, cy - r * 0.05f, cx, cy + r * 0.95f);
                p.Close();
                break;
        }
    });

    // A plus of arms `half` wide either side of the centre line and `reach` long.
    private static (float X, float Y)[] Arms(float half, float reach) =>
    [
        (-half, -reach), (half, -reach), (half, -half), (reach, -half), (reach, half), (half, half),
        (half, reach), (-half, reach), (-half, half), (-reach, half), (-reach, -half), (-half, -half),
    ];

    private static void Polygon(SKPathBuilder path, float cx, float cy, (float X, float Y)[] points, float r)
    {
        path.MoveTo(cx + points[0].X * r, cy + points[0].Y * r);
        for (var i = 1; i < points.Length; i++)
            path.LineTo(cx + points[i].X * r, cy + points[i].Y * r);
        path.Close();
    }
}
