/*
 * Checks when the game decides that no move is left and how it shows this. Each test starts a
 * GameHarness from a saved board and four piece slots, lets it run or drags a piece, and reads the
 * outcome from the sounds, the cell sprites, GameOverCheck and the hint hand. The timing tests
 * compare game time with the expected waits and allow for a wait that ends on a frame boundary.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The game-over test on a board where only single blocks fit: the square of four is stuck, the single block fits.
public class GameOverTests
{
    private const int Stuck = Boards.SquareOfFour;
    private const int Fits = Boards.Single;
    /// <summary>
    /// Marks an empty slot; the saved pieces are ordered as the three tray slots and then the
    /// holding slot at index 3.
    /// </summary>
    private const int None = -1;

    /// <summary>
    /// Each row gives the four slots, whether the game ends and whether the hand shows. A lone
    /// stuck tray piece can still be parked, so [None, Stuck, None, None] shows the hand; with a
    /// stuck piece already held, nothing can move and the game ends.
    /// </summary>
    public static TheoryData<string, int[], bool, bool> Cases => new()
    {
        { "a tray piece that fits ends the test at once", [Stuck, Fits, Stuck, None], false, false },
        { "two stuck tray pieces end the game though the held piece fits", [Stuck, Stuck, None, Fits], true, false },
        { "three stuck tray pieces end the game", [Stuck, Stuck, Stuck, None], true, false },
        { "one stuck piece and nothing held: the hand shows parking", [None, Stuck, None, None], false, true },
        { "one stuck piece and a held piece that fits", [Stuck, None, None, Fits], false, false },
        { "one stuck piece and a held piece that is stuck too", [None, None, Stuck, Stuck], true, false },
        { "an empty tray and a stuck held piece wait for the next deal", [None, None, None, Stuck], false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_ends_only_when_no_piece_and_no_parking_can_move_it_on(string situation, int[] tray, bool gameOver, bool hand)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, tray));
        // At 0.02 s a cell even a hundred cells turn in 2 s, so this covers the waits, the sweep
        // and the popup.
        h.StepSeconds(4);

        Assert.True(gameOver == h.Sounds.Contains("gameOver"), situation);
        Assert.Equal(hand, h.Playing.TipsHand.ActiveSelf);
        var gameOverImage = SpriteManager.Instance!.GetBlockShow2D[1];
        Assert.Equal(gameOver, h.Board.blocks.Where(c => !c.CanPlace).All(c => c.block.Sprite == gameOverImage));
        Assert.Equal(gameOver, GameOverCheck.Reached());
    }

    // One cell every 0.02 s of game time, the first at once: a frame that passes several steps turns as many
    // cells, so the sweep keeps its pace at any frame rate, and the popup opens 0.2 s after the last step.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_cells_turn_one_every_fiftieth_of_a_second_and_the_popup_opens_a_fifth_of_a_second_after_the_last(int framesPerSecond)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Checkerboard, Fits, Stuck, Stuck));
        Assert.False(GameOverCheck.Reached());
        h.DragPiece(0, (0, 0));
        var gameOverImage = SpriteManager.Instance!.GetBlockShow2D[1];
        var occupied = h.Board.blocks.Where(c => !c.CanPlace).ToList();
        var frame = 1f / framesPerSecond;
        var time = h.Scene.Time;
        double? start = null;
        var popupAt = double.NaN;
        // If the popup has not opened by 10 s, popupAt stays NaN and fails the range check below.
        while (double.IsNaN(popupAt) && time.Now < 10)
        {
            h.Scene.Step(frame);
            var turned = occupied.Count(c => c.block.Sprite == gameOverImage);
            if (turned == 0)
                continue;
            start ??= time.TimeAsDouble;
            var elapsed = time.TimeAsDouble - start.Value;
            // The first cell is due at 0 s, hence the + 1; at 30 frames a second the next frame
            // comes at 0.033 s, where floor(1.67) + 1 makes two cells due. The 1e-6 keeps a
            // quotient just under a whole number from losing a cell.
            var due = Math.Min(occupied.Count, (int)Math.Floor(elapsed / 0.02 + 1e-6) + 1);
            Assert.True(due == turned, $"{turned} cells turned {elapsed:F4} s into the sweep, {due} due");
            if (GameOverCheck.Reached())
                popupAt = elapsed;
        }

        // With 50 cells the last turns at 0.98 s, its step ends at 1 s and the popup follows at
        // 1.2 s or up to a frame later.
        var expected = occupied.Count * 0.02 + 0.2;
        Assert.InRange(popupAt, expected - 1e-6, expected + frame + 1e-6);
        Assert.Single(h.Sounds, "gameOver");
    }

    [Fact]
    public void The_check_runs_a_tenth_of_a_second_after_a_move_and_the_test_a_fifth_of_a_second_later()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Checkerboard, Fits, Stuck, Stuck));
        h.DragPiece(0, (0, 0));
        var droppedAt = h.Scene.Time.Now;

        Assert.True(h.Host.StepUntil(() => h.Sounds.Contains("gameOver"), 60));
        // Each wait ends on the first frame at or past it.
        Assert.InRange(h.Scene.Time.Now - droppedAt, 0.3f - 1e-4f, 0.3f + 2 / 60f + 1e-4f);

        // Asking directly skips the first 0.1 s wait, so one wait and one frame's overrun remain.
        // The earlier run already played the sound, hence the count of two.
        h.Pieces.CheckGameOver();
        var askedAt = h.Scene.Time.Now;
        Assert.True(h.Host.StepUntil(() => h.Sounds.Count(s => s == "gameOver") == 2, 60));
        Assert.InRange(h.Scene.Time.Now - askedAt, 0.2f - 1e-4f, 0.2f + 1 / 60f + 1e-4f);
    }

    [Fact]
    public void The_hint_hand_slides_from_the_stuck_pieces_slot_to_the_holding_slot_again_and_again()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, None, Stuck, None, None));
        var hand = h.Playing.TipsHand.Transform;
        var start = h.Pieces.pointsPlaceBlock[1].Parent!.LocalPosition.X;
        var xs = new List<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            h.Step();
            xs.Add(hand.LocalPosition.X);
        }

        // The hand must come within a unit of its end at 230 and within five of its start.
        Assert.InRange(xs.Max(), 229f, 230.001f);
        Assert.InRange(xs.Min(), start - 0.001f, start + 5f);
        // Each slide takes a second, so two and a half seconds hold at least two jumps back to the start.
        Assert.True(xs.Zip(xs.Skip(1)).Count(p => p.Second < p.First - 100f) >= 2);
    }

    [Fact]
    public void Placing_the_held_piece_without_a_line_runs_the_test_again()
    {
        // Freeing (1, 0) and (2, 0) makes room for the lying bar of two but still not for a square
        // of four.
        var board = Boards.AllButDiagonal.Where(c => c != (1, 0) && c != (2, 0));
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(board, Stuck, None, None, Boards.BarOfTwoLying));
        Assert.False(h.Playing.TipsHand.ActiveSelf);

        h.DragPiece(3, (1, 0));
        h.StepSeconds(0.5);

        Assert.Null(h.Pieces.tempPiecesInGame);
        // Two points are the bar's own blocks, so no line was cleared; the emptied holding slot
        // now lets the stuck square be parked, which brings up the hand.
        Assert.Equal(2, h.Game.currentScore);
        Assert.True(h.Playing.TipsHand.ActiveSelf);
        Assert.DoesNotContain("gameOver", h.Sounds);
    }
}
