using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;

namespace Plankora.Desktop.Bench;

/// <summary>
/// Passes every call on to a device and counts what a frame asked of it: quads, draw calls, and the window pixels
/// those quads cover (each clipped to the window, overlaps counted as often as they are drawn). The pixels are
/// worked out when asked for, after the frame, so that measuring them adds nothing to the frame's own time.
/// </summary>
public sealed class MeteredDevice(IGraphicsDevice device) : IGraphicsDevice
{
    private readonly List<ScreenQuad> drawn = [];
    private int width;
    private int height;
    private double? coveredPixels;

    public int Quads { get; private set; }

    public int DrawCalls { get; private set; }

    public double CoveredPixels => coveredPixels ??= Covered();

    /// <summary>Covered pixels over the window's area.</summary>
    public double CoveredScreens => width * height == 0 ? 0 : CoveredPixels / ((double)width * height);

    public int WhiteTexture => device.WhiteTexture;

    /// <summary>Starts counting a new frame drawn into a window of this size.</summary>
    public void StartFrame(int windowWidth, int windowHeight)
    {
        (width, height) = (windowWidth, windowHeight);
        Quads = 0;
        DrawCalls = 0;
        drawn.Clear();
        coveredPixels = null;
    }

    public int CreateTexture(TextureData data) => device.CreateTexture(data);

    public void UpdateTexture(int texture, int firstRow, int rows, ReadOnlySpan<byte> rgba) =>
        device.UpdateTexture(texture, firstRow, rows, rgba);

    public void UnloadTexture(int texture) => device.UnloadTexture(texture);

    public void Clear(Rgba color) => device.Clear(color);

    public int CreateRenderTarget(int width, int height) => device.CreateRenderTarget(width, height);

    public void BeginRenderTarget(int target, Rgba? clear) => device.BeginRenderTarget(target, clear);

    public void EndRenderTarget() => device.EndRenderTarget();

    public void UnloadRenderTarget(int target) => device.UnloadRenderTarget(target);

    public void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads)
    {
        device.DrawQuads(texture, quads);
        DrawCalls++;
        Quads += quads.Length;
        foreach (ref readonly var q in quads)
            drawn.Add(q);
        coveredPixels = null;
    }

    private double Covered()
    {
        var pixels = 0.0;
        foreach (var q in drawn)
            pixels += q.AreaWithin(width, height);
        return pixels;
    }
}
