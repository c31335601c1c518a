using System.Numerics;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The filed search for a block's cell against the plain one over every free cell, on the real board.
public class FreeCellsTests
{
    // The board as it stands, moved so that its centres sit on the squares' edges and then across them, spread wider
    // than its squares, and squeezed so that many cells share one.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 0.27f)]
    [InlineData(3.7f, 0f)]
    [InlineData(0.05f, 0f)]
    public void Every_point_finds_the_cells_a_plain_search_finds_in_the_same_order(float scale, float shift)
    {
        using var h = GameHarness.Start();
        var board = h.Board.blocks;
        var parent = board[0].Transform.Parent!;
        parent.LocalScale *= scale;
        parent.LocalPosition += new Vector3(shift, shift, 0);
        // Some cells taken, so that the free ones have gaps.
        foreach (var cell in board.Where((_, i) => i % 7 == 3))
            cell.VisibleBlock(true);
        var free = new FreeCells(board);
        var random = new Random(5);

        var points = new List<Vector3> { new(float.NaN, 0, 0), new(float.PositiveInfinity, 1, 0), new(1e9f, -1e9f, 0) };
        foreach (var cell in board)
        {
            var c = cell.Transform.Position;
            // On the half-unit edge, just inside and outside it, between cells, and off at random.
            foreach (var d in (ReadOnlySpan<Vector2>)[new(0.5f, 0), new(0, -0.5f), new(0.4999f, 0), new(0.5001f, 0), new(0.35f, 0.35f), new(0.36f, -0.36f)])
                points.Add(c + new Vector3(d, 0));
            points.Add(c + new Vector3(random.NextSingle() * 3 - 1.5f, random.NextSingle() * 3 - 1.5f, 0));
        }

        foreach (var point in points)
        {
            var found = new List<BlockBoard>();
            free.AddWithin(point, found);
            var plain = board.Where(c => c.CanPlace && Vector3.DistanceSquared(c.Transform.Position, point) <= 0.25f);
            Assert.Equal(plain, found);
        }
    }
}
