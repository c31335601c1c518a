using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// Draws a sprite at its transform, placed by the sprite's pivot, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;
    private Color color = Color.White;
    private bool flipX;
    private bool flipY;
    private Vector2? drawSize;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    /// <summary>Multiplies the sprite's pixels; alpha 0 draws nothing.</summary>
    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX
    {
        get => flipX;
        set => Set(ref flipX, value);
    }

    public bool FlipY
    {
        get => flipY;
        set => Set(ref flipY, value);
    }

    /// <summary>
    /// Size in world units before the transform's scale, instead of the sprite's own size. A sprite with borders is
    /// then nine-sliced, so its corners keep their size.
    /// </summary>
    public Vector2? DrawSize
    {
        get => drawSize;
        set => Set(ref drawSize, value);
    }

    /// <summary>The drawn size in local units, before the transform's scale.</summary>
    public Vector2 Size => DrawSize ?? Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The drawn area in world space, as an axis-aligned box around the quad.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite is null)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var (min, max) = LocalRect(Sprite, Size);
            var matrix = Transform.LocalToWorldMatrix;
            Span<Vector2> corners =
            [
                SpriteGeometry.ToWorld(matrix, min.X, min.Y), SpriteGeometry.ToWorld(matrix, max.X, min.Y),
                SpriteGeometry.ToWorld(matrix, max.X, max.Y), SpriteGeometry.ToWorld(matrix, min.X, max.Y),
            ];
            var lo = corners[0];
            var hi = corners[0];
            foreach (var c in corners)
            {
                lo = Vector2.Min(lo, c);
                hi = Vector2.Max(hi, c);
            }
            return Rect.FromMinMax(lo, hi);
        }
    }

    internal override void Extract(RenderList list, long sequence)
    {
        if (Sprite is not { } sprite || Color.A <= 0)
            return;
        var size = Size;
        if (size.X == 0 || size.Y == 0)
            return;
        var (min, max) = LocalRect(sprite, size);
        var key = new RenderKey(SortingLayer, SortingOrder, sequence);
        var matrix = Transform.LocalToWorldMatrix;
        if (DrawSize is not null && sprite.Border != Vector4.Zero)
            SpriteGeometry.AddSliced(list, sprite, matrix, min, max, FlipX, FlipY, Color, key);
        else
            SpriteGeometry.AddQuad(list, sprite.Texture, matrix, min, max, SpriteGeometry.Uv(sprite, FlipX, FlipY), Color, key);
    }

    private (Vector2 Min, Vector2 Max) LocalRect(Sprite sprite, Vector2 size)
    {
        var min = -sprite.Pivot * size;
        var max = min + size;
        // Mirroring about the pivot: the box flips over the origin.
        if (FlipX)
            (min.X, max.X) = (-max.X, -min.X);
        if (FlipY)
            (min.Y, max.Y) = (-max.Y, -min.Y);
        return (min, max);
    }
}
