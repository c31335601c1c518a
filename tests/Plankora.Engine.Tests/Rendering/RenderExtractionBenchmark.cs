using System.Diagnostics;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Rendering;

/// <summary>
/// Times one frame's render extraction of 2,000 moving sprites. Run alone with
/// <c>dotnet test tests/Plankora.Engine.Tests -c Release --filter Category=Benchmark --logger "console;verbosity=detailed"</c>.
/// </summary>
public class RenderExtractionBenchmark(ITestOutputHelper output)
{
    private const int SpriteCount = 2000;
    private const int Frames = 300;

    // Enough frames for the JIT to settle on its optimised code.
    private const int Warmup = 200;

    [Fact]
    [Trait("Category", "Benchmark")]
    public void Extracts_two_thousand_sprites()
    {
        var scene = new Scene(3);
        scene.CreateObject("Camera").AddComponent<Camera>().GameObject.Tag = Camera.MainCameraTag;
        var sprite = new Sprite("block", 128, 128, new Vector2(0.5f, 0.5f), 128);
        var boards = new List<Transform>();
        for (var b = 0; b < SpriteCount / 100; b++)
        {
            // Boards of 100 cells, as the game nests them.
            var board = scene.CreateObject($"Board{b}").Transform;
            boards.Add(board);
            for (var i = 0; i < 100; i++)
            {
                var cell = scene.CreateObject($"Cell{i}", board).AddComponent<SpriteRenderer>();
                cell.Sprite = sprite;
                cell.SortingOrder = i % 3;
                cell.Transform.LocalPosition = new Vector3(i % 10, i / 10, 0);
            }
        }
        var render = scene.GetSystem<RenderSystem>();
        render.Enabled = false;

        var samples = new double[Frames];
        for (var frame = -Warmup; frame < Frames; frame++)
        {
            // Every transform changes each frame, so no cached matrix survives.
            foreach (var board in boards)
                board.LocalEulerAngles = new Vector3(0, 0, frame);
            var start = Stopwatch.GetTimestamp();
            render.Extract();
            _ = render.RenderList.Quads;
            if (frame >= 0)
                samples[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(samples);
        output.WriteLine($"render extraction, {SpriteCount} sprites: median {samples[Frames / 2]:F0} us, " +
                         $"p90 {samples[Frames * 9 / 10]:F0} us");
        Assert.Equal(SpriteCount, render.RenderList.Quads.Count);
    }
}
