using System.Numerics;
using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// A quad ready for the device: corners counter-clockwise on screen (bottom-left, bottom-right, top-right, top-left
/// of the image) and a premultiplied colour.
/// </summary>
public readonly record struct ScreenQuad(ScreenVertex A, ScreenVertex B, ScreenVertex C, ScreenVertex D, Rgba Color)
{
    /// <summary>The pixels of a window of this size that the quad covers.</summary>
    public double AreaWithin(int width, int height) => AreaWithin(new PixelRect(0, 0, width, height));

    /// <summary>The pixels of a rectangle of the window that the quad covers.</summary>
    public double AreaWithin(PixelRect rect)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        a[0] = A.Position;
        a[1] = B.Position;
        a[2] = C.Position;
        a[3] = D.Position;
        // Cut by the rectangle's four edges, a convex quad keeps at most eight corners.
        var n = Clip(a, 4, b, new(1, 0), rect.X);
        n = Clip(b, n, a, new(-1, 0), -(rect.X + rect.Width));
        n = Clip(a, n, b, new(0, 1), rect.Y);
        n = Clip(b, n, a, new(0, -1), -(rect.Y + rect.Height));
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

    // The same cut for corners with their texture coordinates, which vary linearly along each edge.
    private static int ClipVertices(ReadOnlySpan<ScreenVertex> points, int count, Span<ScreenVertex> result, Vector2 normal, float offset)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (points[i], points[(i + 1) % count]);
            var (dp, dq) = (Vector2.Dot(normal, p.Position) - offset, Vector2.Dot(normal, q.Position) - offset);
            if (dp >= 0)
                result[n++] = p;
            if (dp >= 0 != dq >= 0)
            {
                var t = dp / (dp - dq);
                result[n++] = new(p.Position + (q.Position - p.Position) * t, p.Uv + (q.Uv - p.Uv) * t);
            }
        }
        return n;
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

    /// <summary>
    /// The part of the quad within a rectangle of the window, as up to three quads written to <paramref name="into"/>
    /// (the last may repeat a corner), each mapping the texture as the whole quad does. Returns how many.
    /// </summary>
    public int ClipTo(PixelRect rect, Span<ScreenQuad> into)
    {
        Span<ScreenVertex> a = stackalloc ScreenVertex[8];
        Span<ScreenVertex> b = stackalloc ScreenVertex[8];
        (a[0], a[1], a[2], a[3]) = (A, B, C, D);
        var n = ClipVertices(a, 4, b, new(1, 0), rect.X);
        n = ClipVertices(b, n, a, new(-1, 0), -(rect.X + rect.Width));
        n = ClipVertices(a, n, b, new(0, 1), rect.Y);
        n = ClipVertices(b, n, a, new(0, -1), -(rect.Y + rect.Height));
        if (n < 3)
            return 0;
        // A fan from the first corner; the polygon is convex, so each part is.
        var count = 0;
        for (var k = 1; k + 1 < n; k += 2)
            into[count++] = new(a[0], a[k], a[k + 1], a[Math.Min(k + 2, n - 1)], Color);
        return count;
    }
}
