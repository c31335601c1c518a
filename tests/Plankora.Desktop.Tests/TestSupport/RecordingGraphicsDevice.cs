using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>A graphics device that keeps every call, so a test can see what the renderer asked for.</summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    public const int White = 1;

    private int nextTexture = 100;

    public List<(int Texture, TextureData Data)> Creates { get; } = [];

    public List<(int Texture, int FirstRow, int Rows, byte[] Pixels)> Updates { get; } = [];

    public List<int> Unloads { get; } = [];

    /// <summary>Every draw, with the render target it went into, or 0 for the screen.</summary>
    public List<(int Texture, ScreenQuad[] Quads, int Into)> Draws { get; } = [];

    public List<(int Target, int Width, int Height)> Targets { get; } = [];

    public List<int> TargetUnloads { get; } = [];

    private int drawingInto;

    public List<Rgba> Clears { get; } = [];

    public int WhiteTexture => White;

    public IEnumerable<ScreenQuad> AllQuads => Draws.SelectMany(d => d.Quads);

    public int CreateTexture(TextureData data)
    {
        var id = nextTexture++;
        Creates.Add((id, data));
        return id;
    }

    public void UpdateTexture(int texture, int firstRow, int rows, ReadOnlySpan<byte> rgba) =>
        Updates.Add((texture, firstRow, rows, rgba.ToArray()));

    public void UnloadTexture(int texture) => Unloads.Add(texture);

    public void Clear(Rgba color) => Clears.Add(color);

    public void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads) => Draws.Add((texture, quads.ToArray(), drawingInto));

    public int CreateRenderTarget(int width, int height)
    {
        var id = nextTexture++;
        Targets.Add((id, width, height));
        return id;
    }

    /// <summary>Every start of drawing into a render target, with the colour it was filled with first.</summary>
    public List<(int Target, Rgba? Clear)> TargetBegins { get; } = [];

    public void BeginRenderTarget(int target, Rgba? clear)
    {
        Assert.Equal(0, drawingInto);
        drawingInto = target;
        TargetBegins.Add((target, clear));
    }

    public void EndRenderTarget() => drawingInto = 0;

    public void UnloadRenderTarget(int target) => TargetUnloads.Add(target);

    public void Reset()
    {
        Draws.Clear();
        Clears.Clear();
        TargetBegins.Clear();
    }
}
