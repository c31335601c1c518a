using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// A logical image: a name, its pixel size, pivot and pixels per unit. The host owns the pixels and finds them by
/// <see cref="Texture"/>; a sprite may cover only <see cref="Region"/> of that texture.
/// </summary>
public sealed class Sprite(string name, int pixelWidth, int pixelHeight, Vector2 pivot, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;

    public string Texture { get; init; } = name;

    public int PixelWidth { get; } = pixelWidth;

    public int PixelHeight { get; } = pixelHeight;

    /// <summary>The pivot as a fraction of the size, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The part of the texture in normalised coordinates, origin top-left; the whole texture by default.</summary>
    public Rect Region { get; init; } = new(0, 0, 1, 1);

    public Vector2 PixelSize => new(PixelWidth, PixelHeight);

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public override string ToString() => Name;
}
