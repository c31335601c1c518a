using System.Runtime.InteropServices;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Text;

/// <summary>
/// An RGBA texture of white glyphs whose alpha is their coverage. Each glyph is rasterised once per pixel size, on
/// first use, into rows of similar height. When a glyph no longer fits the atlas doubles its width or height and
/// keeps every glyph where it was; past <see cref="MaxSize"/> it starts again empty.
/// </summary>
/// <remarks>
/// Normalised texture coordinates change when the atlas grows, so <see cref="Generation"/> counts those changes:
/// a mesh built under an older generation must be rebuilt.
/// </remarks>
public sealed class GlyphAtlas : IDynamicTexture
{
    /// <summary>Empty pixels around each glyph, so that filtering never samples a neighbour.</summary>
    public const int Padding = 1;

    /// <summary>Glyphs are drawn no larger than this; bigger text scales them up.</summary>
    public const int MaxPixelSize = 256;

    private const uint EmptyPixel = 0x00FFFFFF; // white at zero alpha, so filtered edges never darken

    // Writes remembered for the uploads that follow them: a frame adds a few glyphs at most.
    private const int KeptWrites = 256;

    private static readonly Lazy<GlyphAtlas> shared = new(() => new GlyphAtlas(key: "glyph-atlas"));
    private static int nextId;

    private readonly Dictionary<(Font Font, uint Glyph, int Size), AtlasGlyph> glyphs = [];
    private readonly Dictionary<(Font Font, string Parts, int Size), AtlasGlyph> clusters = [];
    private readonly List<Row> rows = [];
    private readonly Lock gate = new();
    private byte[] pixels;
    private byte[] scratch = new byte[64 * 64];
    private int nextRowY;
    // The rows of each write with the version it made; every write since writtenAfter is in it.
    private readonly List<(int Version, int First, int Count)> written = [];
    private int writtenAfter;

    public GlyphAtlas(int initialSize = 512, int maxSize = 4096, string? key = null)
    {
        if (initialSize <= 0 || maxSize < initialSize)
            throw new ArgumentOutOfRangeException(nameof(initialSize));
        Key = key ?? $"glyph-atlas-{Interlocked.Increment(ref nextId)}";
        MaxSize = maxSize;
        Width = Height = initialSize;
        pixels = NewPixels(Width, Height);
    }

    /// <summary>The atlas that texts use unless they are given another.</summary>
    public static GlyphAtlas Shared => shared.Value;

