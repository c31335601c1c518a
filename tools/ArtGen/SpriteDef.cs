using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>One sprite: its name, pixel size and how to paint it onto a clear canvas of that size.</summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<SKCanvas> Paint)
{
    public float PixelsPerUnit { get; init; } = SpriteCatalog.CellPixels;

    public NineSlice Border { get; init; }

    public float PivotX { get; init; } = 0.5f;

    public float PivotY { get; init; } = 0.5f;
}
