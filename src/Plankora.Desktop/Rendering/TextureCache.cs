using Plankora.Desktop.Platform;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Device textures by the key that quads name: sprite images read from disk on first use (or decoded ahead of time
/// by <see cref="Preload"/>), and the engine's dynamic textures, uploaded again whenever their version moves.
/// </summary>
public sealed class TextureCache(IGraphicsDevice device, string spriteFolder) : IDisposable
{
    private readonly Dictionary<string, int> byKey = [];
    private readonly Dictionary<string, Task<TextureData?>> decoding = [];
    private readonly Dictionary<string, Uploaded> dynamic = [];
    private readonly Dictionary<string, EdgeAlpha> edgeAlpha = [];

    public string SpriteFolder { get; } = spriteFolder;

    /// <summary>
    /// Starts decoding sprite images on worker threads. Decoding is pure work on files; the upload still happens on
    /// the main thread when a quad first needs the texture. It lets the images decode while the window opens.
    /// </summary>
    public void Preload(IEnumerable<string> keys)
    {
        foreach (var key in keys.Distinct())
        {
            if (!IsFlat(key) && !byKey.ContainsKey(key) && !decoding.ContainsKey(key))
                decoding[key] = Task.Run(() => Decode(PathOf(key)));
        }
    }

    /// <summary>The device texture for a key, reading <c>key.png</c> the first time; white when there is no such image.</summary>
    public int Resolve(string key)
    {
        if (byKey.TryGetValue(key, out var id))
            return id;
        if (IsFlat(key))
            id = device.WhiteTexture;
        else
        {
            var data = decoding.Remove(key, out var pending) ? pending.Result : Decode(PathOf(key));
            if (data is null)
                Log.Warning($"Renderer: no image for texture '{key}' at {PathOf(key)}");
            id = data is null ? device.WhiteTexture : device.CreateTexture(data);
            edgeAlpha[key] = data?.FindEdgeAlpha() ?? EdgeAlpha.Opaque;
        }
        byKey[key] = id;
        return id;
    }

    /// <summary>How opaque a key's image is along each side; opaque for flat colours, missing images and dynamic textures.</summary>
    public EdgeAlpha EdgeAlphaOf(string key)
    {
        Resolve(key);
        return edgeAlpha.GetValueOrDefault(key, EdgeAlpha.Opaque);
    }

    public void Sync(IReadOnlyList<IDynamicTexture> textures)
    {
        foreach (var texture in textures)
        {
            var known = dynamic.TryGetValue(texture.Key, out var uploaded);
            if (known && uploaded.Version == texture.Version)
                continue;
            var data = TextureData.FromStraightAlpha(texture.Width, texture.Height, texture.Pixels);
            int id;
            if (known && uploaded.Width == texture.Width && uploaded.Height == texture.Height)
            {
                id = uploaded.Id;
                device.UpdateTexture(id, data.Pixels);
            }
            else
            {
                // A grown atlas is a new texture; the old one goes.
                if (known)
                    device.UnloadTexture(uploaded.Id);
                id = device.CreateTexture(data);
            }
            dynamic[texture.Key] = new(id, texture.Version, texture.Width, texture.Height);
            byKey[texture.Key] = id;
        }
    }

    public void Dispose()
    {
        var white = device.WhiteTexture;
        foreach (var id in byKey.Values.Distinct())
        {
            if (id != white)
                device.UnloadTexture(id);
        }
        byKey.Clear();
        dynamic.Clear();
    }

    private static bool IsFlat(string key) => key.Length == 0 || key == SpriteLibrary.WhiteTexture;

    private string PathOf(string key) => Path.Combine(SpriteFolder, key + ".png");

    private static TextureData? Decode(string path)
    {
        try
        {
            return File.Exists(path) ? TextureData.FromPng(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private readonly record struct Uploaded(int Id, int Version, int Width, int Height);
}
