/*
 * Turns a string into positioned glyph quads with texture coordinates. Generate runs Build up to
 * three times until the atlas generation holds still, then Normalise converts atlas pixels to
 * coordinates. Build parses markup, shapes the visible text into glyphs and per-character
 * advances, breaks it into line ranges, then walks lines and glyphs together, emitting quads
 * through EmitCluster. These steps share the scratch fields and must run in that order, since line
 * breaking reads the advances that shaping stores. GlyphQuadFor and AdvanceOf handle a single
 * character and leave that scratch state alone.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Plankora.Engine.Core;
using Plankora.Engine.UI;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Plankora.Engine.Text;

/// <summary>
/// Lays out rich text into glyph quads: markup is stripped, each run of characters that one font of the chain
/// covers is shaped with HarfBuzz (so Thai marks sit where the font puts them), lines break at spaces, or between
/// characters in Thai and CJK, and the block is aligned in its rectangle. Glyphs are rasterised into the atlas on
/// first use. Keeps scratch buffers, so one generator serves one thread.
/// </summary>
public sealed class TextGenerator
{
    [ThreadStatic]
    private static TextGenerator? shared;

    private readonly HbBuffer buffer = new();
    private readonly StringBuilder visibleBuilder = new();
    /// <summary>
    /// Maps a position in visible to its position in the source string; colors is indexed the same
    /// way.
    /// </summary>
    private readonly List<int> sourceIndices = [];
    private readonly List<Color> colors = [];
    private readonly List<Shaped> shaped = [];
    /// <summary>
    /// Half-open ranges into visible; spaces dropped at a wrap lie in the gap between two ranges.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];
    /// <summary>
    /// Runs parallel to the layout's quad list and keeps the atlas pixels of each quad until
    /// Normalise needs them.
    /// </summary>
    private readonly List<AtlasGlyph> quadGlyphs = [];
    private readonly List<(uint Glyph, int X, int Y)> parts = [];
    /// <summary>
    /// Indexed by position in visible, in rectangle units: a cluster's whole advance sits on its
    /// first character and its other characters hold 0.
    /// </summary>
    private float[] clusterAdvance = [];
    private bool[] clusterStart = [];
    private string visible = "";

    public TextGenerator(GlyphAtlas? atlas = null) => Atlas = atlas ?? GlyphAtlas.Shared;

    /// <summary>A generator for the calling thread, drawing into <see cref="GlyphAtlas.Shared"/>.</summary>
    public static TextGenerator Shared => shared ??= new TextGenerator();

    public GlyphAtlas Atlas { get; }

    public TextLayout Generate(string text, TextSettings settings)
    {
        var layout = new TextLayout();
        Generate(text, settings, layout);
        return layout;
    }

    /// <summary>Lays out <paramref name="text"/> into <paramref name="layout"/>, reusing its lists.</summary>
    public void Generate(string text, TextSettings settings, TextLayout layout)
    {
        // The atlas may grow or be cleared while glyphs are added; one more pass then sees it settled.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Read before Build, so that a change caused by this very pass is noticed.
            var generation = Atlas.Generation;
            Build(text, settings, layout);
            if (Atlas.Generation == generation || attempt == 2)
            {
                // Must wait for the last pass, because the coordinates are divided by the atlas
                // size and growth would change that size. The third pass is accepted whatever the
                // generation says.
                Normalise(layout);
                return;
            }
        }
    }

    /// <summary>
    /// The quad that character <paramref name="c"/> would get with its pen at <paramref name="pen"/> on the baseline
    /// (for example the glyph of "_" that an underline repeats).
    /// </summary>
    public GlyphQuad GlyphQuadFor(char c, TextSettings settings, Vector2 pen)
    {
        var chain = settings.Font ?? FontLibrary.Default.Regular;
        var index = chain.IndexFor(c);
        // A negative index means that no font covers the character; the first font then supplies
        // its missing glyph.
        var font = chain.Fonts[Math.Max(index, 0)];
        var glyph = font.GlyphIndex(c);
        var pixelSize = PixelSize(settings);
        var unit = settings.FontSize / pixelSize;
        var placed = Atlas.GetGlyph(font, glyph, pixelSize);
        // The quad stands for no character of the source, hence the index -1.
        var quad = Place(placed, pen.X, pen.Y, unit, settings.Color, -1);
        return Normalised(quad, placed);
    }

    /// <summary>The pen advance of one character in rectangle units.</summary>
    public float AdvanceOf(char c, TextSettings settings)
    {
        var chain = settings.Font ?? FontLibrary.Default.Regular;
        var font = chain.Fonts[Math.Max(chain.IndexFor(c), 0)];
        return font.Advance(font.GlyphIndex(c)) * settings.FontSize / font.UnitsPerEm;
    }

    /// <summary>
    /// The size at which glyphs are rasterised: 32 units at 1.5 pixels per unit give 48. The lower
    /// bound of 1 keeps callers from dividing by zero when they compute the size of a pixel in
    /// units.
    /// </summary>
    private static int PixelSize(TextSettings settings) =>
        Math.Clamp((int)MathF.Round(settings.FontSize * settings.PixelsPerUnit), 1, GlyphAtlas.MaxPixelSize);

    private void Build(string text, TextSettings settings, TextLayout layout)
    {
        layout.Clear();
        layout.Atlas = Atlas;
        quadGlyphs.Clear();
        layout.AtlasGeneration = Atlas.Generation;
        // Written as a negation so that NaN is rejected along with zero and negative sizes. The
        // layout then stays empty, with its atlas and generation already set.
        if (!(settings.FontSize > 0))
            return;
        var chain = settings.Font ?? FontLibrary.Default.Regular;

        visibleBuilder.Clear();
        sourceIndices.Clear();
        colors.Clear();
        RichTextParser.Parse(text, settings.RichText, settings.Color, visibleBuilder, sourceIndices, colors);
        visible = visibleBuilder.ToString();
        Shape(chain, settings.FontSize, layout);

        // Line metrics come from the primary font alone, so a fallback font inside a line does not
        // change the spacing. With ascender 800, descender -200, no line gap, 1000 units per em
        // and size 32, ascent is 25.6, descent 6.4 and the line advance 32 at spacing 1.
        var primary = chain.Primary;
        var scale = settings.FontSize / primary.UnitsPerEm;
        var ascent = primary.Ascender * scale;
        var descent = -primary.Descender * scale;
        var lineAdvance = (ascent + descent + primary.LineGap * scale) * settings.LineSpacing;
        var rect = settings.Rect;
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;

        lines.Clear();
        var preferredWidth = 0f;
        // The bound includes visible.Length, so text ending in a line break gets a last empty line
        // and empty text gets one line.
        for (int start = 0, end; start <= visible.Length; start = end + 1)
        {
            end = visible.IndexOf('\n', start);
            if (end < 0)
                end = visible.Length;
            preferredWidth = MathF.Max(preferredWidth, Width(start, end));
            // An infinite width means that the overflow test in BreakLines never fires, leaving
            // one line per paragraph.
            BreakLines(start, end, wrap ? rect.Width : float.PositiveInfinity);
        }
        layout.PreferredWidth = preferredWidth;
        // Taken before truncation lowers the line count, so callers learn the height that the
        // whole text needs.
        layout.PreferredHeight = visible.Length == 0 ? 0 : ascent + descent + (lines.Count - 1) * lineAdvance;

        var kept = lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Drops lines from the end until the rest fits, possibly all of them. With a line
            // height and advance of 32 in a height of 70, three lines need 96 and two need 64, so
            // two stay. The small tolerance absorbs rounding in the sums.
            while (kept > 0 && ascent + descent + (kept - 1) * lineAdvance > rect.Height + 0.001f)
                kept--;
        }
        // Measured on the kept lines only, so middle and lower alignment place what is really
        // drawn.
        var blockHeight = kept == 0 ? 0 : ascent + descent + (kept - 1) * lineAdvance;
        var top = Vertical(settings.Alignment) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2,
            _ => rect.YMin + blockHeight,
        };

        var pixelSize = PixelSize(settings);
        // The size of one atlas pixel in rectangle units: size 32 rasterised at 64 pixels gives
        // 0.5.
        var unit = settings.FontSize / pixelSize;
        var g = 0;
        for (var l = 0; l < kept; l++)
        {
            var (start, end) = lines[l];
            var width = Width(start, end);
            var left = Horizontal(settings.Alignment) switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width / 2,
                _ => rect.XMax - width,
            };
            var baseline = Snap(top - ascent - l * lineAdvance, unit);
            var firstQuad = layout.quadList.Count;
            // Skips glyphs of spaces dropped between lines. g only moves forward over the whole
            // text, which relies on shaped being in ascending cluster order.
            while (g < shaped.Count && shaped[g].Cluster < start)
                g++;
            var pen = left;
            while (g < shaped.Count && shaped[g].Cluster < end)
                pen = EmitCluster(ref g, end, pen, baseline, pixelSize, unit, layout);
            layout.lineList.Add(new TextLine(firstQuad, layout.quadList.Count - firstQuad, left, width, baseline));
        }
        // Read again because emitting glyphs may have changed the atlas since the start of the
        // pass.
        layout.AtlasGeneration = Atlas.Generation;
    }

    /// <summary>
    /// Relies on the enum listing three columns for each of three rows: MiddleRight is 5, so 5 / 3
    /// gives row 1 and 5 % 3 gives column 2.
    /// </summary>
    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    private static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    /// <summary>
    /// Rounds to a whole number of atlas pixels: 10.3 with a unit of 0.5 becomes 10.5.
    /// </summary>
    private static float Snap(float value, float unit) => MathF.Round(value / unit) * unit;

    // Fills shaped with the glyphs of every paragraph, each run shaped with its own font.
    private void Shape(FontChain chain, float fontSize, TextLayout layout)
    {
        shaped.Clear();
        // The two arrays are replaced together and keep equal lengths. Doubling leaves room for
        // longer texts, and only the part in use is cleared below.
        if (clusterAdvance.Length < visible.Length)
        {
            clusterAdvance = new float[visible.Length * 2];
            clusterStart = new bool[visible.Length * 2];
        }
        Array.Clear(clusterAdvance, 0, visible.Length);
        Array.Clear(clusterStart, 0, visible.Length);

        for (int start = 0, end; start < visible.Length; start = end + 1)
        {
            end = visible.IndexOf('\n', start);
            if (end < 0)
                end = visible.Length;
            var paragraph = visible.AsSpan(start, end - start);
            var runStart = 0;
            var runFont = -1;
            // Runs one step past the end, where -2 differs from any font index and so flushes the
            // last run.
            for (var i = 0; i <= paragraph.Length; i++)
            {
                var fontIndex = i < paragraph.Length ? FontIndex(chain, paragraph, i, runFont) : -2;
                if (fontIndex == runFont)
                    continue;
                if (runFont >= 0 && i > runStart)
                    ShapeRun(chain.Fonts[runFont], paragraph, start, runStart, i - runStart, fontSize, layout);
                runFont = fontIndex;
                runStart = i;
            }
        }
    }

    private static int FontIndex(FontChain chain, ReadOnlySpan<char> text, int i, int previous)
    {
        var c = text[i];
        // The second half of a surrogate pair must stay in the run of its first half, or the pair
        // would be split between two fonts.
        if (char.IsLowSurrogate(c) && previous >= 0)
            return previous;
        var codePoint = i + 1 < text.Length && char.IsSurrogatePair(c, text[i + 1]) ? char.ConvertToUtf32(c, text[i + 1]) : c;
        // Marks, joiners and spaces stay with the run before them, so shaping sees whole clusters and words.
        if (previous >= 0 && (IsMark(codePoint) || char.IsWhiteSpace(c) || !FontChain.NeedsGlyph(codePoint)) && chain.Fonts[previous].HasGlyph(codePoint))
            return previous;
        var index = chain.IndexFor(codePoint);
        // An uncovered character stays with the previous font, or the first one, so it is still
        // shaped and ShapeRun can report it as missing.
        return index >= 0 ? index : Math.Max(previous, 0);
    }

    private void ShapeRun(Font font, ReadOnlySpan<char> paragraph, int offset, int start, int length, float fontSize, TextLayout layout)
    {
        font.Shape(buffer, paragraph, start, length);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var scale = fontSize / font.UnitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            // Cluster values count from the start of the paragraph, not of the run, so only the
            // paragraph's offset is added.
            var cluster = offset + (int)infos[i].Cluster;
            var p = positions[i];
            shaped.Add(new Shaped(font, infos[i].Codepoint, cluster, p.XAdvance, p.XOffset, p.YOffset));
            // Adds up because one cluster may hold several glyphs, such as a base letter and its
            // marks.
            clusterAdvance[cluster] += p.XAdvance * scale;
            clusterStart[cluster] = true;
            // Glyph 0 is the font's missing-character glyph.
            if (infos[i].Codepoint == 0)
                NoteMissing(cluster, layout);
        }
    }

    private void NoteMissing(int cluster, TextLayout layout)
    {
        if (char.IsWhiteSpace(visible[cluster]))
            return;
        // A broken surrogate is reported as the replacement character.
        Rune.DecodeFromUtf16(visible.AsSpan(cluster), out var rune, out _);
        var value = rune.ToString();
        if (FontChain.NeedsGlyph(rune.Value) && !layout.missingList.Contains(value))
            layout.missingList.Add(value);
    }

    // The advance of characters start to end, trailing spaces excluded.
    private float Width(int start, int end)
    {
        while (end > start && char.IsWhiteSpace(visible[end - 1]))
            end--;
        var width = 0f;
        for (var i = start; i < end; i++)
            width += clusterAdvance[i];
        return width;
    }

    // Greedy line breaking of one paragraph into lines.
    private void BreakLines(int start, int end, float maxWidth)
    {
        var lineStart = start;
        var x = 0f;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            // The advance of these characters was already counted at the start of their cluster.
            if (!clusterStart[i])
            {
                i++;
                continue;
            }
            if (i > lineStart && CanBreakBefore(i))
                lastBreak = i;
            var advance = clusterAdvance[i];
            // A space never starts a new line, so trailing spaces may hang past the edge.
            // Requiring i > lineStart leaves at least one cluster on a line, so the loop advances
            // even at width 0.
            if (i > lineStart && !char.IsWhiteSpace(visible[i]) && x + advance > maxWidth + 0.001f)
            {
                // Take "ab cd" with letters 10 wide, a space of 5 and a limit of 40: 'd' would
                // reach 45, so the line ends at the break noted before 'c' and the next one starts
                // there.
                var at = lastBreak > lineStart ? lastBreak : EmergencyBreak(lineStart, i);
                lines.Add((lineStart, at));
                lineStart = at;
                while (lineStart < end && char.IsWhiteSpace(visible[lineStart]))
                    lineStart++;
                // Goes back to the break, so the characters moved to the new line are measured
                // again from 0.
                i = lineStart;
                x = 0;
                lastBreak = -1;
                continue;
            }
            x += advance;
            i++;
        }
        // Added even when empty, so a blank paragraph still takes up a line.
        lines.Add((lineStart, end));
    }

    // A word too long for the line breaks before the last cluster that is not a mark.
    private int EmergencyBreak(int lineStart, int at)
    {
        // Usually returns at itself; it steps back only while that position is a mark or lies
        // inside a cluster, and gives at when nothing better is found.
        for (var j = at; j > lineStart; j--)
        {
            if (clusterStart[j] && !IsMark(visible[j]) && !char.IsLowSurrogate(visible[j]))
                return j;
        }
        return at;
    }

    /// <summary>
    /// Needs i of at least 1, which the caller's i &gt; lineStart ensures. The order of tests
    /// matters: a preceding space allows a break even before punctuation, while the punctuation
    /// rules override the free breaking of Thai and CJK.
    /// </summary>
    private bool CanBreakBefore(int i)
    {
        char previous = visible[i - 1], c = visible[i];
        if (char.IsWhiteSpace(c))
            return false;
        if (char.IsWhiteSpace(previous))
            return true;
        if (IsMark(c) || NoBreakBefore(c) || NoBreakAfter(previous))
            return false;
        return BreaksAnywhere(previous) || BreaksAnywhere(c);
    }

    // Scripts written without spaces between words: Thai, kana and CJK ideographs.
    private static bool BreaksAnywhere(char c) =>
        c is >= '\u0E00' and <= '\u0E7F' or >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';

    // Thai vowels that follow their consonant, small kana, the prolonged sound mark and closing punctuation.
    private static bool NoBreakBefore(char c) =>
        c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or 'ー' or '、' or '。' or '，' or '．' or '！' or '？' or '）' or '」' or '』' or '・'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ'
            or ')' or ']' or '}' or ',' or '.' or '!' or '?' or ':' or ';';

    // Thai vowels written before their consonant, and opening punctuation.
    private static bool NoBreakAfter(char c) => c is >= '\u0E40' and <= '\u0E44' or '（' or '「' or '『' or '(' or '[' or '{';

    /// <summary>
    /// The validity test comes first because constructing a Rune from a lone surrogate throws.
    /// </summary>
    private static bool IsMark(int codePoint) =>
        Rune.IsValid(codePoint) && Rune.GetUnicodeCategory(new Rune(codePoint))
            is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    // Emits the quads of the cluster at glyph g: one for each of its visible characters. Extra glyphs (a character that
    // shaping splits, like Thai sara am) are drawn as one image; a ligature that drew several characters leaves an
    // empty quad for each character it swallowed.
    private float EmitCluster(ref int g, int lineEnd, float pen, float baseline, int pixelSize, float unit, TextLayout layout)
    {
        // With 2 visible characters and 3 glyphs, the first glyph gets its own quad and the other
        // two are merged for the second character. With 3 characters and 1 glyph, one quad is
        // drawn and two empty ones follow. A surrogate pair drawn by one glyph counts as 2
        // characters, so it also leaves an empty quad.
        var cluster = shaped[g].Cluster;
        var first = g;
        while (g < shaped.Count && shaped[g].Cluster == cluster)
            g++;
        var clusterEnd = NextClusterOrEnd(cluster, lineEnd);
        var glyphCount = g - first;
        var chars = 0;
        for (var i = cluster; i < clusterEnd; i++)
        {
            if (!char.IsWhiteSpace(visible[i]))
                chars++;
        }

        var charIndex = cluster;
        for (var k = 0; k < glyphCount; k++)
        {
            var glyph = shaped[first + k];
            // unit * pixelSize is the font size again, so this is the size of one font unit in
            // rectangle units.
            var fontUnit = unit * pixelSize / glyph.Font.UnitsPerEm;
            // A cluster of spaces only moves the pen.
            if (chars == 0)
            {
                pen += glyph.Advance * fontUnit;
                continue;
            }
            // Only the drawn position is snapped; the pen keeps its exact value, so rounding
            // errors do not build up along the line.
            var x = Snap(pen + glyph.OffsetX * fontUnit, unit);
            var y = baseline + glyph.OffsetY * fontUnit;
            charIndex = NextVisible(charIndex, clusterEnd);
            // The last visible character takes all the remaining glyphs.
            if (k == chars - 1 && glyphCount > chars)
            {
                parts.Clear();
                var originX = 0;
                for (var m = first + k; m < g; m++)
                {
                    var part = shaped[m];
                    // Positions are relative to the first merged glyph, whose own offset is
                    // already part of x and y.
                    parts.Add((part.Glyph, originX + part.OffsetX - glyph.OffsetX, part.OffsetY - glyph.OffsetY));
                    originX += part.Advance;
                }
                var image = Atlas.GetCluster(glyph.Font, CollectionsMarshal.AsSpan(parts), pixelSize);
                AddQuad(layout, Place(image, x, y, unit, colors[charIndex], sourceIndices[charIndex]), image);
                // originX now holds the advances of all merged glyphs, so the pen passes the whole
                // cluster.
                return pen + originX * fontUnit;
            }
            var placed = Atlas.GetGlyph(glyph.Font, glyph.Glyph, pixelSize);
            AddQuad(layout, Place(placed, x, y, unit, colors[charIndex], sourceIndices[charIndex]), placed);
            charIndex++;
            pen += glyph.Advance * fontUnit;
        }

        for (var k = glyphCount; k < chars; k++)
        {
            charIndex = NextVisible(charIndex, clusterEnd);
            var empty = new AtlasGlyph(0, 0, 0, 0, 0, 0);
            AddQuad(layout, Place(empty, Snap(pen, unit), baseline, unit, colors[charIndex], sourceIndices[charIndex]), empty);
            charIndex++;
        }
        return pen;
    }

    private int NextClusterOrEnd(int cluster, int lineEnd)
    {
        for (var i = cluster + 1; i < lineEnd; i++)
        {
            if (clusterStart[i])
                return i;
        }
        return lineEnd;
    }

    /// <summary>
    /// Stops at end - 1 at the latest, so a caller starting inside the cluster gets a valid index.
    /// </summary>
    private int NextVisible(int i, int end)
    {
        while (i < end - 1 && char.IsWhiteSpace(visible[i]))
            i++;
        return i;
    }

    /// <summary>
    /// Adding to both lists here keeps them the same length, which Normalise depends on.
    /// </summary>
    private void AddQuad(TextLayout layout, GlyphQuad quad, AtlasGlyph placed)
    {
        layout.quadList.Add(quad);
        quadGlyphs.Add(placed);
    }

    /// <summary>
    /// The atlas offset counts downwards while the rectangle is y up, hence the subtraction.
    /// Baseline 10, OffsetY -20, height 24 and unit 0.5 give a top of 20 and a bottom of 8. Texture
    /// coordinates stay at their default until Normalised fills them in.
    /// </summary>
    private static GlyphQuad Place(AtlasGlyph placed, float penX, float baseline, float unit, Color color, int sourceIndex)
    {
        var left = penX + placed.OffsetX * unit;
        var top = baseline - placed.OffsetY * unit;
        var height = placed.Height * unit;
        return new GlyphQuad(new Rect(left, top - height, placed.Width * unit, height), default, default, color, sourceIndex);
    }

    private void Normalise(TextLayout layout)
    {
        for (var i = 0; i < layout.quadList.Count; i++)
            layout.quadList[i] = Normalised(layout.quadList[i], quadGlyphs[i]);
    }

    private GlyphQuad Normalised(GlyphQuad quad, AtlasGlyph placed)
    {
        // An empty glyph has no atlas area, so its coordinates keep their default.
        if (placed.IsEmpty)
            return quad;
        float w = Atlas.Width, h = Atlas.Height;
        return quad with
        {
            UvTopLeft = new(placed.X / w, placed.Y / h),
            UvBottomRight = new((placed.X + placed.Width) / w, (placed.Y + placed.Height) / h),
        };
    }

    // A shaped glyph; advance and offsets in font units.
    private readonly record struct Shaped(Font Font, uint Glyph, int Cluster, int Advance, int OffsetX, int OffsetY);
}
