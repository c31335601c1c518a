using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Rendering;

/// <summary>What an overlay may draw with: flat rectangles and images, in window pixels from the top-left.</summary>
public sealed class OverlayPainter(IGraphicsDevice device, TextureCache textures)
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public void FillRect(Rect pixels, Color color) => DrawImage(null, pixels, color);

    /// <summary>Draws a sprite's whole texture stretched over <paramref name="pixels"/>; null draws a flat colour.</summary>
    public void DrawImage(string? texture, Rect pixels, Color color)
    {
        var id = texture is null ? device.WhiteTexture : textures.Resolve(texture);
        var (x0, y0, x1, y1) = (pixels.XMin, pixels.YMin, pixels.XMax, pixels.YMax);
        ReadOnlySpan<ScreenQuad> quad =
        [
            new(
                new(new(x0, y1), new(0, 1)),
                new(new(x1, y1), new(1, 1)),
                new(new(x1, y0), new(1, 0)),
                new(new(x0, y0), Vector2.Zero),
                Rgba.Premultiplied(color)),
        ];
        device.DrawQuads(id, quad);
    }
}
