namespace Plankora.Engine.Text;

/// <summary>
/// Where a rasterised glyph sits in a <see cref="GlyphAtlas"/>: its padded rectangle in atlas pixels and, for
/// placing it, the offset of that rectangle's top-left corner from the pen on the baseline (pixels, y down).
/// </summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    /// <summary>True for a glyph without ink (its rectangle is empty).</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
