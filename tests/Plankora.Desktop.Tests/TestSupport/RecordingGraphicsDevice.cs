namespace Plankora.Desktop.Tests;

/// <summary>A graphics device that keeps every call, so a test can see what the renderer asked for.</summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    public const int White = 1;

    private int nextTexture = 100;

    /// <summary>Paths that load; any other path fails as a missing file would.</summary>
    public HashSet<string> LoadablePaths { get; } = [];

    public List<string> Loads { get; } = [];

    public List<(int Texture, int Width, int Height, byte[] Pixels)> Creates { get; } = [];

    public List<(int Texture, byte[] Pixels)> Updates { get; } = [];

    public List<int> Unloads { get; } = [];

    public List<(int Texture, ScreenQuad[] Quads)> Draws { get; } = [];

    public List<Rgba> Clears { get; } = [];

    public Dictionary<string, int> TexturesByPath { get; } = [];

    public int WhiteTexture => White;

    public IEnumerable<ScreenQuad> AllQuads => Draws.SelectMany(d => d.Quads);

    public int? LoadTexture(string path)
    {
        Loads.Add(path);
        if (!LoadablePaths.Contains(path))
            return null;
        var id = nextTexture++;
        TexturesByPath[path] = id;
        return id;
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var id = nextTexture++;
        Creates.Add((id, width, height, rgba.ToArray()));
        return id;
    }

    public void UpdateTexture(int texture, ReadOnlySpan<byte> rgba) => Updates.Add((texture, rgba.ToArray()));

    public void UnloadTexture(int texture) => Unloads.Add(texture);

    public void Clear(Rgba color) => Clears.Add(color);

    public void DrawQuads(int texture, ReadOnlySpan<ScreenQuad> quads) => Draws.Add((texture, quads.ToArray()));

    public void Reset()
    {
        Draws.Clear();
        Clears.Clear();
    }
}
