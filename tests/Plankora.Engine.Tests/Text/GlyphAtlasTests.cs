/*
 * Checks the atlas that packs rasterised glyphs into one RGBA image: caching, pixel format,
 * growth, change tracking and starting again when full. The tests ask for glyphs of the default
 * Latin font and compare the returned rectangles with the atlas's pixels and counters. Version
 * tells whether glyphs were written, and Generation rises when the atlas grows or starts again.
 * Small initial sizes force those events with few glyphs, and the last test follows them through
 * TextGenerator, whose older layouts become stale.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Text;

namespace Plankora.Engine.Tests.Text;

public class GlyphAtlasTests
{
    private static readonly Font latin = FontLibrary.Default.Regular.Primary;

    private static uint Glyph(char c) => latin.GlyphIndex(c);

    /// <summary>
    /// Copies the glyph's alpha row by row, so it can be compared after the atlas has changed. With
    /// a width of 10, the pixel at x 3, y 2 goes to index 23.
    /// </summary>
    private static byte[] Snapshot(GlyphAtlas atlas, AtlasGlyph glyph)
    {
        var alpha = new byte[glyph.Width * glyph.Height];
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
                alpha[y * glyph.Width + x] = atlas.AlphaAt(glyph.X + x, glyph.Y + y);
        }
        return alpha;
    }

    [Fact]
    public void A_glyph_is_rasterised_once_per_pixel_size()
    {
        var atlas = new GlyphAtlas();
        var first = atlas.GetGlyph(latin, Glyph('A'), 32);
        var version = atlas.Version;

        Assert.Equal(first, atlas.GetGlyph(latin, Glyph('A'), 32));
        // An unchanged version shows that the second request wrote nothing and was answered from
        // the glyph already placed.
        Assert.Equal(version, atlas.Version);
        var larger = atlas.GetGlyph(latin, Glyph('A'), 48);
        Assert.NotEqual(first, larger);
        Assert.True(larger.Height > first.Height);
        Assert.Equal(2, atlas.GlyphCount);
    }

    [Fact]
    public void Glyphs_are_white_with_their_coverage_in_alpha_and_a_clear_border()
    {
        var atlas = new GlyphAtlas();
        var glyph = atlas.GetGlyph(latin, Glyph('O'), 40);
        var pixels = atlas.Pixels;

        // Pixels take four bytes, red, green, blue and alpha. The whole image is checked, so
        // unused space must be white as well, with alpha alone telling ink from background.
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255, $"pixel {i / 4} is not white");
        var alpha = Snapshot(atlas, glyph);
        Assert.Contains(alpha, a => a == 255);
        // The top and bottom rows of the glyph's rectangle must have no ink.
        for (var x = 0; x < glyph.Width; x++)
            Assert.True(alpha[x] == 0 && alpha[(glyph.Height - 1) * glyph.Width + x] == 0, "the padding row has ink");
    }

    [Fact]
    public void A_full_atlas_doubles_and_keeps_every_glyph_where_it_was()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 1024);
        var first = atlas.GetGlyph(latin, Glyph('g'), 40);
        var before = Snapshot(atlas, first);
        var generation = atlas.Generation;

        // These 62 characters at size 40 cannot fit in 64 by 64 pixels, so the atlas has to grow
        // while they are placed.
        var placed = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789".Select(c => atlas.GetGlyph(latin, Glyph(c), 40)).ToList();

        Assert.True(atlas.Width > 64 && atlas.Height > 64, $"still {atlas.Width}x{atlas.Height}");
        Assert.True(atlas.Generation > generation);
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        Assert.Equal(first, atlas.GetGlyph(latin, Glyph('g'), 40));
        // Equal rectangles alone would not show that the pixels were carried over into the larger
        // image, so the alpha is compared too.
        Assert.Equal(before, Snapshot(atlas, first));
        // Empty glyphs take up no area and are left out.
        var rects = placed.Where(g => !g.IsEmpty).Select(g => new Rect(g.X, g.Y, g.Width, g.Height)).ToList();
        Assert.All(rects, r => Assert.True(r.XMax <= atlas.Width && r.YMax <= atlas.Height));
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a glyph with itself.
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"glyphs {i} and {j} overlap");
        }
    }

    [Fact]
    public void The_rows_written_since_a_version_are_the_new_glyphs_and_unknown_once_the_atlas_grows()
    {
        var atlas = new GlyphAtlas(initialSize: 128, maxSize: 256);
        atlas.GetGlyph(latin, Glyph('A'), 20);
        var before = atlas.Version;
        var large = atlas.GetGlyph(latin, Glyph('A'), 60);
        var small = atlas.GetGlyph(latin, Glyph('B'), 20);
        var rows = new List<(int First, int Count)>();

        Assert.True(atlas.RowsWrittenSince(before, rows));
        // The rows come back as a first row and a count for each new glyph, in the order written.
        // The size 20 A is absent because it was there before the noted version.
        Assert.Equal([(large.Y, large.Height), (small.Y, small.Height)], rows);
        rows.Clear();
        // True with an empty list means that nothing has changed, unlike the false below, which
        // means the atlas can no longer say which rows changed.
        Assert.True(atlas.RowsWrittenSince(atlas.Version, rows));
        Assert.Empty(rows);

        // This is the version just before the growth that the following letters cause.
        var grown = atlas.Version;
        foreach (var c in "CDEFGHIJKLMNOPQRSTUVWXYZ")
            atlas.GetGlyph(latin, Glyph(c), 60);
        Assert.True(atlas.Width > 128 || atlas.Height > 128);
        Assert.False(atlas.RowsWrittenSince(grown, rows));
    }

    [Fact]
    public void An_atlas_full_at_its_largest_size_starts_again_and_says_so()
    {
        // The initial size is also the largest, so the atlas cannot grow and must drop its glyphs
        // to make room.
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 64);
        using var log = Log.Capture();

        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ")
            atlas.GetGlyph(latin, Glyph(c), 40);

        Assert.True(atlas.Generation > 0);
        // Twenty-six letters were requested, so a lower count shows that earlier ones were
        // dropped.
        Assert.True(atlas.GlyphCount < 26);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is full"));
        Assert.Equal(64, atlas.Width);
    }

    [Fact]
    public void A_text_that_grows_the_atlas_gets_coordinates_for_its_final_size()
    {
        var generator = new TextGenerator(new GlyphAtlas(initialSize: 64, maxSize: 2048));
        // Made while the atlas is still small, so the growth caused by the longer text must mark
        // it stale.
        var early = generator.Generate("Ab", new TextSettings { FontSize = 40 });
        var text = "The quick brown fox jumps over the lazy dog 0123456789";

        var layout = generator.Generate(text, new TextSettings { FontSize = 40, Rect = new Rect(0, 0, 4000, 100) });

        Assert.True(generator.Atlas.Width > 64);
        Assert.True(early.IsStale);
        Assert.False(layout.IsStale);
        // Coordinates worked out for an earlier atlas size would point at the wrong place, so each
        // quad is checked for ink.
        Assert.All(layout.Quads, q => Assert.True(TextGeneratorTests.HasInk(generator.Atlas, q), $"'{text[q.SourceIndex]}' points at an empty part"));
    }
}
