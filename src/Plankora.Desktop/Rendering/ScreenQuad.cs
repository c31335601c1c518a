using System.Numerics;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// A quad ready for the device: corners counter-clockwise on screen (bottom-left, bottom-right, top-right, top-left
/// of the image) and a premultiplied colour.
/// </summary>
public readonly record struct ScreenQuad(ScreenVertex A, ScreenVertex B, ScreenVertex C, ScreenVertex D, Rgba Color)
{
    /// <summary>The pixels of a window of this size that the quad covers.</summary>
    public double AreaWithin(int width, int height)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        a[0] = A.Position;
        a[1] = B.Position;
        a[2] = C.Position;
        a[3] = D.Position;
        // Cut by the window's four edges, a convex quad keeps at most eight corners.
        var n = Clip(a, 4, b, new(1, 0), 0);
        n = Clip(b, n, a, new(-1, 0), -width);
        n = Clip(a, n, b, new(0, 1), 0);
        n = Clip(b, n, a, new(0, -1), -height);
        var twice = 0.0;
        for (var i = 0; i < n; i++)
        {
            var (p, q) = (a[i], a[(i + 1) % n]);
            twice += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(twice) / 2;
    }

    /// <summary>Whether the quad covers every pixel of a window of this size; corners within a hundredth of a pixel count.</summary>
    public bool CoversWindow(int width, int height)
    {
        ReadOnlySpan<Vector2> corners = [A.Position, B.Position, C.Position, D.Position];
        // Mirrored quads wind the other way.
        var twice = 0f;
        for (var i = 0; i < 4; i++)
            twice += corners[i].X * corners[(i + 1) % 4].Y - corners[(i + 1) % 4].X * corners[i].Y;
        if (twice == 0)
            return false;
        var side = MathF.Sign(twice);
        ReadOnlySpan<Vector2> window = [Vector2.Zero, new(width, 0), new(width, height), new(0, height)];
        for (var i = 0; i < 4; i++)
        {
            var (p, q) = (corners[i], corners[(i + 1) % 4]);
            var along = q - p;
            var length = along.Length();
            if (length == 0)
                return false;
            foreach (var w in window)
            {
                var inward = side * (along.X * (w.Y - p.Y) - along.Y * (w.X - p.X)) / length;
                if (inward < -0.01f)
                    return false;
            }
        }
        return true;
    }

    // Keeps the part of the polygon where dot(normal, point) >= offset.
    private static int Clip(ReadOnlySpan<Vector2> points, int count, Span<Vector2> result, Vector2 normal, float offset)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (points[i], points[(i + 1) % count]);
            var (dp, dq) = (Vector2.Dot(normal, p) - offset, Vector2.Dot(normal, q) - offset);
            if (dp >= 0)
                result[n++] = p;
            if (dp >= 0 != dq >= 0)
                result[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }
}
