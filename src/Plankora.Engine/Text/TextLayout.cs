namespace Plankora.Engine.Text;

/// <summary>
/// The result of laying out a text: one quad for every visible character, in text order (spaces, line breaks and
/// markup make none), the lines, and the text's preferred size.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<GlyphQuad> quadList = [];
    internal readonly List<TextLine> lineList = [];
    internal readonly List<string> missingList = [];

    public IReadOnlyList<GlyphQuad> Quads => quadList;

    public IReadOnlyList<TextLine> Lines => lineList;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>The height of every line as wrapped to the rectangle's width, none truncated.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>The characters that no font of the chain could draw; they show as the missing glyph.</summary>
    public IReadOnlyList<string> MissingCharacters => missingList;

    public GlyphAtlas? Atlas { get; internal set; }

    /// <summary>The atlas generation the texture coordinates belong to.</summary>
    public int AtlasGeneration { get; internal set; }

    /// <summary>True when the atlas has grown or been cleared since, so the quads must be laid out again.</summary>
    public bool IsStale => Atlas is not null && Atlas.Generation != AtlasGeneration;

    internal void Clear()
    {
        quadList.Clear();
        lineList.Clear();
        missingList.Clear();
        PreferredWidth = PreferredHeight = 0;
    }
}