    public string Key { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int MaxSize { get; }

    public int Version { get; private set; }

    /// <summary>Grows whenever existing texture coordinates change: the atlas grew or was cleared.</summary>
    public int Generation { get; private set; }

    public int GlyphCount
    {
        get
        {
            lock (gate)
                return glyphs.Count + clusters.Count;
        }
    }

    public ReadOnlySpan<byte> Pixels => pixels;

    public bool RowsWrittenSince(int version, List<(int First, int Count)> rows)
    {
        lock (gate)
        {
            if (version < writtenAfter)
                return false;
            foreach (var (madeVersion, first, count) in written)
            {
                if (madeVersion > version)
                    rows.Add((first, count));
            }
            return true;
        }
    }

    /// <summary>The alpha of one atlas pixel, for tests and tools.</summary>
    public byte AlphaAt(int x, int y) => pixels[(y * Width + x) * 4 + 3];

    /// <summary>The glyph at a pixel size (whole pixels per em), rasterising it on first use.</summary>
    public AtlasGlyph GetGlyph(Font font, uint glyph, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        lock (gate)
        {
            if (glyphs.TryGetValue((font, glyph, pixelSize), out var found))
                return found;
            var (x0, y0, x1, y1) = font.GlyphBox(glyph, pixelSize);
            int w = x1 - x0, h = y1 - y0;
            var coverage = Scratch(w * h);
            if (w > 0 && h > 0)
                font.Rasterize(glyph, pixelSize, 0, 0, coverage, w, h, w);
            var placed = Place(coverage, w, h, x0, y0);
            glyphs[(font, glyph, pixelSize)] = placed;
            return placed;
        }
    }

    /// <summary>
    /// Several glyphs drawn as one image, each offset from the first one's pen in font units: what a cluster
    /// looks like when shaping splits one character into several glyphs.
    /// </summary>
    public AtlasGlyph GetCluster(Font font, ReadOnlySpan<(uint Glyph, int X, int Y)> parts, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        var key = string.Join(";", parts.ToArray().Select(p => $"{p.Glyph},{p.X},{p.Y}"));
        lock (gate)
        {
            if (clusters.TryGetValue((font, key, pixelSize), out var found))
                return found;
            var scale = (float)pixelSize / font.UnitsPerEm;
            var boxes = new (int X0, int Y0, int X1, int Y1, float ShiftX, float ShiftY)[parts.Length];
            int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
            for (var i = 0; i < parts.Length; i++)
            {
                float px = parts[i].X * scale, py = -parts[i].Y * scale;
                float fx = MathF.Floor(px), fy = MathF.Floor(py);
                var (x0, y0, x1, y1) = font.GlyphBox(parts[i].Glyph, pixelSize, px - fx, py - fy);
                boxes[i] = (x0 + (int)fx, y0 + (int)fy, x1 + (int)fx, y1 + (int)fy, px - fx, py - fy);
                if (x1 <= x0 || y1 <= y0)
                    continue;
                left = Math.Min(left, boxes[i].X0);
                top = Math.Min(top, boxes[i].Y0);
                right = Math.Max(right, boxes[i].X1);
                bottom = Math.Max(bottom, boxes[i].Y1);
            }
            if (left > right)
                left = top = right = bottom = 0;
            int w = right - left, h = bottom - top;
            var merged = new byte[w * h];
            for (var i = 0; i < parts.Length; i++)
            {
                var b = boxes[i];
                int gw = b.X1 - b.X0, gh = b.Y1 - b.Y0;
                if (gw <= 0 || gh <= 0)
                    continue;
                var coverage = Scratch(gw * gh);
                font.Rasterize(parts[i].Glyph, pixelSize, b.ShiftX, b.ShiftY, coverage, gw, gh, gw);
                for (var y = 0; y < gh; y++)
                {
                    for (var x = 0; x < gw; x++)
                    {
                        ref var target = ref merged[(b.Y0 - top + y) * w + b.X0 - left + x];
                        target = Math.Max(target, coverage[y * gw + x]);
                    }
                }
            }
            var placed = Place(merged, w, h, left, top);
            clusters[(font, key, pixelSize)] = placed;
            return placed;
        }
    }

    private static byte[] NewPixels(int width, int height)
    {
        var buffer = new byte[width * height * 4];
        MemoryMarshal.Cast<byte, uint>(buffer.AsSpan()).Fill(EmptyPixel);
        return buffer;
    }

    private Span<byte> Scratch(int size)
    {
        if (scratch.Length < size)
            scratch = new byte[size];
        var span = scratch.AsSpan(0, size);
        span.Clear();
        return span;
    }

    private AtlasGlyph Place(ReadOnlySpan<byte> coverage, int width, int height, int offsetX, int offsetY)
    {
        if (width <= 0 || height <= 0)
            return new(0, 0, 0, 0, offsetX, offsetY);
        int w = width + 2 * Padding, h = height + 2 * Padding;
        var (x, y) = Allocate(w, h);
        for (var row = 0; row < height; row++)
        {
            var line = coverage.Slice(row * width, width);
            var start = ((y + Padding + row) * Width + x + Padding) * 4;
            for (var col = 0; col < width; col++)
                pixels[start + col * 4 + 3] = line[col];
        }
        Version++;
        if (written.Count == KeptWrites)
        {
            writtenAfter = written[KeptWrites / 2 - 1].Version;
            written.RemoveRange(0, KeptWrites / 2);
        }
        written.Add((Version, y, h));
        return new(x, y, w, h, offsetX - Padding, offsetY - Padding);
    }

    private (int X, int Y) Allocate(int w, int h)
    {
        if (w > MaxSize || h > MaxSize)
            throw new ArgumentException($"a {w}x{h} glyph cannot fit a {MaxSize} atlas");
        while (true)
        {
            foreach (var row in rows)
            {
                // A row takes glyphs up to a quarter shorter than itself, which keeps wasted height small.
                if (h <= row.Height && h * 4 >= row.Height * 3 && row.X + w <= Width)
                {
                    var at = (row.X, row.Y);
                    row.X += w;
                    return at;
                }
            }
            if (nextRowY + h <= Height && w <= Width)
            {
                var row = new Row(nextRowY, h) { X = w };
                rows.Add(row);
                nextRowY += h;
                return (0, row.Y);
            }
            Grow();
        }
    }

    private void Grow()
    {
        if (Width >= MaxSize && Height >= MaxSize)
        {
            Log.Warning($"Glyph atlas {Key} is full at {Width}x{Height}; starting it again");
            glyphs.Clear();
            clusters.Clear();
            rows.Clear();
            nextRowY = 0;
            MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(EmptyPixel);
        }
        else
        {
            // Doubling the shorter side keeps the texture square-ish and every glyph where it was.
            int newWidth = Width, newHeight = Height;
            if (Width <= Height && Width < MaxSize)
                newWidth = Math.Min(Width * 2, MaxSize);
            else
                newHeight = Math.Min(Height * 2, MaxSize);
            var grown = NewPixels(newWidth, newHeight);
            for (var y = 0; y < Height; y++)
                Array.Copy(pixels, y * Width * 4, grown, y * newWidth * 4, Width * 4);
            pixels = grown;
            Width = newWidth;
            Height = newHeight;
        }
        Generation++;
        Version++;
        // Every row moved or was cleared.
        written.Clear();
        writtenAfter = Version;
    }

    private sealed class Row(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int X { get; set; }
    }
}
