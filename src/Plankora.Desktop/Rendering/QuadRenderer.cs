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
    // Indices of the quads a pass draws.
    private int[] chosen = new int[256];
    private readonly List<(string Key, ScreenQuad Quad, int Finest)> pieces = [];
    private readonly OverlayPainter painter = new(device, textures);
    private readonly StillLayer still = new();
    private (int Id, int Width, int Height) target;

    public List<IOverlay> Overlays { get; } = [];

    public TextureCache Textures => textures;

    /// <summary>Device calls made by the last frame, for benchmarks and tests.</summary>
    public int LastBatchCount { get; private set; }

    public void Draw(RenderList list, int width, int height)
    {
        textures.StartFrame();
        textures.Sync(list.DynamicTextures);
        var background = Rgba.Opaque(list.BackgroundColor);
        var projection = new ScreenProjection(list.CameraCenter, list.HalfHeight, width, height);
        var quads = Uncovered(list.QuadSpan, projection);
        if (batch.Length < quads.Length)
        {
            batch = new ScreenQuad[quads.Length];
            chosen = new int[quads.Length];
        }

        LastBatchCount = 0;
        still.Next(quads, list.DynamicTextures, projection, background);
        var copies = still.Copies;
        // Made once for each window size; a device that cannot make one is not asked again at that size.
        if (copies && (target.Width, target.Height) != (width, height))
        {
            if (target.Id != 0)
                device.UnloadRenderTarget(target.Id);
            target = (device.CreateRenderTarget(width, height), width, height);
            still.RedrawWhole();
        }
        if (copies && target.Id == 0)
        {
            still.Forget();
            copies = false;
        }
        if (copies)
        {
            UpdateTarget(quads, projection, background);
            // The kept layer is opaque and covers every pixel, so clearing under it (every sample of a multisampled
            // window) would be undone at once. One texel to one pixel, upside down as render targets are.
            ReadOnlySpan<ScreenQuad> copy =
            [
                new(new(new(0, height), Vector2.Zero), new(new(width, height), new(1, 0)), new(new(width, 0), Vector2.One),
                    new(new(0, 0), new(0, 1)), new(255, 255, 255, 255)),
            ];
            device.DrawQuads(target.Id, copy);
            LastBatchCount++;
            if (!still.Updates && !still.Redraws)
                DrawPatches(quads, projection, background);
        }
        else
            device.Clear(background);
        var count = 0;
        for (var i = 0; i < quads.Length; i++)
        {
            if (!copies || !still.IsKept(i))
                chosen[count++] = i;
        }
        DrawChosen(quads, count, projection);

        painter.Width = width;
        painter.Height = height;
        foreach (var overlay in Overlays)
            overlay.Draw(painter);
    }

    // Brings the target up to date with the quads it stands for this frame.
    private void UpdateTarget(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection, Rgba background)
    {
        if (still.Redraws)
        {
            device.BeginRenderTarget(target.Id, background);
            DrawChosen(quads, Choose(quads.Length, static (layer, i, _) => layer.IsKept(i), default), projection);
            device.EndRenderTarget();
            return;
        }
        if (!still.Updates || (still.Regions.Count == 0 && still.OnTop.Count == 0))
            return;
        device.BeginRenderTarget(target.Id, null);
        DrawRegions(quads, projection, background);
        var count = 0;
        PixelRect? over = null;
        foreach (var i in still.OnTop)
        {
            chosen[count++] = i;
            over = over is { } o ? StillLayer.Union(o, still.Bounds(i)) : still.Bounds(i);
        }
        // Clipped to where they fall, which changes nothing drawn but lets the device resolve only that part.
        device.Clip(over);
        DrawChosen(quads, count, projection);
        device.Clip(null);
        device.EndRenderTarget();
    }

    // Covers each of the still layer's rectangles on the window with the background and the kept quads over it, cut
    // to it: plain quads in the frame's stream, since a clip would cost the device a pass of its own per rectangle.
    private void DrawPatches(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection, Rgba background)
    {
        if (still.Regions.Count == 0)
            return;
        pieces.Clear();
        Span<ScreenQuad> cut = stackalloc ScreenQuad[3];
        foreach (var r in still.Regions)
        {
            pieces.Add((SpriteLibrary.WhiteTexture, new(new(new(r.X, r.Y + r.Height), Vector2.Zero), new(new(r.X + r.Width, r.Y + r.Height), Vector2.Zero),
                new(new(r.X + r.Width, r.Y), Vector2.Zero), new(new(r.X, r.Y), Vector2.Zero), background), 0));
            for (var i = 0; i < quads.Length; i++)
            {
                if (!still.IsKept(i) || !StillLayer.Overlap(still.Bounds(i), r))
                    continue;
                var whole = Project(quads[i], projection);
                var finest = textures.FinestLevelSampled(quads[i].Texture, whole);
                var parts = whole.ClipTo(r, cut);
                for (var k = 0; k < parts; k++)
                    pieces.Add((quads[i].Texture, cut[k], finest));
            }
        }
        if (batch.Length < pieces.Count)
            batch = new ScreenQuad[pieces.Count * 2];
        var runStart = 0;
        var level = int.MaxValue;
        for (var k = 0; k < pieces.Count; k++)
        {
            if (k > runStart && !string.Equals(pieces[k].Key, pieces[runStart].Key, StringComparison.Ordinal))
            {
                Flush(pieces[runStart].Key, runStart, k, level);
                (runStart, level) = (k, int.MaxValue);
            }
            batch[k] = pieces[k].Quad;
            level = Math.Min(level, pieces[k].Finest);
        }
        Flush(pieces[runStart].Key, runStart, pieces.Count, level);
    }

    // Clears each of the still layer's rectangles of the target and draws the kept quads over it again, clipped to it.
    private void DrawRegions(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection, Rgba background)
    {
        foreach (var region in still.Regions)
        {
            device.Clip(region);
            device.Clear(background);
            DrawChosen(quads, Choose(quads.Length,
                static (layer, i, r) => layer.IsKept(i) && !layer.IsOnTop(i) && StillLayer.Overlap(layer.Bounds(i), r), region), projection);
        }
        if (still.Regions.Count > 0)
            device.Clip(null);
    }

    private int Choose(int length, Func<StillLayer, int, PixelRect, bool> keep, PixelRect region)
    {
        var count = 0;
        for (var i = 0; i < length; i++)
        {
            if (keep(still, i, region))
                chosen[count++] = i;
        }
        return count;
    }

    // What an opaque quad over the whole window hides (the game under the loading screen) is neither drawn nor
    // uploaded: the quads from the last such quad on.
    private ReadOnlySpan<RenderQuad> Uncovered(ReadOnlySpan<RenderQuad> quads, ScreenProjection projection)
    {
        for (var i = quads.Length - 1; i > 0; i--)
        {
            ref readonly var quad = ref quads[i];
            if (quad.Color.A < 1f || !Project(quad, projection).CoversWindow(projection.Width, projection.Height)
                || !textures.IsOpaque(quad.Texture))
                continue;
            return quads[i..];
        }
        return quads;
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

    // Draws the quads listed in chosen, in order, runs that share a texture together.
    private void DrawChosen(ReadOnlySpan<RenderQuad> quads, int count, ScreenProjection projection)
    {
        var runStart = 0;
        string? runKey = null;
        var finest = int.MaxValue;
        for (var k = 0; k < count; k++)
        {
            ref readonly var quad = ref quads[chosen[k]];
            if (runKey is not null && !string.Equals(quad.Texture, runKey, StringComparison.Ordinal))
            {
                Flush(runKey, runStart, k, finest);
                runStart = k;
                finest = int.MaxValue;
            }
            runKey = quad.Texture;
            batch[k] = Project(quad, projection);
            finest = Math.Min(finest, textures.FinestLevelSampled(runKey, batch[k]));
        }
        if (runKey is not null)
            Flush(runKey, runStart, count, finest);
    }

    private void Flush(string key, int start, int end, int finestLevel)
    {
        device.DrawQuads(textures.Resolve(key, finestLevel), batch.AsSpan(start, end - start));
        LastBatchCount++;
    }
}
