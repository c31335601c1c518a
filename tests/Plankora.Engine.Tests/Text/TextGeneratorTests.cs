/*
 * Lays out strings with the library's own fonts and checks the quads, lines and preferred sizes
 * that come back. Many expected values come from a second, simpler layout or from the font's
 * metrics, so those tests do not pin glyph widths. Each quad's source index ties it back to the
 * text, which shows what was drawn and where lines broke. Where ink matters, texture coordinates
 * are turned back into atlas pixels and read. Y grows upwards, so a later line has a lower
 * baseline.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.Text;

public class TextGeneratorTests
{
    private const string ConsentLine =
        "Agree the <a href=x><color=#F7D98F>Privacy Policy</color></a> & <a href=y><color=#F7D98F>Terms of Use</color></a>";

    /// <summary>
    /// Must match the #F7D98F in ConsentLine, because the colours are compared for equality.
    /// </summary>
    private static readonly Color linkColor = Color.FromBytes(0xF7, 0xD9, 0x8F);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so glyphs drawn by one case are
    /// not in the atlas of the next. Calls within a case share the atlas.
    /// </summary>
    private readonly TextGenerator generator = new(new GlyphAtlas());

    /// <summary>
    /// The box is much wider than the texts used with it, so a line ends only at a newline. Tests
    /// change one setting at a time through a with expression.
    /// </summary>
    private static TextSettings Wide(float size = 40) => new() { FontSize = size, Rect = new Rect(0, 0, 4000, 1000) };

    /// <summary>The source text that each line's quads cover, from its first quad's character to its last.</summary>
    private static string[] LineTexts(TextLayout layout, string source) =>
        [.. layout.Lines.Select(line => line.QuadCount == 0
            ? ""
            : source[layout.Quads[line.FirstQuad].SourceIndex..(layout.Quads[line.FirstQuad + line.QuadCount - 1].SourceIndex + 1)])];

    [Fact]
    public void The_consent_line_has_one_quad_for_each_of_its_32_visible_characters_with_links_in_their_colour()
    {
        var layout = generator.Generate(ConsentLine, Wide());

        Assert.Equal(32, layout.Quads.Count);
        var visible = "AgreethePrivacyPolicy&TermsofUse";
        Assert.Equal(visible, string.Concat(layout.Quads.Select(q => ConsentLine[q.SourceIndex])));
        for (var i = 0; i < visible.Length; i++)
        {
            // "Agree the" gives 8 quads without its space, so indices 8 to 20 are the first link.
            // Index 21 is the ampersand, which stays white, and 22 to 31 are the second link.
            var inLink = i is >= 8 and < 21 or >= 22;
            Assert.Equal(inLink ? linkColor : Color.White, layout.Quads[i].Color);
        }
        // Compares each quad with the next. A wrapped line would jump back to the left and fail,
        // so this also shows that the text stayed on one line.
        Assert.True(layout.Quads.Zip(layout.Quads.Skip(1)).All(p => p.First.Rect.XMin < p.Second.Rect.XMin), "quads run left to right in text order");
    }

    [Theory]
    [InlineData("คุณไม่สามารถถอนออกได้จนกว่าจะถึง ฿1500")]
    [InlineData("Khởi động lại")]
    [InlineData("現金と交換する支払いカード")]
    [InlineData("개인 정보 보호 정책")]
    [InlineData("Политикой конфиденциальности")]
    [InlineData("WYBIERZ SWOJĄ KARTĘ")]
    [InlineData("S/.150")]
    [InlineData("₫ 1000000")]
    public void Every_script_of_the_game_renders_without_a_missing_glyph(string text)
    {
        foreach (var chain in new[] { FontLibrary.Default.Regular, FontLibrary.Default.Bold })
        {
            var layout = generator.Generate(text, Wide() with { Font = chain });

            Assert.Empty(layout.MissingCharacters);
            Assert.Equal(text.Count(c => !char.IsWhiteSpace(c)), layout.Quads.Count);
            // A quad does not prove that a glyph was drawn, so the atlas pixels behind it are read
            // too.
            Assert.All(layout.Quads, q => Assert.True(HasInk(generator.Atlas, q), $"no ink for '{text[q.SourceIndex]}'"));
        }
    }

    [Theory]
    [InlineData("a\u0531b", "\u0531")]        // Armenian
    [InlineData("a\U0001F600b", "\U0001F600")] // an emoji, two UTF-16 units
    [InlineData("a\uD83Db", "\uFFFD")]        // a broken surrogate
    public void A_character_no_font_has_is_reported_and_still_takes_its_place(string text, string missing)
    {
        var layout = generator.Generate(text, Wide());

        // A lone surrogate is reported as U+FFFD, not as the broken unit itself, and the layout
        // and the font library must give the same answer.
        Assert.Equal([missing], layout.MissingCharacters);
        Assert.Equal([missing], FontLibrary.Default.MissingCharacters(text));
        // The count is in UTF-16 units: the emoji text has length 4 and must give 4 quads,
        // although the emoji is reported as one string.
        Assert.Equal(text.Length, layout.Quads.Count);
        Assert.True(layout.Quads[^1].Rect.XMin > layout.Quads[0].Rect.XMax, "the missing glyph still advances the pen");
    }

    /// <summary>
    /// markIndex is the mark's place among the quads, and the quad before it is its base. In "ไม่"
    /// the vowel is quad 0, the consonant quad 1 and the mark quad 2.
    /// </summary>
    [Theory]
    [InlineData("ค", "คุ", 1)]   // sara u below
    [InlineData("ม", "มี", 1)]   // sara ii above
    [InlineData("ไม", "ไม่", 2)] // mai ek tone mark
    [InlineData("ถ", "ถึ", 1)]
    public void A_thai_mark_sits_over_its_consonant_and_does_not_advance_the_pen(string bare, string marked, int markIndex)
    {
        var plain = generator.Generate(bare, Wide());
        var layout = generator.Generate(marked, Wide());

        Assert.Equal(plain.PreferredWidth, layout.PreferredWidth, 3);
        var baseQuad = layout.Quads[markIndex - 1].Rect;
        var mark = layout.Quads[markIndex].Rect;
        Assert.True(mark.XMax > baseQuad.XMin && mark.XMin < baseQuad.XMax, $"mark {mark} outside its base {baseQuad}");
    }

    [Fact]
    public void Every_mark_of_the_thai_sentence_sits_on_its_consonant_and_takes_no_width()
    {
        const string sentence = "คุณไม่สามารถถอนออกได้จนกว่าจะถึง ฿1500";
        static bool IsMark(char c) => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark;

        var layout = generator.Generate(sentence, Wide());
        var bare = generator.Generate(new string([.. sentence.Where(c => !IsMark(c))]), Wide());

        Assert.Equal(bare.PreferredWidth, layout.PreferredWidth, 3);
        var marks = 0;
        for (var i = 1; i < layout.Quads.Count; i++)
        {
            if (!IsMark(sentence[layout.Quads[i].SourceIndex]))
                continue;
            marks++;
            var mark = layout.Quads[i].Rect;
            // Looks back for the nearest quad that is not a mark, so a mark stacked on another
            // mark would still be compared with the consonant. The loop starts at 1 because quad 0
            // has nothing before it.
            var consonant = layout.Quads.Take(i).Last(q => !IsMark(sentence[q.SourceIndex])).Rect;
            Assert.True(mark.XMax > consonant.XMin && mark.XMin < consonant.XMax, $"mark {i} at {mark} is off its consonant {consonant}");
        }
        Assert.Equal(5, marks);
    }

    [Fact]
    public void Sara_am_that_shaping_splits_in_two_still_draws_as_one_quad()
    {
        var layout = generator.Generate("กำ", Wide());

        Assert.Equal(2, layout.Quads.Count);
        Assert.True(HasInk(generator.Atlas, layout.Quads[1]));
        // Right edges are compared because the first half of sara am sits above the consonant, so
        // the left edge of the joined quad may overlap it.
        Assert.True(layout.Quads[1].Rect.XMax > layout.Quads[0].Rect.XMax, "the sara aa part follows the consonant");
    }

    /// <summary>
    /// A tag that is unknown, malformed, without its closing bracket or closing nothing stays as
    /// text, and so does all markup when RichText is false. The unfinished tag contains a space,
    /// which makes no quad and is therefore absent from drawn.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>ab</color>", true, "ab")]
    [InlineData("<color=#FF0000>ab</color>", false, "<color=#FF0000>ab</color>")]
    [InlineData("x<a href=https://example.com/p>link</a>y", true, "xlinky")]
    [InlineData("<b>bold</b>", true, "<b>bold</b>")]
    [InlineData("</color>a", true, "</color>a")]
    [InlineData("<color=#12>a", true, "<color=#12>a")]
    [InlineData("<color=#FF0000 a", true, "<color=#FF0000a")]
    [InlineData("a b\nc  d", true, "abcd")]
    public void Markup_spaces_and_line_breaks_make_no_quads_while_unknown_tags_show_as_typed(string text, bool rich, string drawn)
    {
        var layout = generator.Generate(text, Wide() with { RichText = rich });

        Assert.Equal(drawn.Replace(" ", ""), string.Concat(layout.Quads.Select(q => text[q.SourceIndex])));
    }

    [Fact]
    public void Colour_tags_nest_and_the_text_alpha_fades_tagged_glyphs_too()
    {
        var text = "<color=#FF0000>r<color=#00FF0080>g</color>r</color>w";
        var layout = generator.Generate(text, Wide() with { Color = new Color(1, 1, 1, 0.5f) });

        // A tag replaces the colour, but its alpha is multiplied by the text's. The second glyph
        // has 0x80, which is 128 of 255, times 0.5, or about 0.251. The third is red again because
        // closing the inner tag restores the outer colour.
        Assert.Equal(
            [new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f * 128 / 255f), new Color(1, 0, 0, 0.5f), new Color(1, 1, 1, 0.5f)],
            layout.Quads.Select(q => q.Color));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_places_the_block_in_its_rectangle(TextAnchor anchor)
    {
        var rect = new Rect(-200, -100, 400, 200);
        var font = FontLibrary.Default.Regular.Primary;
        var layout = generator.Generate("Ab\nAbcd", new TextSettings { FontSize = 40, Rect = rect, Alignment = anchor });
        float ascent = font.Ascender * 40f / font.UnitsPerEm, descent = -font.Descender * 40f / font.UnitsPerEm;

        var blockTop = layout.Lines[0].Baseline + ascent;
        var blockBottom = layout.Lines[1].Baseline - descent;
        // Relies on the order of the enum: the value divided by 3 is the row and the remainder is
        // the column. This rectangle has its top at 100, centre at 0 and bottom at -100, so a
        // middle block 90 high would have its top at 45.
        var expectedTop = ((int)anchor / 3) switch { 0 => rect.YMax, 1 => rect.Center.Y + (blockTop - blockBottom) / 2, _ => rect.YMin + (blockTop - blockBottom) };
        Assert.Equal(expectedTop, blockTop, 0.6f);
        foreach (var line in layout.Lines)
        {
            // Each line is placed by its own width, not by the width of the block. The last
            // assertion keeps the two widths different, without which this would not show.
            var expectedLeft = ((int)anchor % 3) switch { 0 => rect.XMin, 1 => rect.Center.X - line.Width / 2, _ => rect.XMax - line.Width };
            Assert.Equal(expectedLeft, line.Left, 0.01f);
        }
        Assert.True(layout.Lines[0].Width < layout.Lines[1].Width);
    }

    /// <summary>
    /// Spaces at a break are missing from the expected lines because LineTexts runs from the first
    /// quad to the last. A word wider than the box splits between characters, as the W row shows.
    /// At size 40 four full-width characters would fill 160, yet "る" moves down as well, because
    /// the full stop may not begin a line.
    /// </summary>
    public static TheoryData<string, float, HorizontalWrapMode, string[]> Wrapping => new()
    {
        { "one two three", 180, HorizontalWrapMode.Wrap, ["one two", "three"] },
        { "one two three", 40, HorizontalWrapMode.Overflow, ["one two three"] },
        { "one   two", 100, HorizontalWrapMode.Wrap, ["one", "two"] },
        { "a\n\nb", 1000, HorizontalWrapMode.Wrap, ["a", "", "b"] },
        { "WWWWWW", 100, HorizontalWrapMode.Wrap, ["WW", "WW", "WW"] },
        { "現金と交換する支払いカード", 210, HorizontalWrapMode.Wrap, ["現金と交換", "する支払い", "カード"] },
        { "開始する。", 160, HorizontalWrapMode.Wrap, ["開始す", "る。"] },
        { "개인 정보 보호 정책", 200, HorizontalWrapMode.Wrap, ["개인 정보", "보호 정책"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_spaces_and_between_characters_of_scripts_without_spaces(string text, float width, HorizontalWrapMode mode, string[] expected)
    {
        var settings = new TextSettings { FontSize = 40, Rect = new Rect(0, 0, width, 1000), HorizontalOverflow = mode };
        var layout = generator.Generate(text, settings);

        Assert.Equal(expected, LineTexts(layout, text));
        // A line with one quad may be wider than the box, since a single glyph cannot be split.
        if (mode == HorizontalWrapMode.Wrap)
            Assert.All(layout.Lines.Where(l => l.QuadCount > 1), l => Assert.True(l.Width <= width, $"line of {l.Width} in {width}"));
    }

    [Theory]
    [InlineData(120)]
    [InlineData(200)]
    [InlineData(330)]
    public void Thai_wraps_between_clusters_and_never_before_a_mark(float width)
    {
        const string text = "คุณไม่สามารถถอนออกได้จนกว่าจะถึง";
        var layout = generator.Generate(text, new TextSettings { FontSize = 40, Rect = new Rect(0, 0, width, 1000) });

        var lines = LineTexts(layout, text);
        Assert.True(lines.Length > 1);
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, line => Assert.False(char.GetUnicodeCategory(line[0]) == System.Globalization.UnicodeCategory.NonSpacingMark, $"line starts with a mark: {line}"));
        // These vowels are written before their consonant, so a line that ended in one would
        // separate the pair.
        Assert.All(lines, line => Assert.DoesNotContain(line[^1], "เแโใไ"));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 3)]
    public void Lines_that_do_not_fit_the_height_are_dropped_only_when_truncating(VerticalWrapMode mode, int kept)
    {
        var twoLines = generator.Generate("a\nb", Wide()).PreferredHeight;
        // One unit more than two lines need leaves room for rounding but not for a third line.
        var settings = new TextSettings { FontSize = 40, Rect = new Rect(0, 0, 500, twoLines + 1), VerticalOverflow = mode };

        var layout = generator.Generate("a\nb\nc", settings);

        Assert.Equal(kept, layout.Lines.Count);
        Assert.Equal(kept, layout.Quads.Count);
        Assert.True(layout.PreferredHeight > twoLines, "the preferred height counts every line");
    }

    [Fact]
    public void Preferred_width_ignores_wrapping_and_preferred_height_follows_it()
    {
        var single = generator.Generate("one two three", Wide());
        var wrapped = generator.Generate("one two three", new TextSettings { FontSize = 40, Rect = new Rect(0, 0, 100, 1000) });

        Assert.Equal(single.PreferredWidth, wrapped.PreferredWidth, 3);
        Assert.Equal(single.Lines[0].Width, single.PreferredWidth, 3);
        Assert.Equal(3, wrapped.Lines.Count);
        Assert.True(wrapped.PreferredHeight > 2.5f * single.PreferredHeight);
        Assert.Equal(0, generator.Generate("", Wide()).PreferredHeight);
        Assert.Empty(generator.Generate("text", Wide(0)).Quads);
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_baselines()
    {
        // Baselines fall from line to line, so the first minus the second is a positive distance.
        float Gap(float spacing)
        {
            var lines = generator.Generate("a\nb", Wide() with { LineSpacing = spacing }).Lines;
            return lines[0].Baseline - lines[1].Baseline;
        }

        Assert.Equal(2 * Gap(1), Gap(2), 1f);
    }

    [Fact]
    public void A_glyph_quad_for_one_character_matches_that_character_laid_out_alone()
    {
        var settings = Wide(30);
        var alone = generator.Generate("_", settings);
        var pen = new Vector2(100, 50);

        var quad = generator.GlyphQuadFor('_', settings, pen);

        // The lone layout starts its pen at the line's left edge and baseline. The difference from
        // the chosen pen is how far its quad must move to match.
        var offset = pen - new Vector2(alone.Lines[0].Left, alone.Lines[0].Baseline);
        Assert.Equal(alone.Quads[0].Rect.Width, quad.Rect.Width, 3);
        Assert.Equal(alone.Quads[0].Rect.XMin + offset.X, quad.Rect.XMin, 3);
        Assert.Equal(alone.Quads[0].Rect.YMin + offset.Y, quad.Rect.YMin, 3);
        Assert.Equal(alone.Quads[0].UvTopLeft, quad.UvTopLeft);
        Assert.Equal(alone.PreferredWidth, generator.AdvanceOf('_', settings), 3);
    }

    [Fact]
    public void Glyphs_are_drawn_at_the_pixel_size_so_a_larger_scale_uses_more_atlas_pixels()
    {
        var small = generator.Generate("H", Wide(20));
        var sharp = generator.Generate("H", Wide(20) with { PixelsPerUnit = 3 });

        // Both quads carry a pixel of padding on each side, which is a smaller part of a unit when sharper.
        Assert.Equal(small.Quads[0].Rect.Height - 2, sharp.Quads[0].Rect.Height - 2 / 3f, 1f);
        var smallPixels = (small.Quads[0].UvBottomRight.Y - small.Quads[0].UvTopLeft.Y) * generator.Atlas.Height;
        var sharpPixels = (sharp.Quads[0].UvBottomRight.Y - sharp.Quads[0].UvTopLeft.Y) * generator.Atlas.Height;
        // The ratio falls short of 3 because the padding stays at two pixels. A glyph 14 pixels
        // tall would take 16, and at three times the scale 44, which is 2.75 times as much.
        Assert.InRange(sharpPixels / smallPixels, 2.5f, 3.5f);
    }

    /// <summary>
    /// Texture coordinates are fractions of the atlas, so multiplying by its size and rounding
    /// gives whole pixels. The right and bottom edges are exclusive, so a quad without area returns
    /// false.
    /// </summary>
    internal static bool HasInk(GlyphAtlas atlas, GlyphQuad quad)
    {
        int x0 = (int)MathF.Round(quad.UvTopLeft.X * atlas.Width), y0 = (int)MathF.Round(quad.UvTopLeft.Y * atlas.Height);
        int x1 = (int)MathF.Round(quad.UvBottomRight.X * atlas.Width), y1 = (int)MathF.Round(quad.UvBottomRight.Y * atlas.Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (atlas.AlphaAt(x, y) > 0)
                    return true;
            }
        }
        return false;
    }
}
