using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Draws a frame's render list at the window's own resolution: each quad through the camera into window pixels,
/// runs of quads that share a texture handed to the device together, then the overlays on top.
/// </summary>
public sealed class QuadRenderer(IGraphicsDevice device, TextureCache textures)
{
    private ScreenQuad[] batch = new ScreenQuad[256];
    private readonly OverlayPainter painter = new(device, textures);

    public List<IOverlay> Overlays { get; } = [];

    /// <summary>Device calls made by the last frame, for benchmarks and tests.</summary>
    public int LastBatchCount { get; private set; }

    public void Draw(RenderList list, int width, int height)
    {
        textures.Sync(list.DynamicTextures);
        device.Clear(Rgba.Opaque(list.BackgroundColor));
        var projection = new ScreenProjection(list.CameraCenter, list.HalfHeight, width, height);
        var quads = list.Quads;
        if (batch.Length < quads.Count)
            batch = new ScreenQuad[quads.Count];

        LastBatchCount = 0;
        var runStart = 0;
        string? runKey = null;
        for (var i = 0; i < quads.Count; i++)
        {
            var quad = quads[i];
            if (runKey is not null && !string.Equals(quad.Texture, runKey, StringComparison.Ordinal))
            {
                Flush(runKey, runStart, i);
                runStart = i;
            }
            runKey = quad.Texture;
            batch[i] = Project(quad, projection);
        }
        if (runKey is not null)
            Flush(runKey, runStart, quads.Count);

        painter.Width = width;
        painter.Height = height;
        foreach (var overlay in Overlays)
            overlay.Draw(painter);
    }

    public static ScreenQuad Project(in RenderQuad quad, ScreenProjection projection)
    {
        var (u0, v0) = (quad.UvTopLeft.X, quad.UvTopLeft.Y);
        var (u1, v1) = (quad.UvBottomRight.X, quad.UvBottomRight.Y);
        return new(
            new(projection.ToScreen(quad.BottomLeft), new(u0, v1)),
            new(projection.ToScreen(quad.BottomRight), new(u1, v1)),
            new(projection.ToScreen(quad.TopRight), new(u1, v0)),
            new(projection.ToScreen(quad.TopLeft), new Vector2(u0, v0)),
            Rgba.Premultiplied(quad.Color));
    }

    private void Flush(string key, int start, int end)
    {
        device.DrawQuads(textures.Resolve(key), batch.AsSpan(start, end - start));
        LastBatchCount++;
    }
}
