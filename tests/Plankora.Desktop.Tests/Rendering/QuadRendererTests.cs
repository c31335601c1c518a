/*
 * Exercises QuadRenderer and its TextureCache against a RecordingGraphicsDevice, whose lists of
 * creates, updates, unloads and draws are what the tests inspect. The constructor writes two small
 * PNG files into a temporary folder, and single tests add more before they draw. Most tests build
 * a RenderList with the helpers at the end, draw one or more frames, and compare the recorded
 * calls. They cover batching, mip levels, missing images, premultiplied colour, partial updates of
 * dynamic textures, hidden quads and overlays.
 */
using System.Numerics;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;

namespace Plankora.Desktop.Tests.Rendering;

public sealed class QuadRendererTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plankora-sprites").FullName;
    private readonly RecordingGraphicsDevice device = new();
    private readonly TextureCache textures;
    private readonly QuadRenderer renderer;

    public QuadRendererTests()
    {
        textures = new(device, folder);
        renderer = new(device, textures);
        // The two images differ in width, 4 and 2, because TextureOf tells textures apart by width
        // alone.
        File.WriteAllBytes(PathOf("a"), TestPng.Encode(4, 4, (_, _) => (200, 10, 10)));
        File.WriteAllBytes(PathOf("b"), TestPng.Encode(2, 2, (_, _) => (10, 10, 200)));
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Runs_of_one_texture_are_drawn_together_without_reordering()
    {
        var list = List(Quad("a", 0), Quad("a", 1), Quad("b", 2), Quad("a", 3), Quad("a", 4), Quad("a", 5));

        renderer.Draw(list, 100, 100);

        var (a, b) = (TextureOf(4), TextureOf(2));
        // Sorting by texture would need only two batches but would change what overlaps what, so
        // the run of b splits the quads of a into two draws.
        Assert.Equal([(a, 2), (b, 1), (a, 3)], device.Draws.Select(d => (d.Texture, d.Quads.Length)));
        Assert.Equal(3, renderer.LastBatchCount);
    }

    [Fact]
    public void Each_image_is_uploaded_once_with_its_mip_chain()
    {
        var list = List(Quad("a", 0), Quad("b", 1), Quad("a", 2));

        renderer.Draw(list, 100, 100);
        renderer.Draw(list, 100, 100);

        // A 4 by 4 image has levels of 4, 2 and 1 texels, hence three; the 2 by 2 image has two.
        // The second frame adds no upload.
        Assert.Equal([(4, 4, 3), (2, 2, 2)], device.Creates.Select(c => (c.Data.Width, c.Data.Height, c.Data.MipLevels)));
    }

    /// <summary>
    /// The level is the last one not smaller than the drawn size. At 25.6 units the image covers
    /// 256 pixels and level 1 fits exactly; at 26.4 it covers 264, which 256 texels cannot fill, so
    /// level 0 is needed. Turning the quad does not change its side length, so the level stays 2.
    /// </summary>
    public static TheoryData<string, float, float, int> Scales => new()
    {
        // Ten pixels a unit: a 512-texel image on a 12.8-unit quad is drawn at a quarter of its size.
        { "a quarter of its size", 12.8f, 0, 2 },
        { "a quarter of its size, turned", 12.8f, 30, 2 },
        { "just over half its size", 26.4f, 0, 0 },
        { "exactly half its size", 25.6f, 0, 1 },
        { "larger than it is", 96f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_large_image_drawn_small_is_uploaded_from_the_finest_level_its_quads_sample(string what, float side, float degrees, int level)
    {
        File.WriteAllBytes(PathOf("big"), TestPng.Encode(512, 512, (x, y) => ((byte)x, (byte)y, 7)));

        renderer.Draw(List(Square("big", side, degrees)), 100, 100);

        var created = Assert.Single(device.Creates).Data;
        var chain = TextureData.FromPng(File.ReadAllBytes(PathOf("big")));
        // A 512-texel chain has ten levels, 512 down to 1. Starting at level 2 leaves a width of
        // 128 and eight levels.
        Assert.True((512 >> level, 10 - level) == (created.Width, created.MipLevels), $"{what}: {created.Width} wide, {created.MipLevels} levels");
        // The chain stores its finest level first, so an upload that skips levels must equal the
        // tail of the full pixel data.
        Assert.Equal(chain.Pixels[^created.Pixels.Length..], created.Pixels);
    }

    [Fact]
    public void A_large_image_drawn_larger_later_is_uploaded_again_and_the_old_texture_goes_the_frame_after()
    {
        File.WriteAllBytes(PathOf("big"), TestPng.Encode(512, 512, (_, _) => (1, 2, 3)));

        renderer.Draw(List(Square("big", 12.8f, 0)), 100, 100);
        // The second quad is 512 pixels wide and needs the full image, while the first would still
        // do with 128 texels. One texture serves both, so the larger need wins.
        renderer.Draw(List(Square("big", 12.8f, 0), Square("big", 51.2f, 0) with { Key = new(0, 1, 0) }), 100, 100);
        // Copied at once, since the device's list goes on growing and the next Draw is expected to
        // add the old texture to it.
        var unloadedDuringTheFrame = device.Unloads.ToArray();
        renderer.Draw(List(Square("big", 12.8f, 0)), 100, 100);

        Assert.Equal([(128, 8), (512, 10)], device.Creates.Select(c => (c.Data.Width, c.Data.MipLevels)));
        Assert.Empty(unloadedDuringTheFrame);
        Assert.Equal([device.Creates[0].Texture], device.Unloads);
        // From the second frame on the large texture is used, also in the third, where the image
        // is small again: a finer upload is not traded back for a coarser one.
        Assert.All(device.Draws.Skip(1), d => Assert.Equal(device.Creates[1].Texture, d.Texture));
    }

    [Fact]
    public void A_small_image_growing_into_view_is_uploaded_once_and_whole()
    {
        File.WriteAllBytes(PathOf("chip"), TestPng.Encode(64, 64, (x, y) => ((byte)(x * 4), (byte)(y * 4), 7)));
        var chain = TextureData.FromPng(File.ReadAllBytes(PathOf("chip")));

        // The image is drawn at 8, 16, 32 and 64 pixels. Picking a level by size, as for the
        // 512-texel image, would mean repeated uploads, but this one goes up whole with all seven
        // levels the first time.
        foreach (var side in new[] { 0.8f, 1.6f, 3.2f, 6.4f })
            renderer.Draw(List(Square("chip", side, 0)), 100, 100);

        var created = Assert.Single(device.Creates);
        Assert.Equal((64, 7), (created.Data.Width, created.Data.MipLevels));
        Assert.Equal(chain.Pixels, created.Data.Pixels);
        Assert.Empty(device.Unloads);
    }

    [Fact]
    public void Images_decoded_ahead_of_time_are_the_ones_drawn()
    {
        using var log = Log.Capture();
        // The list holds a duplicate, a name without a file and the white key, none of which may
        // cause an extra upload. The missing name is met again while drawing, yet is reported
        // once.
        textures.Preload(["a", "missing", "a", SpriteLibrary.WhiteTexture]);

        renderer.Draw(List(Quad("a", 0), Quad("missing", 1)), 100, 100);

        var created = Assert.Single(device.Creates);
        Assert.Equal((4, 4), (created.Data.Width, created.Data.Height));
        Assert.Equal([created.Texture, RecordingGraphicsDevice.White], device.Draws.Select(d => d.Texture));
        Assert.Single(log.Lines, l => l.Contains("no image for texture 'missing'"));
    }

    [Fact]
    public void A_broken_image_is_drawn_white_instead_of_stopping_the_game()
    {
        using var log = Log.Capture();
        // The file exists but cannot be decoded, which must end the same way as a missing file: a
        // log line and the white texture.
        File.WriteAllText(PathOf("broken"), "not a png");

        renderer.Draw(List(Quad("broken", 0)), 100, 100);

        Assert.Equal(RecordingGraphicsDevice.White, device.Draws.Single().Texture);
        Assert.Contains(log.Lines, l => l.Contains("no image for texture 'broken'"));
    }

    [Fact]
    public void A_missing_image_warns_once_and_draws_white()
    {
        using var log = Log.Capture();
        var list = List(Quad("nope", 0));

        renderer.Draw(list, 100, 100);
        renderer.Draw(list, 100, 100);

        Assert.Single(log.Lines, l => l.Contains("no image for texture 'nope'"));
        Assert.All(device.Draws, d => Assert.Equal(RecordingGraphicsDevice.White, d.Texture));
    }

    [Fact]
    public void The_white_texture_key_needs_no_file()
    {
        renderer.Draw(List(Quad(SpriteLibrary.WhiteTexture, 0)), 100, 100);

        Assert.Empty(device.Creates);
        Assert.Equal(RecordingGraphicsDevice.White, device.Draws.Single().Texture);
    }

    [Fact]
    public void Colours_are_premultiplied_and_corners_keep_their_texture_coordinates()
    {
        var quad = Quad("a", 0) with
        {
            UvTopLeft = new(0.25f, 0.5f),
            UvBottomRight = new(0.75f, 1f),
            Color = new(1, 0.5f, 0, 0.5f),
        };

        renderer.Draw(List(quad), 100, 100);

        var drawn = device.AllQuads.Single();
        // Colour is multiplied by alpha before rounding: 1 × 0.5 × 255 gives 128, and 0.5 × 0.5 ×
        // 255 = 63.75 gives 64.
        Assert.Equal(new Rgba(128, 64, 0, 128), drawn.Color);
        // Corners run bottom left, bottom right, top right, top left. V grows downwards, so the
        // bottom corners take the larger value, 1.
        Assert.Equal(
            [new(0.25f, 1f), new(0.75f, 1f), new(0.75f, 0.5f), new(0.25f, 0.5f)],
            new[] { drawn.A.Uv, drawn.B.Uv, drawn.C.Uv, drawn.D.Uv });
    }

    [Fact]
    public void The_frame_clears_to_the_camera_background()
    {
        var list = List();
        list.BackgroundColor = new(0.2f, 0.4f, 1f, 0.3f);

        renderer.Draw(list, 100, 100);

        // The channels are scaled by 255, so 0.2 becomes 51 and 0.4 becomes 102. The background's
        // alpha of 0.3 is ignored and the clear is opaque.
        Assert.Equal([new Rgba(51, 102, 255, 255)], device.Clears);
    }

    [Fact]
    public void A_dynamic_texture_is_uploaded_again_only_when_its_version_moves()
    {
        var atlas = new FakeAtlas("atlas", 2, 1, [255, 255, 255, 128, 10, 20, 30, 0]);
        var list = List(Quad("atlas", 0));
        list.DynamicTextures.Add(atlas);

        renderer.Draw(list, 100, 100);
        renderer.Draw(list, 100, 100);
        atlas.Change([255, 0, 0, 255, 0, 0, 0, 0]);
        renderer.Draw(list, 100, 100);

        var created = Assert.Single(device.Creates);
        Assert.Equal((2, 1, 1), (created.Data.Width, created.Data.Height, created.Data.MipLevels));
        // White at alpha 128 is premultiplied to 128 in all channels, and the pixel with alpha 0
        // loses its colour entirely.
        Assert.Equal([128, 128, 128, 128, 0, 0, 0, 0], created.Data.Pixels);
        var updated = Assert.Single(device.Updates);
        Assert.Equal(created.Texture, updated.Texture);
        Assert.Equal([255, 0, 0, 255, 0, 0, 0, 0], updated.Pixels);
        Assert.All(device.Draws, d => Assert.Equal(created.Texture, d.Texture));
    }

    [Fact]
    public void Only_the_rows_of_a_dynamic_texture_that_changed_are_sent_again()
    {
        // Two pixels a row, four rows; white glyphs at half alpha appear in some rows.
        byte[] Rows(params int[] inked) =>
            [.. Enumerable.Range(0, 4).SelectMany(row => inked.Contains(row) ? new byte[] { 255, 255, 255, 128, 255, 255, 255, 128 } : new byte[8])];
        var atlas = new FakeAtlas("atlas", 2, 4, Rows());
        var list = List(Quad("atlas", 0));
        list.DynamicTextures.Add(atlas);

        renderer.Draw(list, 100, 100);
        atlas.Change(Rows(2));
        renderer.Draw(list, 100, 100);
        atlas.Change(Rows(1, 2, 3));
        renderer.Draw(list, 100, 100);
        atlas.Change(Rows(1, 2, 3));
        renderer.Draw(list, 100, 100);

        // Going from row 2 to rows 1, 2 and 3 changes only rows 1 and 3, but they are sent as one
        // block of three with the unchanged row between. The last Change raises the version with
        // equal pixels and sends nothing, so the rows are compared by content.
        Assert.Equal([(2, 1), (1, 3)], device.Updates.Select(u => (u.FirstRow, u.Rows)));
        // Skipping 8 bytes leaves out row 0, two pixels of four bytes. White at half alpha becomes
        // 128 in all four channels.
        Assert.Equal(Rows(1, 2, 3).AsSpan(8).ToArray().Select(b => b == 0 ? (byte)0 : (byte)128), device.Updates[1].Pixels);
    }

    [Fact]
    public void Rows_changed_far_apart_in_a_dynamic_texture_are_sent_on_their_own()
    {
        // One pixel a row, forty rows: glyphs added to two shelves at the top and the bottom.
        byte[] Rows(params int[] inked) =>
            [.. Enumerable.Range(0, 40).SelectMany(row => inked.Contains(row) ? new byte[] { 255, 255, 255, 255 } : new byte[4])];
        var atlas = new FakeAtlas("atlas", 1, 40, Rows());
        var list = List(Quad("atlas", 0));
        list.DynamicTextures.Add(atlas);

        renderer.Draw(list, 100, 100);
        atlas.Change(Rows(1, 2, 5, 36));
        renderer.Draw(list, 100, 100);

        // Rows 1 to 5 go together although 3 and 4 are unchanged, since so small a gap is bridged;
        // row 36 is far enough away for an update of its own.
        Assert.Equal([(1, 5), (36, 1)], device.Updates.Select(u => (u.FirstRow, u.Rows)));
        // One pixel is four bytes, so the slice skips row 0 and takes the 20 bytes of rows 1 to 5.
        // Full alpha leaves them unaltered by premultiplying.
        Assert.Equal(Rows(1, 2, 5, 36).AsSpan(4, 20).ToArray(), device.Updates[0].Pixels);
    }

    [Fact]
    public void The_glyph_atlas_sends_the_rows_of_its_new_glyphs()
    {
        var font = FontLibrary.Default.Regular.Primary;
        var atlas = new GlyphAtlas(initialSize: 256, key: "glyphs");
        // Two sizes of one letter open two shelves of different heights before the first upload,
        // so the glyphs added later can land far apart.
        atlas.GetGlyph(font, font.GlyphIndex('A'), 20);
        atlas.GetGlyph(font, font.GlyphIndex('A'), 50);
        var list = List(Quad("glyphs", 0));
        list.DynamicTextures.Add(atlas);
        renderer.Draw(list, 100, 100);

        // A third shelf below the second, and a glyph beside the first.
        var large = atlas.GetGlyph(font, font.GlyphIndex('W'), 90);
        var small = atlas.GetGlyph(font, font.GlyphIndex('B'), 20);
        renderer.Draw(list, 100, 100);

        // Updates come in row order, not in the order the glyphs were added: the small glyph lies
        // on the top shelf and is sent first.
        Assert.Equal([(small.Y, small.Height), (large.Y, large.Height)], device.Updates.Select(u => (u.FirstRow, u.Rows)));
        var rowBytes = atlas.Width * 4;
        var expected = new byte[large.Height * rowBytes];
        // An update spans whole rows of the atlas, so the expected bytes cover its full width and
        // not just the glyph's own rectangle.
        TextureData.Premultiply(atlas.Pixels.Slice(large.Y * rowBytes, expected.Length), expected);
        Assert.Equal(expected, device.Updates[1].Pixels);
    }

    [Fact]
    public void A_grown_atlas_replaces_its_texture()
    {
        var atlas = new FakeAtlas("atlas", 1, 1, [1, 2, 3, 255]);
        var list = List(Quad("atlas", 0));
        list.DynamicTextures.Add(atlas);

        renderer.Draw(list, 100, 100);
        atlas.Resize(2, 1, [1, 2, 3, 255, 4, 5, 6, 255]);
        renderer.Draw(list, 100, 100);

        Assert.Equal(2, device.Creates.Count);
        // A new size cannot be sent as changed rows. The texture is created afresh, and the old
        // one is gone by the end of the same Draw.
        Assert.Equal([device.Creates[0].Texture], device.Unloads);
        Assert.Equal(device.Creates[1].Texture, device.Draws[^1].Texture);
    }

    /// <summary>
    /// At ten pixels a unit, a half side of 4.9 leaves a one-pixel border through which the lower
    /// quad shows. An alpha of 0.98 or a single clear texel also lets something through, so nothing
    /// may be skipped then.
    /// </summary>
    public static TheoryData<string, string, float, float, bool> Covers => new()
    {
        // The window shows world units -5 to 5 on both axes.
        { "an opaque image just over the window", "a", 5, 1, true },
        { "an opaque image past its edges", "a", 7, 1, true },
        { "a flat colour past its edges", SpriteLibrary.WhiteTexture, 7, 1, true },
        { "an opaque image a pixel short of an edge", "a", 4.9f, 1, false },
        { "a translucent tint", "a", 7, 0.98f, false },
        { "an image with one clear texel", "clear", 7, 1, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_lies_under_an_opaque_quad_over_the_whole_window_is_neither_drawn_nor_uploaded(string what, string texture,
        float half, float alpha, bool hides)
    {
        File.WriteAllBytes(PathOf("under"), TestPng.Encode(8, 8, (_, _) => (10, 200, 10)));
        File.WriteAllBytes(PathOf("clear"), TestPng.EncodeRgba(4, 4, (x, y) => (200, 10, 10, (byte)(x + y == 0 ? 0 : 255))));
        // The middle sort key of 1 puts the cover between the quad under it and the one above,
        // which must be drawn in either case.
        var cover = new RenderQuad(texture, new(-half, -half), new(half, -half), new(half, half), new(-half, half),
            Vector2.Zero, Vector2.One, Color.White.WithAlpha(alpha), new(0, 1, 0));

        renderer.Draw(List(Quad("under", 0), cover, Quad("b", 2)), 100, 100);
        renderer.Draw(List(Quad("under", 0), cover, Quad("b", 2)), 100, 100);

        // Three textures in turn make three draws a frame, or two when the lowest quad is dropped;
        // over two frames that is 6 or 4. The image underneath is the only one 8 texels wide, so
        // its upload is recognised by that width.
        Assert.True((hides ? 4 : 6) == device.Draws.Count, $"{what}: {device.Draws.Count} draws in two frames");
        Assert.True(hides == device.Creates.All(c => c.Data.Width != 8), $"{what}: the image under it uploaded or not");
    }

    [Fact]
    public void Overlays_draw_above_the_scene_in_window_pixels()
    {
        var overlay = new FlatOverlay();
        renderer.Overlays.Add(overlay);

        renderer.Draw(List(Quad("a", 0)), 300, 200);

        Assert.Equal(2, device.Draws.Count);
        var (texture, quads, _) = device.Draws[^1];
        Assert.Equal(RecordingGraphicsDevice.White, texture);
        var q = Assert.Single(quads);
        // Overlay coordinates start at the top left with y downwards, while the corners keep the
        // bottom-left-first order of the scene quads.
        Assert.Equal([new(0, 200), new(300, 200), new(300, 0), Vector2.Zero], new[] { q.A.Position, q.B.Position, q.C.Position, q.D.Position });
        Assert.Equal(new Rgba(0, 0, 0, 128), q.Color);
    }

    [Fact]
    public void A_sprite_in_a_real_scene_lands_on_the_pixels_its_world_rectangle_covers()
    {
        var scene = new Scene();
        scene.Screen.SetSize(540, 960);
        var cameraObject = scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        var block = scene.CreateObject("Block");
        // With 60 pixels a unit and the window centre at (270, 480), the block's centre lands at
        // 270 + 60 = 330 and 480 - 120 = 360, with 30 pixels to either side.
        block.Transform.Position = new(1, 2, 0);
        block.AddComponent<SpriteRenderer>().Sprite = new("a", 128, 128, new(0.5f, 0.5f), 128);
        scene.Step(1f / 60f);

        renderer.Draw(scene.GetSystem<RenderSystem>().RenderList, 540, 960);

        // 60 pixels a unit: the one-unit block spans x 300..360 and y 330..390.
        var drawn = device.AllQuads.Single();
        var corners = new[] { drawn.A.Position, drawn.B.Position, drawn.C.Position, drawn.D.Position };
        Assert.Equal([new(300, 390), new(360, 390), new(360, 330), new(300, 330)], corners.Select(Round));
    }

    private string PathOf(string name) => Path.Combine(folder, name + ".png");

    /// <summary>
    /// Single throws when no texture or more than one has this width, so images in a test that uses
    /// it need distinct widths.
    /// </summary>
    private int TextureOf(int width) => device.Creates.Single(c => c.Data.Width == width).Texture;

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// The view is ten units high and wide, so a 100 by 100 window gives ten pixels a unit; the
    /// sizes used in the tests rest on this.
    /// </summary>
    private static RenderList List(params RenderQuad[] quads)
    {
        var list = new RenderList { HalfHeight = 5, Aspect = 1 };
        foreach (var quad in quads)
            list.Add(quad);
        return list;
    }

    // A square centred on the camera, turned counter-clockwise.
    private static RenderQuad Square(string texture, float side, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180);
        // Corners are given as -1 or 1 and scaled by half the side before turning, so the centre
        // stays at the origin.
        Vector2 Corner(float x, float y) => Vector2.Transform(new Vector2(x, y) * side / 2, turn);
        return new(texture, Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1), Vector2.Zero, Vector2.One, Color.White, new(0, 0, 0));
    }

    private static RenderQuad Quad(string texture, int order) => new(
        texture,
        new(-1, -1),
        new(1, -1),
        new(1, 1),
        new(-1, 1),
        Vector2.Zero,
        Vector2.One,
        Color.White,
        new(0, order, 0));

    private sealed class FlatOverlay : IOverlay
    {
        public void Draw(OverlayPainter painter) =>
            painter.FillRect(new(0, 0, painter.Width, painter.Height), Color.Black.WithAlpha(0.5f));
    }

    /// <summary>
    /// Stands in for a glyph atlas whose contents a test sets directly. The array must hold four
    /// bytes for each pixel of the current size, which nothing here checks.
    /// </summary>
    private sealed class FakeAtlas(string key, int width, int height, byte[] pixels) : IDynamicTexture
    {
        private byte[] pixels = pixels;

        public string Key { get; } = key;

        public int Width { get; private set; } = width;

        public int Height { get; private set; } = height;

        public int Version { get; private set; } = 1;

        public ReadOnlySpan<byte> Pixels => pixels;

        /// <summary>
        /// Raises the version even when the bytes are equal, which lets a test tell a version check
        /// from a comparison of pixels.
        /// </summary>
        public void Change(byte[] next)
        {
            pixels = next;
            Version++;
        }

        /// <summary>
        /// The size is set before Change raises the version, so the new version goes with the new
        /// size and pixels together.
        /// </summary>
        public void Resize(int w, int h, byte[] next)
        {
            (Width, Height) = (w, h);
            Change(next);
        }
    }
}
