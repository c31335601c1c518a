using System.Runtime.InteropServices;
using HarfBuzzSharp;
using static StbTrueTypeSharp.StbTrueType;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Plankora.Engine.Text;

/// <summary>
/// One TrueType or OpenType face: HarfBuzz shapes with it, stb_truetype rasterises its glyphs. Metrics are in font
/// units; multiply by <c>size / UnitsPerEm</c> for layout units.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    // One quad per character keeps hyperlink boxes in step with the text, so ligatures stay off.
    private static readonly Feature[] features = [Feature.Parse("liga=0"), Feature.Parse("clig=0"), Feature.Parse("dlig=0")];

    private readonly IntPtr data;
    private readonly Blob blob;
    private readonly Face face;
    private readonly HbFont hbFont;
    private readonly stbtt_fontinfo info;
    private readonly Lock rasterGate = new();
    private bool disposed;

    private Font(string name, byte[] bytes)
    {
        Name = name;
        // Both libraries read the face in place, so the bytes live in unmanaged memory that never moves.
        data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        blob = new Blob(data, bytes.Length, MemoryMode.ReadOnly);
        face = new Face(blob, 0);
        hbFont = new HbFont(face);
        UnitsPerEm = face.UnitsPerEm;
        hbFont.SetScale(UnitsPerEm, UnitsPerEm);
        hbFont.SetFunctionsOpenType();

        info = new stbtt_fontinfo();
        if (stbtt_InitFont(info, (byte*)data, 0) == 0)
        {
            Dispose();
            throw new InvalidDataException($"'{name}' is not a font stb_truetype can read");
        }

        var extents = hbFont.GetFontExtentsForDirection(Direction.LeftToRight);
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        LineGap = extents.LineGap;
    }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, positive.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static Font FromBytes(string name, byte[] bytes) => new(name, bytes);

    public static Font FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>The glyph for a code point, 0 (the missing glyph) when the face has none.</summary>
    public uint GlyphIndex(int codePoint) => hbFont.TryGetGlyph(codePoint, out var glyph) ? glyph : 0;

    /// <summary>The horizontal advance of a glyph in font units.</summary>
    public int Advance(uint glyph) => hbFont.GetHorizontalGlyphAdvance(glyph);

    public override string ToString() => Name;

    // Shapes length characters of text from start, with the whole text as context. Clusters in buffer index into text.
    internal void Shape(HbBuffer buffer, ReadOnlySpan<char> text, int start, int length)
    {
        buffer.ClearContents();
        buffer.ClusterLevel = ClusterLevel.MonotoneCharacters;
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        hbFont.Shape(buffer, features);
    }

    // The glyph's coverage box in pixels, y down from the baseline, for a pen offset by a fraction of a pixel.
    internal (int X0, int Y0, int X1, int Y1) GlyphBox(uint glyph, float pixelSize, float shiftX = 0, float shiftY = 0)
    {
        int x0, y0, x1, y1;
        var scale = stbtt_ScaleForMappingEmToPixels(info, pixelSize);
        stbtt_GetGlyphBitmapBoxSubpixel(info, (int)glyph, scale, scale, shiftX, shiftY, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    // Draws the glyph's coverage into target, one byte a pixel.
    internal void Rasterize(uint glyph, float pixelSize, float shiftX, float shiftY, Span<byte> target, int width, int height, int stride)
    {
        var scale = stbtt_ScaleForMappingEmToPixels(info, pixelSize);
        // stb keeps scratch state in the face while it draws; tests may draw from several threads.
        lock (rasterGate)
        {
            fixed (byte* output = target)
                stbtt_MakeGlyphBitmapSubpixel(info, output, width, height, stride, scale, scale, shiftX, shiftY, (int)glyph);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        info.Dispose();
        hbFont.Dispose();
        face.Dispose();
        blob.Dispose();
        Marshal.FreeHGlobal(data);
    }
}
