/*
 * Plays the real game scene through a harness and checks what reaches the settings store and what
 * a restart, a loss or a relaunch makes of it. A test typically starts from a prepared save, drags
 * pieces, then steps time so that drops and routines finish before anything is read. The live tray
 * and board come from the scene, while the stored record is parsed again from its text, so a
 * difference between memory and storage shows up. Relaunching opens a second session on what the
 * first one stored.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.UI;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// Starting, saving, restarting, losing and resuming, played through the real scene.
public class GameManagerFlowTests
{
    /// <summary>
    /// Lists the dealt shape ids of the four places, null for an empty one. Places 0 to 2 are dealt
    /// together; place 3 holds the parked piece.
    /// </summary>
    private static int?[] Tray(GameHarness h) => [.. Enumerable.Range(0, 4).Select(i => h.PieceAt(i)?.initPieceID)];

    /// <summary>
    /// Parses the stored text afresh instead of using the live record, so a change that was never
    /// saved makes the caller's check fail. Load has to run before the record is looked up.
    /// </summary>
    private static DataMode StoredRecord(GameHarness h)
    {
        var stored = Json.FromJson<DataInGame>(h.Host.Settings.GetString("DataInGame"));
        stored.Load();
        return stored.FindDataMode(DataGameMode.TIME_10X10)!;
    }

    // Tries the piece at a place on cell after cell until it stays on the board.
    private static List<int> PlaceAnywhere(GameHarness h, int place)
    {
        // Kept to tell by reference when the piece has left its place. A refill may put a new
        // piece there at once, so testing the place for null would not be enough.
        var piece = h.PieceAt(place)!;
        for (var y = 9; y >= 0; y--)
        {
            for (var x = 0; x < 10; x++)
            {
                // Skipping cells that cannot take a block saves a drag and 0.4 seconds of stepping
                // for each of them.
                if (!h.Cell(x, y).CanPlace)
                    continue;
                var before = Occupied(h);
                h.DragPiece(place, (x, y));
                h.StepSeconds(0.4);
                // The newest history entry belongs to the drop just made. Its indices are copied,
                // so the caller's list does not depend on the live history.
                if (h.PieceAt(place) != piece)
                    return [.. h.Game.currentDataMode.dataPlacePieces[^1].blocksHideIndex];
                // A refused drop must leave the board exactly as it was before the drag.
                Assert.Equal(before, Occupied(h));
            }
        }
        throw new InvalidOperationException("The piece fits nowhere.");
    }

    [Fact]
    public void Every_move_is_stored_as_it_happens()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], 0, 17, 3));
        // Piece 17 is a two by two square. Cells are numbered row times ten plus column, so
        // dropped at (0, 1) it covers 0, 1, 10 and 11, and its four blocks score 4.
        h.DragPiece(1, (0, 1));
        h.StepSeconds(0.4);

        var stored = StoredRecord(h);
        Assert.Equal([0, 1, 10, 11], stored.blocksModeIndex.Order());
        Assert.Equal([0, -1, 3, -1], stored.List_ChoosePieces);
        Assert.Equal(4, stored.currentScore);
        Assert.Equal([0, 1, 10, 11], Assert.Single(stored.dataPlacePieces).blocksHideIndex.Order());
    }

    [Fact]
    public void The_fifth_placement_drops_the_oldest_step()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], 0, 0, 0, 0));
        var placed = new List<List<int>>();
        foreach (var place in (int[])[0, 1, 2, 3])
            placed.Add(PlaceAnywhere(h, place));
        // Place 0 was emptied by the first move, so this works only because the dealt places have
        // been refilled. Being the fifth placement, it pushes the first one out, which is why the
        // comparison skips one.
        placed.Add(PlaceAnywhere(h, 0));

        var history = StoredRecord(h).dataPlacePieces;
        // Cells are sorted within a step because their order does not matter, but the steps
        // themselves must match from oldest to newest.
        Assert.Equal(placed.Skip(1).Select(p => p.Order()), history.Select(s => s.blocksHideIndex.Order()));
    }

    /// <summary>
    /// The flag decides whether the running score and the props survive: a replay sets both to
    /// zero, the other restart keeps them. Board and history are emptied in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 30, 5)]
    public void A_restart_keeps_the_best_score_and_empties_the_board_and_history(bool isReplay, int score, int gold)
    {
        using var h = GameHarness.Start(savedGame: record =>
        {
            GameHarness.Saved([(1, 1), (2, 2)], 0, 0, 0)(record);
            record.currentScore = 30;
            record.bestScore = 50;
            record.bombDetails = [new BombDetail { bombIndex = 3 }];
        });
        // Puts one step in the history, so that emptying it can be seen, and adds one point for
        // the single block.
        h.DragPiece(0, (5, 5));
        h.StepSeconds(0.4);
        h.Game.UpdateGold(5);

        h.Game.ReplayGame(isReplay);
        h.StepSeconds(0.5);

        Assert.Empty(Occupied(h));
        Assert.Equal(3, Tray(h).Take(3).Count(id => id is not null));
        // The saved 30 and the point for the block placed above give 31 when the score is kept; a
        // replay gives 0.
        Assert.Equal(score + (isReplay ? 0 : 1), h.Game.currentScore);
        Assert.Equal(50, h.Game.bestScore);
        Assert.Equal(gold, Public.Instance.localStorage.gold);
        var stored = StoredRecord(h);
        Assert.Empty(stored.blocksModeIndex);
        Assert.Empty(stored.dataPlacePieces);
        Assert.Single(stored.bombDetails);
        Assert.Equal(50, stored.bestScore);
    }

    [Fact]
    public void A_stored_tray_with_an_empty_second_slot_is_refilled_only_when_the_others_are_placed()
    {
        // In a saved tray -1 marks an empty place, which must not be mistaken for a piece or
        // trigger a refill on loading.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], 0, -1, 0));
        Assert.Equal([0, null, 0, null], Tray(h));

        PlaceAnywhere(h, 0);
        // Place 2 is still filled, so nothing is dealt yet. Emptying it below brings three new
        // pieces.
        Assert.Equal([null, null, 0, null], Tray(h));

        PlaceAnywhere(h, 2);
        Assert.All(Tray(h).Take(3), id => Assert.NotNull(id));
    }

    [Fact]
    public void Closing_and_reopening_restores_board_tray_held_piece_scores_and_undo_history()
    {
        // Not a using declaration, because this session must outlive the relaunch; the finally
        // block disposes it even when a comparison fails.
        var first = GameHarness.Start(seed: 3, savedGame: record =>
        {
            GameHarness.Saved([(9, 9)], 0, 3, 17)(record);
            record.bestScore = 80;
        });
        PlaceAnywhere(first, 0);
        // Moves piece 3 to the holding place. With place 0 already used, placing the piece at
        // place 2 empties the dealt places, so the saved tray holds freshly dealt pieces beside
        // the parked one.
        first.ParkPiece(1);
        first.StepSeconds(0.4);
        PlaceAnywhere(first, 2);
        var board = Occupied(first);
        var tray = Tray(first);
        var scores = (first.Game.currentScore, first.Game.bestScore);
        // Steps are turned into text to compare them by content, and the list is built now, before
        // the second session starts.
        var history = first.Game.currentDataMode.dataPlacePieces.Select(s => Json.ToJson(s)).ToList();
        Assert.Equal(3, tray[3]);

        using var second = first.Relaunch();
        try
        {
            Assert.Equal(board, Occupied(second));
            Assert.Equal(tray, Tray(second));
            Assert.Equal(scores, (second.Game.currentScore, second.Game.bestScore));
            Assert.Equal(history, second.Game.currentDataMode.dataPlacePieces.Select(s => Json.ToJson(s)));
            Assert.Equal(0, Public.Instance.localStorage.gold);
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void A_lost_game_opens_the_popup_with_the_score_and_its_button_restarts_from_nothing()
    {
        using var h = GameHarness.Start(savedGame: record =>
        {
            // Half of the hundred cells are taken in alternation, so piece 18 fits nowhere and the
            // game is lost without a move. The three seconds below let the game-over routine run
            // to its popup.
            GameHarness.Saved(Checkerboard, 18, 18, 18)(record);
            record.currentScore = 420;
            record.bestScore = 500;
        });
        h.StepSeconds(3);

        var popup = (GameOverPopup)PopupManager.instance!.GetPopupById("gameOver")!;
        Assert.True(popup.isShowing);
        Assert.Equal("420", popup.lab_score!.Content);
        Assert.False(h.Playing.CanClickPiece);
        // The lost board stays on screen behind the popup; the restart button is what clears it.
        Assert.Equal(50, Occupied(h).Length);

        var button = popup.GetComponentsInChildren<Button>().Single(b => b.Name == "Replay");
        h.Tap(button.Transform.Position);
        h.StepSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(Occupied(h));
        Assert.Equal((0, 500), (h.Game.currentScore, h.Game.bestScore));
        Assert.True(h.Playing.CanClickPiece);
        Assert.Empty(StoredRecord(h).blocksModeIndex);
    }

    [Fact]
    public void A_lost_game_stays_lost_after_a_relaunch()
    {
        var first = GameHarness.Start(savedGame: GameHarness.Saved(Checkerboard, 18, 18, 18));
        first.StepSeconds(3);

        // The second session gets the same full board and tray from storage and has to reach the
        // loss by itself.
        using var second = first.Relaunch();
        first.Dispose();
        second.StepSeconds(3);

        Assert.True(PopupManager.instance!.GetPopupById("gameOver")!.isShowing);
    }

    [Fact]
    public void Going_home_and_playing_again_resumes_the_same_game()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(4, 4), (4, 5)], 0, 3, -1));
        h.DragPiece(0, (0, 0));
        h.StepSeconds(0.4);
        var board = Occupied(h);
        var tray = Tray(h);
        var score = h.Game.currentScore;

        using (var log = Log.Capture())
        {
            h.Game.GoHome();
            Assert.Contains("Go Home", log.Lines);
        }
        // One frame after going home the tray is already empty, so the pieces compared further
        // down were really put back by the resume.
        h.Step();
        Assert.All(Tray(h), id => Assert.Null(id));

        // Showing the menu is enough to resume, since it starts play by itself shortly afterwards;
        // no button is pressed.
        ScreenManager.Instance!.GetScreenById("menu")!.Show(false, false);
        h.StepSeconds(0.5);

        Assert.Equal(board, Occupied(h));
        Assert.Equal(tray, Tray(h));
        Assert.Equal(score, h.Game.currentScore);
    }

    [Fact]
    public void Out_of_range_saved_cells_and_pieces_are_dropped_instead_of_crashing_the_resume()
    {
        // Capturing starts before the harness, because the warnings are logged while the save is
        // being resumed.
        using var log = Log.Capture();
        using var h = GameHarness.Start(savedGame: record =>
        {
            // A ten by ten board has cells 0 to 99, so 250 and -3 are dropped and 5 and 6 stay.
            // Piece 99 leaves its place empty without shifting piece 2 from the third place.
            record.blocksModeIndex = [5, 250, -3, 6];
            record.List_ChoosePieces = [1, 99, 2, -1];
        });

        Assert.Equal([5, 6], Occupied(h));
        Assert.Equal([1, null, 2, null], Tray(h));
        Assert.Empty(log.Errors);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Saved game:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Until_play_starts_lines_are_eight_long_and_only_one_pointer_is_read()
    {
        // With no settling time the test sees the state before play begins. Once play has started,
        // the board size reads 10 instead.
        using var h = GameHarness.Start(settleSeconds: 0);
        h.Step();

        Assert.Equal("menu", ScreenManager.Instance!.CurrentScreenId);
        Assert.Equal(GameManager.BOARD_8X8, h.Game.currentBoard);
        Assert.False(h.Scene.Input.MultiTouchEnabled);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 7)]
    public void Clearing_the_data_empties_board_and_history_and_zeroes_the_score_only_for_a_replay(bool isReplay, int score)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Row(0, 0, 1, 2), Boards.Single, Boards.Single, Boards.Single));
        h.DragPiece(0, (9, 9));
        h.StepSeconds(0.5);
        // Sets the live record directly, so the expected numbers do not depend on what the drag
        // scored. The clearing call must store the record itself, as nothing else saves before the
        // check.
        h.Game.currentDataMode.currentScore = 7;
        h.Game.currentDataMode.bestScore = 40;

        h.Game.ClearData(isReplay);

        var stored = StoredRecord(h);
        Assert.Equal((score, 40), (stored.currentScore, stored.bestScore));
        Assert.Empty(stored.blocksModeIndex);
        Assert.Empty(stored.dataPlacePieces);
    }

    [Fact]
    public void Play_starts_three_hundredths_of_a_second_after_the_menu_is_shown()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        var screens = ScreenManager.Instance!;

        Assert.True(h.Host.StepUntil(() => screens.CurrentScreenId == "menu", 10));
        var shownAt = h.Scene.Time.Now;
        Assert.True(h.Host.StepUntil(() => screens.CurrentScreenId == "game", 60));

        // Time is sampled after whole frames, so the wait may be seen up to one frame late. At 60
        // frames a second the second frame, at about 0.0333 seconds, is the first past 0.03.
        Assert.InRange(h.Scene.Time.Now - shownAt, 0.03f - 1e-4f, 0.03f + 1 / 60f + 1e-4f);
    }

    [Fact]
    public void The_menu_starts_play_on_the_game_screen_a_moment_after_it_is_shown()
    {
        using var h = GameHarness.Start();

        Assert.Equal("game", ScreenManager.Instance!.CurrentScreenId);
        // The menu stays on the back stack while the game is shown, but fully transparent.
        Assert.Equal(["menu"], ScreenManager.Instance.backStack);
        Assert.Equal(0f, ScreenManager.Instance.GetScreenById("menu")!.CG.Alpha);
        Assert.Equal(GameMode.TIME, h.Game.gameMode);
        Assert.Equal(10, h.Game.currentBoard);
        Assert.Equal(3, Tray(h).Take(3).Count(id => id is not null));
    }
}
