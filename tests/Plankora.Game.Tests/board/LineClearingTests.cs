/*
 * Follows a completed line from the drop to the end of its effects: the highlight, the delayed
 * clearing, the score, the saved record, the shards and the rising points text. A drop scores the
 * placed blocks at once, and the lines clear 0.02 s later with a point for each distinct cell, so
 * tests read some values straight after the drop and others after a few frames. Effects are looked
 * up through EffectManager, where finished ones stay in the lists as inactive objects, and drawing
 * order is read from the render list. The helpers at the end match its quads to sprites and
 * rectangles.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class LineClearingTests
{
    /// <summary>
    /// A block on none of the lines cleared here. It must survive, which shows that the clearing
    /// takes the completed lines and not the whole board.
    /// </summary>
    private static readonly (int X, int Y) bystander = (9, 9);

    /// <summary>
    /// Each row gives the board, the piece, its drop cell, the blocks placed and the cells cleared.
    /// Crossings count once: a row and a column make 10 + 10 - 1 = 19, and a row and two columns 10
    /// + 9 + 9 = 28.
    /// </summary>
    public static TheoryData<string, (int X, int Y)[], int, (int X, int Y), int, int> Clearings => new()
    {
        { "a row", [.. Boards.Row(0, 0)], Boards.Single, (0, 0), 1, 10 },
        { "two rows", [.. Boards.Row(0, 0), .. Boards.Row(1, 0)], Boards.BarOfTwoStanding, (0, 1), 2, 20 },
        { "a row and a column", [.. Boards.Row(0, 4), .. Boards.Column(4, 0)], Boards.Single, (4, 0), 1, 19 },
        {
            "a row and two columns", [.. Boards.Row(0, 4, 5), .. Boards.Column(4, 0), .. Boards.Column(5, 0)],
            Boards.BarOfTwoLying, (4, 0), 2, 28
        },
    };

    [Theory]
    [MemberData(nameof(Clearings))]
    public void Completed_lines_clear_a_moment_after_the_drop_and_score_one_point_a_cell(string lines,
        (int X, int Y)[] board, int piece, (int X, int Y) cell, int placed, int cleared)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. board, bystander], piece, Boards.SquareOfNine, Boards.SquareOfNine));
        // Copied before the move, because the record's own list changes with the drop and the
        // clearing.
        var before = h.Game.currentDataMode.blocksModeIndex.ToList();

        h.DragPiece(0, cell);

        // At this point only the placed blocks have scored; the lines are lit but still on the
        // board.
        Assert.Equal(placed, h.Game.currentScore);
        Assert.Equal(cleared, h.Board.blocks.Count(c => c.HighLight));
        // Three frames outlast the 0.02 s before the lines clear.
        h.StepFrames(3);
        Assert.Equal(placed + cleared, h.Game.currentScore);
        Assert.Equal((placed + cleared).ToString(), h.Game.currentScoreText!.Content);
        // The saved indexes, the cells and the grid each record what is occupied, so they must
        // agree that only the bystander is left.
        Assert.Equal([Boards.Index(bystander)], h.Game.currentDataMode.blocksModeIndex);
        Assert.Equal([Boards.Index(bystander)], h.Board.blocks.Where(c => !c.CanPlace).Select(c => c.blockIndex));
        Assert.Equal(1, Occupied(h.Playing.gridInGame));
        Assert.Single(h.Sounds, "destroy_square");
        Assert.Contains("+" + cleared, ScoreTexts());

        var step = h.Game.currentDataMode.dataPlacePieces[^1];
        Assert.True(step.DestroyLine, lines);
        // A step that destroyed a line keeps the board from before the drop in blocksShowIndex,
        // without the placed piece.
        Assert.Equal(before, step.blocksShowIndex);
    }

    [Fact]
    public void The_lines_clear_two_hundredths_of_a_second_after_the_drop()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 0), bystander], Boards.Single));
        h.DragPiece(0, (0, 0));
        var droppedAt = h.Scene.Time.Now;
        // The line must still stand right after the drop, or the wait measured below would prove
        // nothing.
        Assert.False(h.Cell(5, 0).CanPlace);

        Assert.True(h.Host.StepUntil(() => h.Cell(5, 0).CanPlace, 30));

        Assert.InRange(h.Scene.Time.Now - droppedAt, 0.02f - 1e-4f, 0.02f + 1 / 60f + 1e-4f);
    }

    [Fact]
    public void A_game_stopped_before_its_clearing_was_saved_finishes_the_clearing_when_it_resumes()
    {
        // Row 0 and column 4 are already full in the saved game and no piece is dropped, so the 19
        // points come from the clearing alone.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0), .. Boards.Column(4, 0), bystander],
            Boards.SquareOfNine, Boards.SquareOfNine, Boards.SquareOfNine));

        h.StepFrames(3);

        Assert.Equal(19, h.Game.currentScore);
        Assert.Equal([Boards.Index(bystander)], h.Game.currentDataMode.blocksModeIndex);
        Assert.Equal([Boards.Index(bystander)], h.Board.blocks.Where(c => !c.CanPlace).Select(c => c.blockIndex));
        Assert.Equal(1, Occupied(h.Playing.gridInGame));
        var stored = Json.FromJson<DataInGame>(h.Host.Settings.GetString("DataInGame"));
        // Also checks the game as written to the settings, so that another restart would not find
        // the full lines again.
        Assert.DoesNotContain(stored.dataGameModes, mode => mode.blocksModeIndex.Count > 1);
    }

    [Fact]
    public void A_row_and_a_column_through_the_same_cell_list_that_cell_once()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 4), .. Boards.Column(4, 0)], Boards.Single));

        // The piece is held over the cell without being dropped, so that the list of cells to
        // clear can be read before it is used.
        var piece = h.DragPiece(0, (4, 0), release: false);

        Assert.Equal(19, piece.blocksOnBoardHightLight.Count);
        Assert.Equal(19, piece.blocksOnBoardHightLight.Distinct().Count());
        h.Drop();
        h.StepFrames(3);
        // One point for the block and 19 for the cells; listing the crossing twice would give 21.
        Assert.Equal(20, h.Game.currentScore);
    }

    [Fact]
    public void Each_cleared_cell_bursts_where_it_stood_and_the_points_fly_up_from_the_piece()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 4), .. Boards.Column(4, 0)], Boards.Single));
        // The positions are taken before the drop, with the depth changed to the -2 at which the
        // bursts appear.
        var cleared = h.Board.blocks.Where(c => c.y == 0 || c.x == 4).Select(c => c.Transform.Position with { Z = -2 }).ToList();

        h.DragPiece(0, (4, 0));
        h.StepFrames(3);

        var bursts = EffectManager.Instance!.destroyBlocks.Where(e => e.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(19, bursts.Count);
        // Both sides are sorted because the bursts need not start in cell order, and rounded so
        // that tiny float differences do not matter.
        Assert.Equal(cleared.Select(Rounded).Order(), bursts.Select(b => Rounded(b.Transform.Position)).Order());
        var quads = h.Scene.GetSystem<RenderSystem>().RenderList.Quads;
        // At least five shards for each burst, so 95 quads or more for the 19 cells.
        Assert.True(quads.Count(q => q.Texture == "particle_square") >= 19 * 5);

        var text = EffectManager.Instance.scoresTextEffect.Single(b => b.GameObject.ActiveInHierarchy);
        var start = text.Transform.Position.Y;
        Assert.Equal("+19", text.GetComponent<ScoreTextEffect>()!.text.Content);
        h.StepSeconds(0.2);
        Assert.True(text.Transform.Position.Y > start + 2);
        h.StepSeconds(1.5);
        Assert.False(text.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(EffectManager.Instance.destroyBlocks, e => e.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_cleared_block_breaks_into_shards_of_its_own_colour()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 4)], Boards.Single));
        h.DragPiece(0, (4, 0), release: false);
        h.Drop();
        // Read between the drop and the clearing, while the cells still show their blocks. The row
        // then holds the saved blocks' colour and the dropped piece's, which is why two are
        // expected.
        var expected = h.Board.blocks.Where(c => c.y == 0).Select(c => Rgb(Colour(c.block.Sprite!.Name))).ToHashSet();

        h.StepFrames(3);

        var shards = h.Scene.GetSystem<RenderSystem>().RenderList.Quads.Where(q => q.Texture == "particle_square").ToList();
        Assert.NotEmpty(shards);
        Assert.Equal(2, expected.Count);
        Assert.Equal(expected, shards.Select(q => Rgb(q.Color)).ToHashSet());

        // Throws for a sprite without a known colour, so a missing entry fails the test rather
        // than comparing a default.
        static Color Colour(string sprite) => BlockColors.TryGet(sprite, out var c) ? c : throw new InvalidOperationException(sprite);
        // Compares colours as whole 0 to 255 steps and leaves alpha out, so a shard's transparency
        // does not count as a different colour.
        static (int, int, int) Rgb(Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }

    // The "+N" jumps up and falls across the tray: all the way it draws over the board, but under the tray's new
    // pieces and under the scores, which the player is reading just then.
    [Fact]
    public void The_points_text_draws_over_the_board_and_under_the_tray_pieces_and_the_scores()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(0, 0)], Boards.Single, Boards.SquareOfNine, Boards.SquareOfNine));
        h.DragPiece(0, (4, 0));
        var text = EffectManager.Instance!.scoresTextEffect.Single(b => b.GameObject.ActiveInHierarchy);
        var badge = text.GetComponent<ScoreTextEffect>()!.image;
        var header = CornersOf(h.Scene.Find("Header")!.GetComponent<RectTransform>()!);
        var trayBlocks = new[] { h.PieceAt(1)!, h.PieceAt(2)! }.SelectMany(p => p.blockObjs).Select(b => b.block).ToList();
        var boardBlocks = h.Board.blocks.Where(c => !c.CanPlace).Select(c => c.block).ToList();

        for (var frame = 0; frame < 50 && text.GameObject.ActiveInHierarchy; frame++)
        {
            var quads = h.Scene.GetSystem<RenderSystem>().RenderList.Quads;
            var center = CornersOf(badge.RectTransform).Center;
            // The quads are in drawing order, so a higher index draws on top. The text is located
            // by its badge, the one score_chip quad at the badge's current centre.
            var textAt = IndexOf(quads, q => q.Texture == "score_chip" && Vector2.Distance(Center(q), center) < 0.01f);
            Assert.True(textAt >= 0, $"frame {frame}: no badge at {center}");
            // Min over the tray blocks must lie above the text and, further down, Max over the
            // board blocks below it, so every matching quad is covered. Both throw on an empty
            // list, so a group that is not drawn at all also fails.
            Assert.True(Indices(quads, q => trayBlocks.Any(b => Near(q, b))).Min() > textAt, $"frame {frame}: a tray block draws under the text");
            Assert.True(Indices(quads, q => header.Contains(Center(q))).Min() > textAt, $"frame {frame}: the scores draw under the text");
            Assert.True(Indices(quads, q => boardBlocks.Any(b => Near(q, b))).Max() < textAt, $"frame {frame}: a board block draws over the text");
            h.Step();
        }
    }

    // A recycled text must come back small and opaque, not as faded as it left.
    [Fact]
    public void The_points_text_pops_in_and_fades_before_it_goes_and_a_reused_one_starts_afresh()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        for (var move = 0; move < 2; move++)
        {
            h.DragPiece(move, (move, 5));
            var text = EffectManager.Instance!.scoresTextEffect.Single(b => b.GameObject.ActiveInHierarchy);
            // The list still holds a single text on the second move, which proves that the first
            // one was reused.
            Assert.Single(EffectManager.Instance.scoresTextEffect);
            Assert.InRange(text.Transform.LocalScale.X, 0.3f, 0.9f);
            Assert.Equal(1f, CanvasGroup.EffectiveAlpha(text.Transform));

            h.StepSeconds(0.3);
            Assert.Equal(1f, text.Transform.LocalScale.X, 3);
            Assert.Equal(1f, CanvasGroup.EffectiveAlpha(text.Transform));
            // About 1.25 s after the drop the text is fading but still active; half a second later
            // it is gone.
            h.StepSeconds(0.95);
            Assert.True(text.GameObject.ActiveInHierarchy);
            Assert.InRange(CanvasGroup.EffectiveAlpha(text.Transform), 0.01f, 0.6f);
            h.StepSeconds(0.5);
            Assert.False(text.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_placement_that_completes_nothing_scores_its_blocks_at_once_and_saves()
    {
        // The bar's first block goes to (3, 5). An index is x * 10 + y, so its three blocks become
        // 35, 45 and 55.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(0, 0)], Boards.BarOfThreeLying, Boards.Single, Boards.Single));
        var store = h.Scene.GetSystem<SettingsSystem>().Store;

        h.DragPiece(0, (3, 5));

        Assert.Equal(3, h.Game.currentScore);
        Assert.Contains("+3", ScoreTexts());
        Assert.Equal([Boards.Index((0, 0)), 35, 45, 55], h.Game.currentDataMode.blocksModeIndex);
        var step = h.Game.currentDataMode.dataPlacePieces[^1];
        Assert.Equal([35, 45, 55], step.blocksHideIndex);
        // The step keeps the tray as it was before the move, with the bar still in it.
        Assert.Equal([Boards.BarOfThreeLying, Boards.Single, Boards.Single], step.pieces);
        Assert.False(step.DestroyLine);
        Assert.Empty(step.blocksShowIndex);
        // The store is read before any further frame, so the save must happen within the drop
        // itself.
        Assert.Contains("\"blocksModeIndex\":[0,35,45,55]", store.GetString("DataInGame"));
        h.StepSeconds(0.5);
        Assert.DoesNotContain("destroy_square", h.Sounds);
        Assert.Equal(["block_selected", "block_place"], h.Sounds);
    }

    [Fact]
    public void The_best_score_follows_the_current_score_up_and_never_down()
    {
        using var h = GameHarness.Start(savedGame: record =>
        {
            // Saved returns an action that fills the record; it runs first so that the scores set
            // after it are not overwritten.
            GameHarness.Saved([], Boards.SquareOfNine, Boards.SquareOfNine)(record);
            record.currentScore = 45;
            record.bestScore = 50;
        });

        h.DragPiece(0, (0, 9));
        // The square's nine blocks take 45 to 54, past the best score of 50, which must rise along
        // with it.
        Assert.Equal((54, 54), (h.Game.currentScore, h.Game.bestScore));
        Assert.Equal("54", h.Game.bestScoreText!.Content);

        h.Game.ReplayGame(true);
        h.StepSeconds(0.5);
        Assert.Equal((0, 54), (h.Game.currentScore, h.Game.bestScore));
    }

    /// <summary>
    /// Gives tuples, which can be sorted and compared by value.
    /// </summary>
    private static (float, float, float) Rounded(Vector3 p) =>
        (MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));

    private static int Occupied(BlockBoard?[,] grid) => grid.Cast<BlockBoard?>().Count(c => c is not null);

    private static Vector2 Center(RenderQuad quad) => (quad.BottomLeft + quad.TopRight) / 2;

    /// <summary>
    /// Takes a quad as the sprite's when the texture is the same and the centres lie within 0.01
    /// units.
    /// </summary>
    private static bool Near(RenderQuad quad, SpriteRenderer sprite) =>
        quad.Texture == sprite.Sprite!.Texture && Vector2.Distance(Center(quad), sprite.Bounds.Center) < 0.01f;

    /// <summary>
    /// Gives -1 when nothing matches, which the caller asserts against, while Indices gives an
    /// empty list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<RenderQuad> quads, Func<RenderQuad, bool> match) => Indices(quads, match).DefaultIfEmpty(-1).First();

    private static List<int> Indices(IReadOnlyList<RenderQuad> quads, Func<RenderQuad, bool> match) =>
        [.. Enumerable.Range(0, quads.Count).Where(i => match(quads[i]))];

    private static Rect CornersOf(RectTransform rect)
    {
        // Corners 0 and 2 are the bottom left and the top right, enough for a rectangle that is
        // not rotated.
        var corners = rect.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Inactive texts are skipped because they keep the content of an earlier move.
    /// </summary>
    private static List<string> ScoreTexts() =>
        [.. EffectManager.Instance!.scoresTextEffect.Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => b.GetComponent<ScoreTextEffect>()!.text.Content)];
}
