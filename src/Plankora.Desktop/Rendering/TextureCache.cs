using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Device textures by the key that quads name: sprite images read from disk on first use (or decoded ahead of time
/// by <see cref="Preload"/>), and the engine's dynamic textures, uploaded again whenever their version moves.
/// </summary>
/// <remarks>
/// A large image drawn at half its size or less never has its full-size level sampled, so it is uploaded from the
/// finest mip level its quads use (the background at 540x960 from 1080x1920: a quarter of the memory). Should
/// it later be drawn larger, it is read and uploaded again from a finer level; the texture it replaces goes at the
/// start of the next frame, once the draws that still name it are done. A small image goes up whole: a popup that
/// grows into view drew its images a little larger every frame, and each frame uploaded them again.
/// </remarks>
public sealed class TextureCache(IGraphicsDevice device, string spriteFolder) : IDisposable
{
    private const int SmallTexels = 256 * 256;
    private const int MaxUnchangedRowsInRun = 8;

    private readonly Dictionary<string, int> byKey = [];
    private readonly Dictionary<string, Decoding> decoding = [];
    private readonly Dictionary<string, Uploaded> dynamic = [];
    private readonly List<(int First, int Count)> written = [];
    private readonly HashSet<string> opaque = [];
    private readonly Dictionary<string, (int Width, int Height)> sizes = [];
    private readonly Dictionary<string, int> baseLevels = [];
    private readonly Dictionary<string, TextureData?> decoded = [];
    private readonly List<int> retired = [];
    private byte[] scratch = [];

    public string SpriteFolder { get; } = spriteFolder;

    /// <summary>
    /// Starts decoding sprite images, one after another on a worker thread, so that they are ready by the first frame
    /// without taking every core from the window and the scene that are being made meanwhile. Decoding is pure work
    /// on files; the upload still happens on the main thread when a quad first needs the texture, and a texture
    /// needed before the worker has reached it is decoded there and then.
    /// </summary>
    public void Preload(IEnumerable<string> keys)
    {
        var queued = new List<Decoding>();
        foreach (var key in keys.Distinct())
        {
            if (!IsFlat(key) && !byKey.ContainsKey(key) && !decoding.ContainsKey(key))
            {
                var next = new Decoding(PathOf(key));
                decoding[key] = next;
                queued.Add(next);
            }
        }
        Task.Run(() =>
        {
            foreach (var next in queued)
                next.Run();
        });
    }

    /// <summary>
    /// The device texture for a key, reading <c>key.png</c> the first time; white when there is no such image. The
    /// texture holds every mip level from <paramref name="finestLevel"/> down, or finer ones.
    /// </summary>
    public int Resolve(string key, int finestLevel = 0)
    {
        if (byKey.TryGetValue(key, out var id) && baseLevels.GetValueOrDefault(key) <= finestLevel)
            return id;
        if (IsFlat(key))
            id = device.WhiteTexture;
        else
        {
            if (byKey.ContainsKey(key))
                retired.Add(id);
            var data = Decoded(key, keep: false);
            var level = data is null || data.Width * data.Height <= SmallTexels ? 0 : Math.Clamp(finestLevel, 0, data.MipLevels - 1);
            id = data is null ? device.WhiteTexture : device.CreateTexture(level == 0 ? data : data.FromLevel(level));
            if (level > 0)
                baseLevels[key] = level;
            else
                baseLevels.Remove(key);
        }
        byKey[key] = id;
        return id;
    }

    /// <summary>Whether every texel of a key's image is opaque: true for flat colours, false for dynamic textures and missing images.</summary>
    public bool IsOpaque(string key)
    {
        if (IsFlat(key))
            return true;
        if (!sizes.ContainsKey(key) && !dynamic.ContainsKey(key))
            Decoded(key, keep: true);
        return opaque.Contains(key);
    }

    /// <summary>
    /// The size in texels of a key's image when its upload depends on the mip levels its quads sample (a large image);
    /// null for flat colours, the engine's textures and small images, which always go up whole.
    /// </summary>
    public Vector2? LevelledSize(string key)
    {
        if (IsFlat(key) || dynamic.ContainsKey(key))
            return null;
        if (!sizes.TryGetValue(key, out var size))
        {
            Decoded(key, keep: true);
            size = sizes[key];
        }
        return size.Width * size.Height <= SmallTexels ? null : new Vector2(size.Width, size.Height);
    }

    /// <summary>
    /// The finest mip level of an image of <paramref name="texels"/> that a quad samples: the whole part of the level
    /// of detail, log2 of the texels that one pixel's step across the quad covers, along the screen axis that covers
    /// the most.
    /// </summary>
    public static int FinestLevelSampled(Vector2 texels, in ScreenQuad quad)
    {
        // Screen and texel steps along the quad's bottom and left edges.
        var (e1, e2) = (quad.B.Position - quad.A.Position, quad.D.Position - quad.A.Position);
        var (f1, f2) = ((quad.B.Uv - quad.A.Uv) * texels, (quad.D.Uv - quad.A.Uv) * texels);
        var det = e1.X * e2.Y - e2.X * e1.Y;
        if (MathF.Abs(det) < 1e-6f)
            return 0;
        // Texels per pixel along x and along y: the texel steps times the inverse of the screen steps.
        var perX = (f1 * e2.Y - f2 * e1.Y) / det;
        var perY = (f2 * e1.X - f1 * e2.X) / det;
        var rho = MathF.Max(perX.Length(), perY.Length());
        // A hair of slack: at exactly half size the finer level's share rounds to nothing.
        return rho <= 1 ? 0 : (int)MathF.Floor(MathF.Log2(rho) + 1e-3f);
    }

    /// <summary>Unloads the textures that finer uploads replaced during the last frame; call before drawing.</summary>
    public void StartFrame()
    {
        foreach (var id in retired)
            device.UnloadTexture(id);
        retired.Clear();
    }

    /// <summary>Uploads what changed in the engine's textures since the last call: only the rows that differ.</summary>
    public void Sync(IReadOnlyList<IDynamicTexture> textures)
    {
        for (var i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            var known = dynamic.TryGetValue(texture.Key, out var uploaded);
            if (known && uploaded!.Version == texture.Version)
                continue;
            if (known && uploaded!.Width == texture.Width && uploaded.Height == texture.Height)
            {
                UpdateRows(uploaded, texture);
                uploaded.Version = texture.Version;
                continue;
            }
            // A grown atlas is a new texture; the old one goes.
            if (known)
                device.UnloadTexture(uploaded!.Id);
            var id = device.CreateTexture(TextureData.FromStraightAlpha(texture.Width, texture.Height, texture.Pixels));
            dynamic[texture.Key] = new(id, texture.Width, texture.Height, texture.Pixels.ToArray()) { Version = texture.Version };
            byKey[texture.Key] = id;
        }
    }

    public void Dispose()
    {
        StartFrame();
        var white = device.WhiteTexture;
        foreach (var id in byKey.Values.Distinct())
        {
            if (id != white)
                device.UnloadTexture(id);
        }
        byKey.Clear();
        dynamic.Clear();
        decoded.Clear();
    }

    // The decoded image, with its size and opacity noted; kept for its upload when asked about before it.
    private TextureData? Decoded(string key, bool keep)
    {
        if (!decoded.Remove(key, out var data))
        {
            data = decoding.Remove(key, out var pending) ? pending.Take() : Decode(PathOf(key));
            if (data is null)
                Log.Warning($"Renderer: no image for texture '{key}' at {PathOf(key)}");
            sizes[key] = data is null ? (1, 1) : (data.Width, data.Height);
            if (data is { Opaque: true })
                opaque.Add(key);
        }
        if (keep && !byKey.ContainsKey(key))
            decoded[key] = data;
        return data;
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

    // New glyphs touch a few rows of the atlas, often on shelves far apart, so only the runs of rows that changed
    // are sent again: the rows between two shelves were most of the upload. A texture that says which rows it wrote
    // is not compared row by row (a megabyte for the atlas).
    private void UpdateRows(Uploaded uploaded, IDynamicTexture texture)
    {
        var pixels = texture.Pixels;
        written.Clear();
        if (texture.RowsWrittenSince(uploaded.Version, written))
        {
            written.Sort();
            for (var i = 0; i < written.Count;)
            {
                var (first, end) = (written[i].First, written[i].First + written[i].Count);
                // A run takes in short unchanged gaps: a call for each shelf of a glyph would cost more than their rows.
                for (i++; i < written.Count && written[i].First <= end + MaxUnchangedRowsInRun; i++)
                    end = Math.Max(end, written[i].First + written[i].Count);
                Upload(uploaded, pixels, Math.Max(first, 0), Math.Min(end, uploaded.Height) - 1);
            }
            return;
        }
        var rowBytes = uploaded.Width * 4;
        var sent = uploaded.Sent.AsSpan();
        var row = pixels.CommonPrefixLength(sent) / rowBytes;
        while (row < uploaded.Height)
        {
            var (first, last) = (row, row);
            for (var gap = 0; ++row < uploaded.Height && gap <= MaxUnchangedRowsInRun;)
            {
                if (SameRow(pixels, sent, row, rowBytes))
                    gap++;
                else
                    (last, gap) = (row, 0);
            }
            Upload(uploaded, pixels, first, last);
            row = last + 1;
            while (row < uploaded.Height && SameRow(pixels, sent, row, rowBytes))
                row++;
        }
    }

    private static bool SameRow(ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> sent, int row, int rowBytes) =>
        pixels.Slice(row * rowBytes, rowBytes).SequenceEqual(sent.Slice(row * rowBytes, rowBytes));

    private void Upload(Uploaded uploaded, ReadOnlySpan<byte> pixels, int first, int last)
    {
        if (last < first)
            return;
        var rowBytes = uploaded.Width * 4;
        var (start, length) = (first * rowBytes, (last - first + 1) * rowBytes);
        pixels.Slice(start, length).CopyTo(uploaded.Sent.AsSpan(start));
        if (scratch.Length < length)
            scratch = new byte[length];
        TextureData.Premultiply(pixels.Slice(start, length), scratch);
        device.UpdateTexture(uploaded.Id, first, last - first + 1, scratch.AsSpan(0, length));
    }

    // One image to decode, by the worker or by whoever needs it first.
    private sealed class Decoding(string path)
    {
        private readonly TaskCompletionSource<TextureData?> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int claimed;

        public void Run()
        {
            if (Interlocked.Exchange(ref claimed, 1) != 0)
                return;
            try
            {
                done.SetResult(Decode(path));
            }
            catch (Exception e)
            {
                // The fault reaches the frame that needs the image, as if it had been decoded there.
                done.SetException(e);
            }
        }

        // Decodes it here unless the worker has begun, and then waits for the worker.
        public TextureData? Take()
        {
            Run();
            return done.Task.GetAwaiter().GetResult();
        }
    }

    /// <param name="Sent">The straight-alpha pixels as last uploaded.</param>
    private sealed record Uploaded(int Id, int Width, int Height, byte[] Sent)
    {
        public int Version { get; set; }
    }
}
