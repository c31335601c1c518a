/*
 * Times a scene of spinning sprites in a window without vsync, splitting each frame into the
 * scene's step, the drawing of its render list and the presenting. Run throws away the warm-up
 * frames, collects the rest and prints one line of medians. BuildScene needs no window: it takes
 * places, sizes and spins from BenchLayout and leaves the turning to a BenchSpinner that works
 * during each step.
 */
using System.Diagnostics;
using Plankora.Desktop.Demo;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Bench;

/// <summary>
/// The host's side of the render benchmark: a scene of N spinning sprites, stepped and drawn as fast as the window
/// goes, timed whole and in its parts. tools/BareRaylib draws the same quads with plain Raylib calls.
/// </summary>
public static class RenderBenchmark
{
    public const int Width = 540;
    public const int Height = 960;
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 300;

    private static readonly string[] textureNames =
        ["block_red", "block_orange", "block_yellow", "block_green", "block_cyan", "block_blue", "block_purple", "block_pink"];

    public static int Run(int count, GameContent content)
    {
        RaylibAdapter.RouteLog(verbose: false);
        using var raylib = new RaylibAdapter();
        if (!raylib.OpenWindow("Plankora bench", Width, Height, vsync: false))
        {
            Log.Error(WindowHost.NoWindow);
            return 1;
        }

        var scene = BuildScene(count, content.Sprites);
        using var textures = new TextureCache(raylib, GameContent.SpriteFolder);
        var renderer = new QuadRenderer(raylib, textures);
        var list = scene.GetSystem<RenderSystem>().RenderList;

        var frame = new List<double>();
        var step = new List<double>();
        var draw = new List<double>();
        var present = new List<double>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < WarmupFrames + MeasuredFrames && !raylib.CloseRequested; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            // A set step rather than the measured time, so the sprites turn as far per frame on a
            // slow machine as on a fast one.
            scene.Step(HeadlessHost.FrameTime);
            var t1 = clock.Elapsed.TotalMilliseconds;
            raylib.BeginFrame();
            renderer.Draw(list, Width, Height);
            var t2 = clock.Elapsed.TotalMilliseconds;
            raylib.EndFrame();
            var t3 = clock.Elapsed.TotalMilliseconds;
            if (i >= WarmupFrames)
            {
                // Measured from the end of the previous frame, so it also holds the loop's own
                // cost, and the medians of the three parts need not add up to it.
                frame.Add(t3 - last);
                step.Add(t1 - t0);
                draw.Add(t2 - t1);
                present.Add(t3 - t2);
            }
            last = t3;
        }
        Console.WriteLine(
            $"host quads={list.Quads.Count} batches={renderer.LastBatchCount} frames={frame.Count} " +
            $"median-ms={Median(frame):F3} step-ms={Median(step):F3} draw-ms={Median(draw):F3} " +
            $"present-ms={Median(present):F3} vmhwm-kb={PeakMemory.Kilobytes()}");
        return 0;
    }

    /// <summary>N sprites laid out as <see cref="BenchLayout"/> says, in eight runs of one texture each.</summary>
    public static Scene BuildScene(int count, SpriteLibrary sprites)
    {
        var scene = new Scene(1);
        scene.Screen.SetSize(Width, Height);
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        // 8 units up and down in a 540x960 window leave 4.5 units to each side, which is the half
        // width that BenchLayout spreads the centres over.
        camera.OrthographicSize = BenchLayout.HalfHeight;
        camera.BackgroundColor = Color.FromBytes(20, 24, 48);

        var layout = BenchLayout.Create(count);
        var spinner = scene.CreateObject("Spinner").AddComponent<BenchSpinner>();
        for (var i = 0; i < count; i++)
        {
            var q = layout[i];
            // Integer division keeps equal textures next to each other: with 800 sprites, 0 to 99
            // take the first name and 100 to 199 the second.
            var sprite = sprites.Get(textureNames[i * textureNames.Length / count]);
            var renderer = DemoScene.Sprite(scene, "Quad", sprite, q.Position, 0);
            var scale = q.Size / sprite.WorldSize.X;
            renderer.Transform.LocalScale = new(scale, scale, 1);
            spinner.Add(renderer.Transform, q.Angle, q.Spin);
        }
        return scene;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        // The upper of the two middle values for an even count: 300 values give the one at index
        // 150.
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
