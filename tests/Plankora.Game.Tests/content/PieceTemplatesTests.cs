/*
 * Checks the piece templates both as drawn text and as pieces on a real board. The turns given by
 * Piece.RotatedPieceID are compared with an independent quarter turn of the drawn rows, made by
 * TurnClockwise. An id that maps to 0 counts as one that does not turn, and its shape must equal
 * its own quarter turn. The scene test places a clone of each template and compares the cells it
 * takes with the '#' cells of its rows, both moved to a common origin by Normalised.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class PieceTemplatesTests
{
    /// <summary>
    /// Row r of the result is column r of the input read from the bottom row up, so height and
    /// width change places: "##", "#." becomes "##", ".#".
    /// </summary>
    private static string[] TurnClockwise(string[] rows)
    {
        var height = rows.Length;
        var width = rows.Max(r => r.Length);
        return [.. Enumerable.Range(0, width).Select(r => new string([.. Enumerable.Range(0, height).Select(c => Cell(rows, height - 1 - c, r))]))];
    }

    /// <summary>
    /// Rows may be shorter than the widest one; the missing places read as '.', so a turned shape
    /// comes out with rows of equal length.
    /// </summary>
    private static char Cell(string[] rows, int row, int column) => column < rows[row].Length ? rows[row][column] : '.';

    public static TheoryData<int> TurningIds => [.. Enumerable.Range(0, 31).Where(id => Piece.RotatedPieceID(id) != 0)];

    [Theory]
    [MemberData(nameof(TurningIds))]
    public void The_turned_template_shows_the_same_piece_a_quarter_turn_clockwise(int id)
    {
        var turned = Piece.RotatedPieceID(id);

        Assert.Equal(TurnClockwise(PieceTemplates.Shapes[id]), PieceTemplates.Shapes[turned]);
    }

    [Fact]
    public void Every_turning_piece_comes_back_after_a_full_turn_through_distinct_orientations()
    {
        foreach (int id in TurningIds)
        {
            var seen = new List<int> { id };
            // The walk ends only when the chain of turns arrives back at id.
            for (var next = Piece.RotatedPieceID(id); next != id; next = Piece.RotatedPieceID(next))
                seen.Add(next);
            // The separator keeps the row breaks in the key: without it a lying "##" and a
            // standing "#", "#" would join to the same text.
            var shapes = seen.Select(s => string.Join("/", PieceTemplates.Shapes[s])).Distinct().Count();
            Assert.True(seen.Count is 2 or 4, $"piece {id} cycles through {seen.Count}");
            Assert.Equal(seen.Count, shapes);
        }
    }

    // The colour belongs to the piece, not to one of its turns, and the set is varied enough to tell pieces apart.
    [Fact]
    public void A_piece_keeps_its_colour_through_its_turns_and_the_templates_use_many_colours()
    {
        Assert.Equal(PieceTemplates.Count, PieceTemplates.Colors.Length);
        foreach (int id in TurningIds)
            Assert.Equal(PieceTemplates.Colors[id], PieceTemplates.Colors[Piece.RotatedPieceID(id)]);
        Assert.True(PieceTemplates.Colors.Distinct().Count() >= 7);
    }

    [Fact]
    public void The_pieces_that_do_not_turn_look_the_same_after_any_turn()
    {
        foreach (var id in Enumerable.Range(0, 31).Where(id => Piece.RotatedPieceID(id) == 0))
            Assert.Equal(PieceTemplates.Shapes[id], TurnClockwise(PieceTemplates.Shapes[id]));
    }

    [Fact]
    public void Every_template_of_the_scene_covers_its_shape_when_its_clone_stands_on_a_cell_centre()
    {
        using var harness = GameHarness.Start();
        var templates = TemplatesManager.Instance!.piecesClassicTemplate;
        var centre = harness.Cell(4, 5);

        Assert.Equal(31, templates.Count);
        for (var id = 0; id < templates.Count; id++)
        {
            var template = templates[id];
            Assert.Equal(id, template.pieceID);
            Assert.Equal(Piece.RotatedPieceID(id) != 0, template.Spr_Rotate is not null);

            var clone = harness.Pieces.RegisterPiece(template, null, clone: true);
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            clone.Transform.Position = centre.Transform.Position;
            Assert.True(clone.CanPlacePieceOnBoard(), $"piece {id} finds no cells");
            // The cells are read only after CanPlacePieceOnBoard has answered true for this clone.
            Assert.Equal(Normalised(ShapeCells(id)), Normalised(clone.blocksOnBoard.Select(c => (c.x, c.y))));
            harness.Scene.DestroyImmediate(clone.GameObject);
        }
    }

    private static IEnumerable<(int X, int Y)> ShapeCells(int id)
    {
        var rows = PieceTemplates.Shapes[id];
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column] == '#')
                    yield return (column, -row);
            }
        }
    }

    /// <summary>
    /// Moves the lowest x and y to 0 and sorts, so neither position nor order counts: (0,0), (1,0),
    /// (0,-1) becomes (0,0), (0,1), (1,1). An empty list makes Min throw.
    /// </summary>
    private static List<(int, int)> Normalised(IEnumerable<(int X, int Y)> cells)
    {
        var list = cells.ToList();
        var minX = list.Min(c => c.X);
        var minY = list.Min(c => c.Y);
        return [.. list.Select(c => (c.X - minX, c.Y - minY)).Order()];
    }
}
