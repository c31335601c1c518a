using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Draws a frame's render list at the window's own resolution: each quad through the camera into window pixels,
/// runs of quads that share a texture handed to the device together, then the overlays on top. The bottom of the
/// picture that stays still is drawn once into a window-sized texture and copied from there (see <see cref="StillLayer"/>).
/// </summary>
public sealed class QuadRenderer(IGraphicsDevice device, TextureCache textures)
{
    private ScreenQuad[] batch = new ScreenQuad[256];
    private readonly OverlayPainter painter = new(device, textures);
    private readonly StillLayer still = new();
    private (int Id, int Width, int Height) target;

    public List<IOverlay> Overlays { get; } = [];

    public TextureCache Textures => textures;

    /// <summary>Device calls made by the last frame, for benchmarks and tests.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>
    /// Draws the list into a window of this size. A frame without <paramref name="timeToSpare"/> (its update ran
    /// long) leaves the kept picture's redrawing to a later frame when it can.
    /// </summary>
    public void Draw(RenderList list, int width, int height, bool timeToSpare = true)
    {
        textures.StartFrame();
        textures.Sync(list.DynamicTextures);
        var background = Rgba.Opaque(list.BackgroundColor);
        var projection = new ScreenProjection(list.CameraCenter, list.HalfHeight, width, height);
        var quads = Uncovered(list.QuadSpan, projection);
        if (batch.Length < quads.Length)
            batch = new ScreenQuad[quads.Length];

        LastBatchCount = 0;
        var (kept, drawFrom) = still.Next(quads, list.DynamicTextures, projection, background, timeToSpare);
        // Made once for each window size; a device that cannot make one is not asked again at that size. A new size
        // breaks every still run, so the new target is drawn afresh.
        if (drawFrom is not null && (target.Width, target.Height) != (width, height))
        {
            if (target.Id != 0)
                device.UnloadRenderTarget(target.Id);
            target = (device.CreateRenderTarget(width, height), width, height);
        }
        if (target.Id == 0)
            kept = 0;
        if (drawFrom is { } from && kept > 0)
        {
            device.BeginRenderTarget(target.Id, from == 0 ? background : null);
            DrawRun(quads, from, kept, projection);
            device.EndRenderTarget();
        }
        // The kept layer is opaque and covers every pixel, so clearing under it (every sample of a multisampled
        // window) would be undone at once.
        if (kept == 0)
            device.Clear(background);
        else
        {
            // One texel to one pixel, upside down as render targets are.
            ReadOnlySpan<ScreenQuad> copy =
            [
                new(new(new(0, height), Vector2.Zero), new(new(width, height), new(1, 0)), new(new(width, 0), Vector2.One),
                    new(new(0, 0), new(0, 1)), new(255, 255, 255, 255)),
            ];
            device.DrawQuads(target.Id, copy);
            LastBatchCount++;
        }
        DrawRun(quads, kept, quads.Length, projection);

        painter.StartFrame();
        painter.Width = width;
        painter.Height = height;
        foreach (var overlay in Overlays)
            overlay.Draw(painter);
    }

    // What an opaque quad over the whole window hides (the game under the loading screen) is neither drawn nor
    // uploaded: the quads from the last such quad on. Such a quad spans the window in world units too, which turns
    // the others away before they are projected.
    private ReadOnlySpan<RenderQuad> Uncovered(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection)
    {
        // Half a pixel of slack, so that rounding never turns away a quad cut to the window.
        var half = new Vector2(projection.Width - 1, projection.Height - 1) * (0.5f / projection.PixelsPerUnit);
        var (low, high) = (projection.CameraCenter - half, projection.CameraCenter + half);
        for (var i = quads.Length - 1; i > 0; i--)
        {
            ref readonly var quad = ref quads[i];
            if (quad.Color.A < 1f || !Spans(quad, low, high) || !Project(quad, projection).CoversWindow(projection.Width, projection.Height)
                || !textures.IsOpaque(quad.Texture))
                continue;
            return quads[i..];
        }
        return quads;
    }

    private static bool Spans(in RenderQuad quad, Vector2 low, Vector2 high)
    {
        var min = Vector2.Min(Vector2.Min(quad.BottomLeft, quad.BottomRight), Vector2.Min(quad.TopRight, quad.TopLeft));
        var max = Vector2.Max(Vector2.Max(quad.BottomLeft, quad.BottomRight), Vector2.Max(quad.TopRight, quad.TopLeft));
        return min.X <= low.X && min.Y <= low.Y && max.X >= high.X && max.Y >= high.Y;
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

    private void DrawRun(ReadOnlySpan<RenderQuad> quads, int start, int end, ScreenProjection projection)
    {
        var runStart = start;
        string? runKey = null;
        Vector2? levelled = null;
        var finest = int.MaxValue;
        for (var i = start; i < end; i++)
        {
            ref readonly var quad = ref quads[i];
            if (!string.Equals(quad.Texture, runKey, StringComparison.Ordinal))
            {
                if (runKey is not null)
                    Flush(runKey, runStart, i, finest);
                (runKey, runStart, finest) = (quad.Texture, i, int.MaxValue);
                levelled = textures.LevelledSize(runKey);
            }
            batch[i] = Project(quad, projection);
            if (levelled is { } texels)
                finest = Math.Min(finest, TextureCache.FinestLevelSampled(texels, batch[i]));
        }
        if (runKey is not null)
            Flush(runKey, runStart, end, finest);
    }

    // No finest level (int.MaxValue) for a texture that always goes up whole.
    private void Flush(string key, int start, int end, int finestLevel)
    {
        device.DrawQuads(textures.Resolve(key, finestLevel == int.MaxValue ? 0 : finestLevel), batch.AsSpan(start, end - start));
        LastBatchCount++;
    }
}
