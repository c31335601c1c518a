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
        // Transparent to the edge.
        Write("soft", 8, (x, y) => x is 0 or 7 || y is 0 or 7 ? (byte)0 : (byte)255);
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

            var shown = Draw(width, height, Rect("back", -6, -6, 6, 6, 0), board, Rect("hard", 2, 2, 3, 3, 2), moving);

            Assert.Equal(Expected(width, height, Rect("back", -6, -6, 6, 6, 0), board, Rect("hard", 2, 2, 3, 3, 2), moving), shown);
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

    [Fact]
    public void Still_quads_are_kept_whatever_their_edges()
    {
        // The target is drawn with the window's samples, so hard edges, flat colours and cut images keep their
        // antialiasing; only the sprite on top moves.
        RenderQuad[] Frame(int frame) =>
        [
            Rect("back", -5, -5, 5, 5, 0), Rect("hard", -2, -2, 2, 2, 1), Rect(SpriteLibrary.WhiteTexture, 2, 2, 4, 4, 2),
            Rect("soft", -4, 1, -1, 4, 3) with { UvBottomRight = new(0.5f, 1) }, Rect("soft", -1 + frame * 0.01f, -1, 1, 1, 9),
        ];
        for (var frame = 0; frame <= StillLayer.StillFrames; frame++)
            Draw(100, 100, Frame(frame));

        Assert.Equal(4, target.Count);
        Assert.Equal(Expected(100, 100, Frame(99)), Draw(100, 100, Frame(99)));
    }

    [Fact]
    public void Small_still_parts_are_drawn_every_frame()
    {
        // A 2 by 2 unit quad covers a twenty-fifth of the window.
        for (var frame = 0; frame < 2 * StillLayer.StillFrames; frame++)
            Draw(100, 100, [Rect("soft", -1, -1, 1, 1, 0), Rect("soft", -5 + frame * 0.01f, -5, 5, 5, 1)]);

        Assert.Empty(device.Targets);
    }

    [Fact]
    public void A_kept_run_holding_text_is_drawn_again_whenever_the_atlas_changes()
    {
        var atlas = new GrowingAtlas();
        RenderQuad[] Frame(int frame) =>
            [Rect("back", -5, -5, 5, 5, 0), Rect(atlas.Key, -3, 0, -1, 2, 1), Rect(atlas.Key, -1, 0, 1, 2, 2), Rect("soft", -1 + frame * 0.01f, -4, 1, -2, 9)];
        var redrawn = new List<int>();
        for (var frame = 0; frame < 3 * StillLayer.StillFrames; frame++)
        {
            // A new glyph lands in the atlas; the quads already drawn stay as they are.
            if (frame is 45 or 70)
                atlas.Version++;
            var shown = Draw(100, 100, atlas, Frame(frame));
            if (device.Draws.Any(d => d.Into != 0))
                redrawn.Add(frame);
            Assert.Equal(Expected(100, 100, Frame(frame)), shown);
        }

        // Kept with its text once still; drawn again, the same quads, in the frame the atlas changes and in no other.
        Assert.Equal([StillLayer.StillFrames, 45, 70], redrawn);
        Assert.Equal(3, target.Count);
    }

    [Fact]
    public void A_popup_opening_and_closing_over_a_kept_board_never_loses_it()
    {
        // The board is kept before the popup opens. The popup's dimmer and panel fade in over ten frames, rest for
        // forty, fade out over ten and go; a sprite on top moves all along.
        const int opens = 40, rests = 50, closes = 100, gone = 110;
        RenderQuad[] Frame(int frame)
        {
            List<RenderQuad> quads = [Rect("back", -5, -5, 5, 5, 0), Rect("hard", -4, -4, 4, 4, 1)];
            if (frame is >= opens and < gone)
            {
                var alpha = frame < rests ? (frame - opens) / 10f : frame < closes ? 1f : (gone - frame - 1) / 10f;
                quads.Add(Rect(SpriteLibrary.WhiteTexture, -5, -5, 5, 5, 5) with { Color = new Color(0, 0, 0, 0.6f * alpha) });
                quads.Add(Rect("soft", -3, -2, 3, 2, 6) with { Color = Color.White.WithAlpha(alpha) });
            }
            quads.Add(Rect("soft", -1 + frame * 0.01f, -1, 1, 1, 9));
            return [.. quads];
        }
        var (redrawn, notCopied) = (new List<int>(), new List<int>());
        for (var frame = 0; frame < gone + 2 * StillLayer.StillFrames; frame++)
        {
            var shown = Draw(100, 100, Frame(frame));
            if (device.Draws.Any(d => d.Into != 0))
                redrawn.Add(frame);
            // Once the popup has rested it is drawn over the board the target already holds.
            if (frame == rests + StillLayer.StillFrames)
                Assert.Equal([(device.Targets[^1].Target, (Rgba?)null)], device.TargetBegins);
            if (device.Targets.Count == 0 || !device.Draws.Any(d => d.Into == 0 && d.Texture == device.Targets[^1].Target))
                notCopied.Add(frame);
            Assert.Equal(Expected(100, 100, Frame(frame)), shown);
        }

        // The board is copied in every frame from the first it was kept in: the popup joins the kept picture once it
        // has rested as long, and leaves it the frame it starts to fade, without the board being waited for again.
        Assert.Equal(2, target.Count);
        Assert.Equal([.. Enumerable.Range(0, StillLayer.StillFrames)], notCopied);
        Assert.Equal([StillLayer.StillFrames, rests + StillLayer.StillFrames, closes], redrawn);
    }

    [Fact]
    public void The_kept_picture_is_drawn_in_a_frame_with_time_to_spare_or_once_it_has_waited_its_most()
    {
        // The board shrinks at frame 40, which leaves the target out of date, and rests again from then on.
        RenderQuad[] Frame(int frame) =>
            [Rect("back", -5, -5, 5, 5, 0), Rect("hard", -4, -4, frame < 40 ? 4 : 3, 4, 1), Rect("soft", -1 + frame * 0.01f, -1, 1, 1, 9)];
        static bool Busy(int frame) => frame is >= 30 and < 33 or >= 40 and < 50 or 70 or 71;
        var redrawn = new List<int>();
        for (var frame = 0; frame < 100; frame++)
        {
            var shown = Draw(100, 100, null, Frame(frame), timeToSpare: !Busy(frame));
            if (device.Draws.Any(d => d.Into != 0))
                redrawn.Add(frame);
            Assert.Equal(Expected(100, 100, Frame(frame)), shown);
        }

        // Kept first in the first spare frame; drawn again after the change once it has waited its most, busy as the
        // frames still are; grown over the board in the first spare frame after it rested.
        Assert.Equal([33, 40 + StillLayer.MaxWaitFrames, 72], redrawn);
        Assert.Equal(2, target.Count);
    }

    private List<(int Texture, ScreenQuad Quad)> Draw(int width, int height, params RenderQuad[] quads) =>
        Draw(width, height, null, quads);

    // What reached the screen, with the copied texture replaced by the quads last drawn into it.
    private List<(int Texture, ScreenQuad Quad)> Draw(int width, int height, IDynamicTexture? atlas, RenderQuad[] quads, bool timeToSpare = true)
    {
        var list = new RenderList { HalfHeight = 5, Aspect = 1 };
        if (atlas is not null)
            list.DynamicTextures.Add(atlas);
        foreach (var quad in quads)
            list.Add(quad);
        device.Reset();
        renderer.Draw(list, width, height, timeToSpare);

        var redrawn = device.Draws.Where(d => d.Into != 0).SelectMany(d => d.Quads.Select(q => (d.Texture, q))).ToList();
        // Drawn afresh, or over what it held.
        if (device.TargetBegins.Any(b => b.Clear is not null))
            target = redrawn;
        else
            target.AddRange(redrawn);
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

    private sealed class GrowingAtlas : IDynamicTexture
    {
        public string Key => "atlas";

        public int Width => 1;

        public int Height => 1;

        public int Version { get; set; } = 1;

        public ReadOnlySpan<byte> Pixels => new byte[] { 255, 255, 255, 255 };
    }
}
