using System.Numerics;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Tests.Rendering;

// A 100 by 100 window onto world units -5..5: ten pixels a unit. What reached the screen is compared pixel by
// pixel as the list of quads over each pixel, bottom first, with what the target held standing in for its copy.
public sealed class StillLayerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plankora-still").FullName;
    private readonly RecordingGraphicsDevice device = new();
    private readonly TextureCache textures;
    private readonly QuadRenderer renderer;
    private readonly Dictionary<int, List<string>[]> targets = [];

    public StillLayerTests()
    {
        textures = new(device, folder);
        renderer = new(device, textures);
        foreach (var name in new[] { "back", "cell", "block", "hud", "chip", "panel" })
            Write(name);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Every_frame_shows_what_drawing_every_quad_would_while_the_target_keeps_what_rests()
    {
        var atlas = new GrowingAtlas();
        var (copied, redrawnWhole, drawnDirectly, textKept) = (0, new List<int>(), new List<int>(), new List<int>());
        int[] lastUnderChip = [];
        for (var frame = 0; frame < 260; frame++)
        {
            // A glyph added in unused space, which leaves the kept text as it is, then the atlas cleared.
            if (frame is 110 or 120)
                atlas.Version++;
            if (frame == 120)
                atlas.Generation++;
            var quads = Scene(frame, atlas);
            var (width, height) = frame < 220 ? (100, 100) : (120, 100);

            var shown = Draw(width, height, atlas, quads);

            Assert.True(Expected(width, height, quads).SequenceEqual(shown, PixelComparer.Instance), $"frame {frame}");
            if (device.Draws.Any(d => d.Into == 0 && targets.ContainsKey(d.Texture)))
                copied++;
            if (device.TargetBegins.Any(b => b.Clear is not null))
                redrawnWhole.Add(frame);
            if (frame is >= 100 and < 130 && device.Draws.Any(d => d.Texture == textures.Resolve(atlas.Key)))
                textKept.Add(frame);
            drawnDirectly.Add(DrawnDirectly());
            if (frame == 158)
                lastUnderChip = [.. device.Draws.Where(d => d.Into == 0).TakeLast(2).Select(d => d.Texture)];
        }

        // Drawn afresh once at rest and once after the resize; every other change is drawn again in its own pixels.
        Assert.Equal([StillLayer.StillFrames, 220 + StillLayer.StillFrames], redrawnWhole);
        Assert.Equal(260 - 2 * StillLayer.StillFrames, copied);
        // Kept text is drawn again only once the atlas was cleared under it (patched until the target is redrawn).
        Assert.Equal(120, textKept.FirstOrDefault());
        // At rest, only the moving chip is drawn on the window, and the HUD piece it flies under while it does.
        Assert.Equal(1, drawnDirectly[150]);
        Assert.Equal([textures.Resolve("chip"), textures.Resolve("hud")], lastUnderChip);
    }

    [Fact]
    public void A_block_that_goes_is_patched_on_the_window_until_the_target_is_drawn_again_where_it_was()
    {
        RenderQuad[] Frame(int frame) =>
        [
            Rect("back", -5, -5, 5, 5), Rect("cell", -4, -4, 4, 4), Rect("block", -3, -3, -2, -2),
            .. frame < 50 ? [Rect("block", 1, -2, 2, -1)] : Array.Empty<RenderQuad>(),
            Rect("chip", -5 + frame * 0.01f, 4, -4 + frame * 0.01f, 5),
        ];
        var (targetClips, patched) = (new List<(int Frame, PixelRect Rect)>(), new List<int>());
        var hole = new PixelRect(59, 59, 12, 12);
        for (var frame = 0; frame < 200; frame++)
        {
            var quads = Frame(frame);
            Assert.True(Expected(100, 100, quads).SequenceEqual(Draw(100, 100, null, quads), PixelComparer.Instance), $"frame {frame}");
            targetClips.AddRange(device.Calls.OfType<RecordingGraphicsDevice.Call.ClipTo>().Where(c => c.Rect is not null && c.Into != 0).Select(c => (frame, c.Rect!.Value)));
            if (device.Draws.Any(d => d.Into == 0 && d.Texture == RecordingGraphicsDevice.White && d.Quads.Any(q => q.D.Position == new Vector2(59, 59) && q.B.Position == new Vector2(71, 71))))
                patched.Add(frame);
        }

        // Its pixels (widened by the pixel an edge may touch) are covered on the window after the copy, and drawn
        // again in the target once, UpdateFrames after the target was drawn.
        var updated = StillLayer.StillFrames + StillLayer.UpdateFrames;
        Assert.Equal([.. Enumerable.Range(50, updated - 50)], patched);
        Assert.Equal([(updated, hole)], targetClips);
    }

    [Fact]
    public void Small_still_parts_are_drawn_every_frame()
    {
        // A 2 by 2 unit quad covers a twenty-fifth of the window.
        for (var frame = 0; frame < 2 * StillLayer.StillFrames; frame++)
            Draw(100, 100, null, [Rect("hud", -1, -1, 1, 1), Rect("chip", -5 + frame * 0.01f, -5, 5, 5)]);

        Assert.Empty(device.Targets);
    }

    // A backdrop and a board of cells; blocks placed at frame 40 and one cleared at 100; a chip that flies up over
    // the board and under the HUD from frame 80; a popup that fades in at 160 and out at 190.
    private static RenderQuad[] Scene(int frame, IDynamicTexture? atlas)
    {
        List<RenderQuad> quads = [Rect("back", -5, -5, 5, 5)];
        for (var x = -4; x < 4; x += 2)
            quads.Add(Rect("cell", x, -4, x + 2, 4));
        if (frame >= 40)
            quads.Add(Rect("block", -3, -3, -2, -2));
        if (frame is >= 40 and < 100)
            quads.Add(Rect("block", 1, -2, 2, -1));
        var chipY = frame < 80 ? -4.5f : Math.Min(-4.5f + (frame - 80) * 0.1f, 5f);
        quads.Add(Rect("chip", -0.5f, chipY, 0.5f, chipY + 0.5f));
        quads.Add(Rect("hud", -5, 3.5f, -1, 5));
        quads.Add(Rect("hud", -0.6f, 3.6f, 0.6f, 4.8f));
        if (atlas is not null)
            quads.Add(Rect(atlas.Key, 2, 4, 4, 5));
        if (frame is >= 160 and < 200)
        {
            var alpha = frame < 170 ? (frame - 159) / 10f : frame < 190 ? 1f : (200 - frame) / 10f;
            quads.Add(Rect(SpriteLibrary.WhiteTexture, -5, -5, 5, 5) with { Color = new Color(0, 0, 0, 0.6f * alpha) });
            quads.Add(Rect("panel", -3, -2, 3, 2) with { Color = Color.White.WithAlpha(alpha) });
        }
        return [.. quads];
    }

    // Each pixel's quads, bottom first, as the calls left them on the screen; a copy of a target shows its pixels.
    private List<string>[] Draw(int width, int height, IDynamicTexture? atlas, RenderQuad[] quads)
    {
        var list = new RenderList { HalfHeight = 5, Aspect = (float)width / height };
        if (atlas is not null)
            list.DynamicTextures.Add(atlas);
        foreach (var quad in quads)
            list.Add(quad);
        device.Reset();
        renderer.Draw(list, width, height);

        foreach (var (target, w, h) in device.Targets)
        {
            if (!targets.ContainsKey(target))
                targets[target] = Pixels(w, h);
        }
        var screen = Pixels(width, height);
        PixelRect? clip = null;
        foreach (var call in device.Calls)
        {
            var into = call.Into == 0 ? screen : targets[call.Into];
            var (w, h) = call.Into == 0 ? (width, height) : (device.Targets.Single(t => t.Target == call.Into).Width, height);
            switch (call)
            {
                case RecordingGraphicsDevice.Call.ClipTo c:
                    clip = c.Rect;
                    break;
                case RecordingGraphicsDevice.Call.Fill f:
                    Cover(into, w, h, clip ?? new(0, 0, w, h), p => p.Clear(), $"fill {f.Color}");
                    break;
                case RecordingGraphicsDevice.Call.Quads q when targets.TryGetValue(q.Texture, out var held):
                    for (var i = 0; i < into.Length; i++)
                        into[i] = [.. held[i]];
                    break;
                case RecordingGraphicsDevice.Call.Quads q:
                    foreach (var quad in q.Drawn)
                    {
                        // An opaque flat quad hides what is under it, as a fill does.
                        var opaque = q.Texture == RecordingGraphicsDevice.White && quad.Color.A == 255;
                        Cover(into, w, h, Intersect(Bounds(quad), clip ?? new(0, 0, w, h)), p => { if (opaque) p.Clear(); },
                            opaque ? $"fill {quad.Color}" : Key(q.Texture, quad));
                    }
                    break;
            }
        }
        return screen;
    }

    // Quads drawn on the window other than the copy and the patches clipped to its rectangles.
    private int DrawnDirectly()
    {
        var (count, clipped) = (0, false);
        foreach (var call in device.Calls.Where(c => c.Into == 0))
        {
            if (call is RecordingGraphicsDevice.Call.ClipTo clip)
                clipped = clip.Rect is not null;
            else if (call is RecordingGraphicsDevice.Call.Quads q && !clipped && !targets.ContainsKey(q.Texture))
                count += q.Drawn.Length;
        }
        return count;
    }

    private List<string>[] Expected(int width, int height, RenderQuad[] quads)
    {
        var projection = new ScreenProjection(Vector2.Zero, 5, width, height);
        var pixels = Pixels(width, height);
        Cover(pixels, width, height, new(0, 0, width, height), _ => { }, $"fill {Rgba.Opaque(new RenderList().BackgroundColor)}");
        foreach (var q in quads)
        {
            var quad = QuadRenderer.Project(q, projection);
            Cover(pixels, width, height, Bounds(quad), _ => { }, Key(textures.Resolve(q.Texture), quad));
        }
        return pixels;
    }

    // A quad by its texture, colour and how it maps the texture onto the window, which a quad cut from it shares.
    private static string Key(int texture, ScreenQuad q)
    {
        var (e1, e2) = (q.B.Position - q.A.Position, q.D.Position - q.A.Position);
        var (f1, f2) = (q.B.Uv - q.A.Uv, q.D.Uv - q.A.Uv);
        var det = e1.X * e2.Y - e2.X * e1.Y;
        var perX = (f1 * e2.Y - f2 * e1.Y) / det;
        var perY = (f2 * e1.X - f1 * e2.X) / det;
        var origin = q.A.Uv - perX * q.A.Position.X - perY * q.A.Position.Y;
        static string R(Vector2 v) => $"{v.X:F4},{v.Y:F4}".Replace("-0.0000", "0.0000", StringComparison.Ordinal);
        return $"{texture} {q.Color} {R(origin)} {R(perX)} {R(perY)}";
    }

    private static List<string>[] Pixels(int width, int height) => [.. Enumerable.Range(0, width * height).Select(_ => new List<string>())];

    private static void Cover(List<string>[] pixels, int width, int height, PixelRect rect, Action<List<string>> first, string what)
    {
        for (var y = Math.Max(0, rect.Y); y < Math.Min(height, rect.Y + rect.Height); y++)
        {
            for (var x = Math.Max(0, rect.X); x < Math.Min(width, rect.X + rect.Width); x++)
            {
                first(pixels[y * width + x]);
                pixels[y * width + x].Add(what);
            }
        }
    }

    // The pixels whose centres an upright quad covers.
    private static PixelRect Bounds(ScreenQuad q)
    {
        var xs = new[] { q.A.Position.X, q.B.Position.X, q.C.Position.X, q.D.Position.X };
        var ys = new[] { q.A.Position.Y, q.B.Position.Y, q.C.Position.Y, q.D.Position.Y };
        var (x0, x1) = ((int)MathF.Round(xs.Min()), (int)MathF.Round(xs.Max()));
        var (y0, y1) = ((int)MathF.Round(ys.Min()), (int)MathF.Round(ys.Max()));
        return new(x0, y0, x1 - x0, y1 - y0);
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var (x0, y0) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var (x1, y1) = (Math.Min(a.X + a.Width, b.X + b.Width), Math.Min(a.Y + a.Height, b.Y + b.Height));
        return new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RenderQuad Rect(string texture, float x0, float y0, float x1, float y1) =>
        new(texture, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), Vector2.Zero, Vector2.One, Color.White, default);

    private void Write(string name) =>
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), TestPng.EncodeRgba(4, 4, (_, _) => (200, 100, 50, 200)));

    private sealed class PixelComparer : IEqualityComparer<List<string>>
    {
        public static readonly PixelComparer Instance = new();

        public bool Equals(List<string>? x, List<string>? y) => x!.SequenceEqual(y!);

        public int GetHashCode(List<string> obj) => obj.Count;
    }

    private sealed class GrowingAtlas : IDynamicTexture
    {
        public string Key => "atlas";

        public int Width => 1;

        public int Height => 1;

        public int Version { get; set; } = 1;

        public int Generation { get; set; } = 1;

        public ReadOnlySpan<byte> Pixels => new byte[] { 255, 255, 255, 255 };
    }
}
