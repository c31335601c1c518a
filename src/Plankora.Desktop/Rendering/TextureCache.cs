using Plankora.Engine;

namespace Plankora.Desktop;

/// <summary>
/// Device textures by the key that quads name: sprite sheets loaded from disk on first use, and the engine's
/// dynamic textures, uploaded again whenever their version moves.
/// </summary>
public sealed class TextureCache(IGraphicsDevice device, string spriteFolder) : IDisposable
{
    private readonly Dictionary<string, int> byKey = [];
    private readonly Dictionary<string, Uploaded> dynamic = [];
    private byte[] scratch = [];

    public string SpriteFolder { get; } = spriteFolder;

    /// <summary>The device texture for a key, loading <c>key.png</c> the first time; white when there is no such file.</summary>
    public int Resolve(string key)
    {
        if (byKey.TryGetValue(key, out var id))
            return id;
        if (key.Length == 0 || key == SpriteLibrary.WhiteTexture)
            id = device.WhiteTexture;
        else
        {
            var path = Path.Combine(SpriteFolder, key + ".png");
            var loaded = File.Exists(path) ? device.LoadTexture(path) : null;
            if (loaded is null)
                Log.Warning($"Renderer: no image for texture '{key}' at {path}");
            id = loaded ?? device.WhiteTexture;
        }
        byKey[key] = id;
        return id;
    }

    public void Sync(IReadOnlyList<IDynamicTexture> textures)
    {
        foreach (var texture in textures)
        {
            var known = dynamic.TryGetValue(texture.Key, out var uploaded);
            if (known && uploaded.Version == texture.Version)
                continue;
            var pixels = Premultiply(texture.Pixels);
            int id;
            if (known && uploaded.Width == texture.Width && uploaded.Height == texture.Height)
            {
                id = uploaded.Id;
                device.UpdateTexture(id, pixels);
            }
            else
            {
                // A grown atlas is a new texture; the old one goes.
                if (known)
                    device.UnloadTexture(uploaded.Id);
                id = device.CreateTexture(texture.Width, texture.Height, pixels);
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

    private ReadOnlySpan<byte> Premultiply(ReadOnlySpan<byte> rgba)
    {
        if (scratch.Length < rgba.Length)
            scratch = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            scratch[i] = (byte)((rgba[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            scratch[i + 3] = a;
        }
        return scratch.AsSpan(0, rgba.Length);
    }

    private readonly record struct Uploaded(int Id, int Version, int Width, int Height);
}
