using System.Numerics;
using System.Runtime.CompilerServices;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

// Turns sprite rectangles in local space into world quads.
internal static class SpriteGeometry
{
    internal readonly record struct UvRect(float Left, float Top, float Right, float Bottom);

    public static Vector2 ToWorld(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>The sprite's texture region; a flipped sprite reads it mirrored.</summary>
    // Called for every sprite of every frame; the call and its returned struct cost more than the body.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static UvRect Uv(Sprite sprite, bool flipX, bool flipY)
    {
        var r = sprite.Region;
        var uv = new UvRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        if (flipX)
            uv = uv with { Left = uv.Right, Right = uv.Left };
        if (flipY)
            uv = uv with { Top = uv.Bottom, Bottom = uv.Top };
        return uv;
    }

    // Inlined like the other per-quad calls: left as a call, every quad is copied through it by value.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddQuad(RenderList list, string texture, in Matrix4x4 m, Vector2 min, Vector2 max, UvRect uv,
        Color color, RenderKey key)
    {
        // Mirrored slices arrive with min and max swapped on that axis; the texture follows them.
        if (min.X > max.X)
        {
            (min.X, max.X) = (max.X, min.X);
            uv = uv with { Left = uv.Right, Right = uv.Left };
        }
        if (min.Y > max.Y)
        {
            (min.Y, max.Y) = (max.Y, min.Y);
            uv = uv with { Top = uv.Bottom, Bottom = uv.Top };
        }
        list.Add(new RenderQuad(texture, ToWorld(m, min.X, min.Y), ToWorld(m, max.X, min.Y), ToWorld(m, max.X, max.Y),
            ToWorld(m, min.X, max.Y), new Vector2(uv.Left, uv.Top), new Vector2(uv.Right, uv.Bottom), color, key));
    }

    /// <summary>
    /// Nine quads: fixed corners, edges stretched along one axis, the centre along both. Borders shrink together when
    /// the box is smaller than they are.
    /// </summary>
    public static void AddSliced(RenderList list, Sprite sprite, in Matrix4x4 m, Vector2 min, Vector2 max, bool flipX,
        bool flipY, Color color, RenderKey key)
    {
        var border = sprite.Border / sprite.PixelsPerUnit;
        var width = MathF.Abs(max.X - min.X);
        var height = MathF.Abs(max.Y - min.Y);
        var fitX = border.X + border.Z > width ? width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > height ? height / (border.Y + border.W) : 1f;

        // Work unflipped, then mirror the finished geometry through the same box.
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        Span<float> xs = [lo.X, lo.X + border.X * fitX, hi.X - border.Z * fitX, hi.X];
        Span<float> ys = [lo.Y, lo.Y + border.Y * fitY, hi.Y - border.W * fitY, hi.Y];

        var r = sprite.Region;
        var bu = sprite.Border / new Vector4(sprite.PixelWidth, sprite.PixelHeight, sprite.PixelWidth, sprite.PixelHeight);
        Span<float> us = [r.X, r.X + bu.X * r.Width, r.X + r.Width - bu.Z * r.Width, r.X + r.Width];
        // Texture rows run from the top, so the bottom border sits at the high end.
        Span<float> vs = [r.Y + r.Height, r.Y + r.Height - bu.Y * r.Height, r.Y + bu.W * r.Height, r.Y];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0)
                    continue;
                var cellMin = new Vector2(xs[column], ys[row]);
                var cellMax = new Vector2(xs[column + 1], ys[row + 1]);
                var uv = new UvRect(us[column], vs[row + 1], us[column + 1], vs[row]);
                if (flipX)
                    (cellMin.X, cellMax.X) = (lo.X + hi.X - cellMin.X, lo.X + hi.X - cellMax.X);
                if (flipY)
                    (cellMin.Y, cellMax.Y) = (lo.Y + hi.Y - cellMin.Y, lo.Y + hi.Y - cellMax.Y);
                AddQuad(list, sprite.Texture, m, cellMin, cellMax, uv, color, key);
            }
        }
    }
}
