using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Bench;

/// <summary>
/// One frame's render extraction of 2,000 sprites: 20 boards of 100 cells in three sorting orders, every board
/// turned each frame so that no cached matrix survives. Times the walk and the sort together.
/// </summary>
public static class RenderBenchmark
{
    private const int Boards = 20;
    private const int CellsPerBoard = 100;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1001;
        var scene = new Scene(3);
        scene.CreateObject("Camera").AddComponent<Camera>().GameObject.Tag = Camera.MainCameraTag;
        var sprite = new Sprite("block", 128, 128, new Vector2(0.5f, 0.5f), 128);
        var boards = new List<Transform>();
        for (var b = 0; b < Boards; b++)
        {
            var board = scene.CreateObject($"Board{b}").Transform;
            boards.Add(board);
            for (var i = 0; i < CellsPerBoard; i++)
            {
                var cell = scene.CreateObject($"Cell{i}", board).AddComponent<SpriteRenderer>();
                cell.Sprite = sprite;
                cell.SortingOrder = i % 3;
                cell.Transform.LocalPosition = new Vector3(i % 10, i / 10, 0);
            }
        }
        var render = scene.GetSystem<RenderSystem>();
        var frame = 0;

        void Extract()
        {
            render.Extract();
            _ = render.RenderList.Quads;
        }

        void Turn()
        {
            frame++;
            foreach (var board in boards)
                board.LocalEulerAngles = new Vector3(0, 0, frame);
        }

        // Enough rounds for the JIT to settle on its optimised code.
        for (var i = 0; i < 300; i++)
        {
            Turn();
            Extract();
        }
        var measure = new Measure($"render extraction, {Boards * CellsPerBoard} sprites");
        for (var i = 0; i < rounds; i++)
        {
            Turn();
            measure.Time(Extract);
        }

        Console.WriteLine($"{render.RenderList.Quads.Count} quads");
        Console.WriteLine(measure);
        return 0;
    }
}
