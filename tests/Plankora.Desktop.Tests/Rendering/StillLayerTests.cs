using System.Numerics;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Tests.Rendering;

// A 100 by 100 window onto world units -5..5: ten pixels a unit.
public sealed class StillLayerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plankora-still").FullName;
    private readonly RecordingGraphicsDevice device = new();
    private readonly TextureCache textures;
    private readonly QuadRenderer renderer;
    private List<(int Texture, ScreenQuad Quad)> target = [];

    public StillLayerTests()
    {
        textures = new(device, folder);
        renderer = new(device, textures);
        Write("back", 4, (_, _) => 255);
        Write("hard", 4, (_, _) => 255);
        // Transparent to the edge, but for "faint", whose border is barely there.
        Write("soft", 8, (x, y) => x is 0 or 7 || y is 0 or 7 ? (byte)0 : (byte)255);
        Write("faint", 8, (x, y) => x is 0 or 7 || y is 0 or 7 ? StillLayer.FaintAlpha : (byte)255);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Every_frame_shows_the_whole_picture_whether_or_not_its_still_part_is_copied()
    {
        var copied = new List<int>();
        for (var frame = 0; frame < 160; frame++)
        {
            // A sprite moves over a still board until frame 50; the board changes at 70; the window grows at 100.
            var moving = Rect("soft", -1 + Math.Min(frame, 50) * 0.05f, -1, 1, 1, 5);
            var board = Rect("soft", -4, -4, frame < 70 ? 4 : 3, 4, 1);
            var (width, height) = frame < 100 ? (100, 100) : (120, 100);

            var shown = Draw(width, height, Rect("back", -6, -6, 6, 6, 0), board, Rect("faint", 2, 2, 3, 3, 2), moving);

            Assert.Equal(Expected(width, height, Rect("back", -6, -6, 6, 6, 0), board, Rect("faint", 2, 2, 3, 3, 2), moving), shown);
            var copiedNow = device.Targets.Count > 0 && device.Draws.Any(d => d.Into == 0 && d.Texture == device.Targets[^1].Target);
            if (copiedNow)
                copied.Add(frame);
            // The copy is opaque over every pixel: the window is cleared only when nothing is copied.
            Assert.Equal(copiedNow ? 0 : 1, device.Clears.Count);
        }

        // Copied once still for 30 frames; when the board changes, the backdrop under it is copied on its own until
        // the board has been still again for as long; a resize starts over.
        int[] expected = [.. Enumerable.Range(StillLayer.StillFrames, 100 - StillLayer.StillFrames), .. Enumerable.Range(100 + StillLayer.StillFrames, 60 - StillLayer.StillFrames)];
        Assert.Equal(expected, copied);
        Assert.Equal([(100, 100), (120, 100)], device.Targets.Select(t => (t.Width, t.Height)));
        // One texel a pixel over the whole window, read upside down as render targets hold their rows.
        var copy = device.Draws.Single(d => d.Into == 0 && d.Texture == device.Targets[^1].Target).Quads.Single();
        Assert.Equal(
            [(new(0, 100), new(0, 0)), (new(120, 100), new(1, 0)), (new(120, 0), new(1, 1)), (new(0, 0), new Vector2(0, 1))],
            new[] { copy.A, copy.B, copy.C, copy.D }.Select(v => (v.Position, v.Uv)));
    }

    public static TheoryData<string, RenderQuad[], int> Runs => new()
    {
        { "an image opaque to its edge", [Rect("hard", -2, -2, 2, 2, 1)], 1 },
        { "one whose border is faint", [Rect("faint", -2, -2, 2, 2, 1)], 2 },
        { "a flat colour", [Rect(SpriteLibrary.WhiteTexture, -2, -2, 2, 2, 1)], 1 },
        // Translucent, so that what lies under it still shows.
        {
            "an opaque image whose edges are all on or beyond the window's",
            [Rect("hard", -5, -5, 5, 5, 1) with { Color = Color.White.WithAlpha(0.5f) }],
            2
        },
        { "part of an image cut inside it", [Rect("soft", -2, -2, 2, 2, 1) with { UvBottomRight = new(0.5f, 1) }], 1 },
        {
            "two halves of an image meeting where it was cut, as a sliced sprite's parts do",
            [Rect("soft", -2, -2, 0, 2, 1) with { UvBottomRight = new(0.5f, 1) }, Rect("soft", 0, -2, 2, 2, 1) with { UvTopLeft = new(0.5f, 0) }],
            3
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_still_quad_is_copied_only_where_losing_antialiasing_cannot_show(string what, RenderQuad[] middle, int kept)
    {
        // A sprite on top moves every frame.
        RenderQuad[] Frame(int frame) => [Rect("back", -5, -5, 5, 5, 0), .. middle, Rect("soft", -1 + frame * 0.01f, -1, 1, 1, 9)];
        for (var frame = 0; frame <= StillLayer.StillFrames; frame++)
            Draw(100, 100, Frame(frame));

        Assert.True(kept == target.Count, $"{what}: {target.Count} quads kept");
        Assert.Equal(Expected(100, 100, Frame(99)), Draw(100, 100, Frame(99)));
    }

    [Fact]
    public void Text_and_small_still_parts_are_drawn_every_frame()
    {
        // A 2 by 2 unit quad covers a twenty-fifth of the window; the atlas's pixels may change under its quads.
        for (var frame = 0; frame < 2 * StillLayer.StillFrames; frame++)
            Draw(100, 100, [Rect("soft", -1, -1, 1, 1, 0), Rect("soft", -5 + frame * 0.01f, -5, 5, 5, 1)]);
        var atlas = new StaticAtlas();
        for (var frame = 0; frame < 2 * StillLayer.StillFrames; frame++)
            Draw(100, 100, atlas, [Rect(atlas.Key, -5, -5, 5, 5, 0), Rect("soft", -5, -5, 5, 5, 1)]);

        Assert.Empty(device.Targets);
    }

    private List<(int Texture, ScreenQuad Quad)> Draw(int width, int height, params RenderQuad[] quads) =>
        Draw(width, height, null, quads);

    // What reached the screen, with the copied texture replaced by the quads last drawn into it.
    private List<(int Texture, ScreenQuad Quad)> Draw(int width, int height, IDynamicTexture? atlas, RenderQuad[] quads)
    {
        var list = new RenderList { HalfHeight = 5, Aspect = 1 };
        if (atlas is not null)
            list.DynamicTextures.Add(atlas);
        foreach (var quad in quads)
            list.Add(quad);
        device.Reset();
        renderer.Draw(list, width, height);

        var redrawn = device.Draws.Where(d => d.Into != 0).SelectMany(d => d.Quads.Select(q => (d.Texture, q))).ToList();
        if (redrawn.Count > 0)
            target = redrawn;
        var shown = new List<(int, ScreenQuad)>();
        foreach (var (texture, drawn, into) in device.Draws.Where(d => d.Into == 0))
        {
            if (device.Targets.Count > 0 && texture == device.Targets[^1].Target)
                shown.AddRange(target);
            else
                shown.AddRange(drawn.Select(q => (texture, q)));
        }
        return shown;
    }

    private List<(int Texture, ScreenQuad Quad)> Expected(int width, int height, params RenderQuad[] quads)
    {
        var projection = new ScreenProjection(Vector2.Zero, 5, width, height);
        return [.. quads.Select(q => (textures.Resolve(q.Texture), QuadRenderer.Project(q, projection)))];
    }

    private static RenderQuad Rect(string texture, float x0, float y0, float x1, float y1, int order) =>
        new(texture, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), Vector2.Zero, Vector2.One, Color.White, new(0, order, 0));

    private void Write(string name, int size, Func<int, int, byte> alpha) =>
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), TestPng.EncodeRgba(size, size, (x, y) => (200, 100, 50, alpha(x, y))));

    private sealed class StaticAtlas : IDynamicTexture
    {
        public string Key => "atlas";

        public int Width => 1;

        public int Height => 1;

        public int Version => 1;

        public ReadOnlySpan<byte> Pixels => new byte[] { 255, 255, 255, 255 };
    }
}
