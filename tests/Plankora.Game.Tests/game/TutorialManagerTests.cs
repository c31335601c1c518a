/*
 * Plays the tutorial in a running game and checks the board, tray, hand and stored records at each
 * stage. A first launch shows a preset board with one piece in tray slot 1; a drop moves on to the
 * next preset, and the last one leads to a normal game. The tests drag pieces, step the clock long
 * enough for the next board to appear, and then read the state. Expected boards come from
 * TutorialPresets, so they follow a change to the preset data.
 */
using Plankora.Engine.Serialization;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The first game: three preset boards played through the pointer, then a normal game.
public class TutorialManagerTests
{
    // Where each preset's piece goes: the cell under its first block.
    private static readonly (int X, int Y)[] moves = [(3, 4), (5, 5), (5, 5)];

    /// <summary>
    /// Turns flags into the indexes of the set ones: off, on, on gives -1, 1, 2 and, once the -1 is
    /// filtered out, [1, 2]. The result is ascending.
    /// </summary>
    private static int[] PresetCells(int preset) =>
        [.. TutorialPresets.CellFlags(TutorialPresets.All[preset]).Select((on, i) => on ? i : -1).Where(i => i >= 0)];

    /// <summary>
    /// Reads the text held in the settings store, not the live object, so a flag that was changed
    /// but never written is noticed.
    /// </summary>
    private static GameSetting StoredSetting(GameHarness h) => Json.FromJson<GameSetting>(h.Host.Settings.GetString("GameSetting"));

    private static TutorialManager Tutorial => TutorialManager.Instance!;

    [Fact]
    public void A_first_launch_shows_the_first_preset_with_its_one_piece_and_the_hand()
    {
        using var h = GameHarness.Start(firstLaunch: true);

        Assert.True(h.Game.TutorialMode);
        Assert.True(Tutorial.handObject!.ActiveSelf);
        Assert.Equal(PresetCells(0), Occupied(h));
        Assert.Equal([null, 3, null, null], Enumerable.Range(0, 4).Select(i => h.PieceAt(i)?.pieceID));
        Assert.True(StoredSetting(h).tutorialClassic);

        // The first game start stores the empty game; the tutorial's boards are never stored.
        var stored = Json.FromJson<DataInGame>(h.Host.Settings.GetString("DataInGame"));
        Assert.Equal(7, stored.dataGameModes.Count);
        Assert.Empty(stored.dataGameModes.Single(m => m.dataGameMode == DataGameMode.TIME_10X10).blocksModeIndex);
    }

    [Fact]
    public void A_preset_enters_every_cell_it_lists_in_the_grid_and_its_empty_ones_complete_no_line()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        var grid = h.Playing.gridInGame;
        // Counts all entries of the preset, the empty cells as well as the filled ones.
        var listed = TutorialManager.Instance!.tutorialBoardDatasClassic[0].tutorialData.Count;

        // Same compares references: the grid must hold the very cell objects of the board, not
        // equal copies.
        Assert.All(h.Board.allBlocksInBoard.Take(listed), cell => Assert.Same(cell, grid[cell.x, cell.y]));
        // Nothing was cleared at the end of the frame although every listed line is set in the grid.
        Assert.Equal(PresetCells(0), Occupied(h));
        // A cleared line would have scored, so 0 confirms that none was.
        Assert.Equal(0, h.Game.currentScore);
    }

    [Fact]
    public void The_hand_glides_from_the_piece_towards_its_target_again_and_again()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        var hand = Tutorial.handObject!.Transform;
        var distances = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            h.Step();
            distances.Add(System.Numerics.Vector3.Distance(hand.Position, Tutorial.to));
        }

        // The hand stops short of the target: it never comes nearer than 0.5, with 1e-4 allowed
        // for float rounding.
        Assert.All(distances, d => Assert.True(d > 0.5f - 1e-4f));
        // It jumps back to the start at least twice in four seconds.
        Assert.True(distances.Zip(distances.Skip(1)).Count(p => p.Second > p.First + 1f) >= 2);
    }

    [Fact]
    public void Playing_through_every_preset_leads_to_a_normal_game_that_keeps_the_points()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        for (var preset = 0; preset < moves.Length; preset++)
        {
            // Checked before the drag, so each pass also proves that the previous drop brought up
            // the right board.
            Assert.Equal(PresetCells(preset), Occupied(h));
            h.DragPiece(1, moves[preset]);
            h.StepSeconds(1.2);
        }

        // 3 + 10, 3 + 10, then 3 + 19 for the row and column at once.
        Assert.Equal(48, h.Game.currentScore);
        Assert.False(h.Game.TutorialMode);
        Assert.False(StoredSetting(h).tutorialClassic);
        Assert.False(Tutorial.handObject!.ActiveSelf);
        Assert.Empty(Occupied(h));
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => h.PieceAt(i) is not null));
        var stored = Json.FromJson<DataInGame>(h.Host.Settings.GetString("DataInGame"));
        var record = stored.dataGameModes.Single(m => m.dataGameMode == DataGameMode.TIME_10X10);
        // The points earned in the tutorial reach the saved record, but neither its blocks nor its
        // undo steps do.
        Assert.Equal(48, record.currentScore);
        Assert.Empty(record.blocksModeIndex);
        Assert.Empty(record.dataPlacePieces);
    }

    [Fact]
    public void A_placement_that_clears_nothing_also_moves_on()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        // This spot completes no line, so the score below is 3 for the piece alone, without the 10
        // for a line.
        h.DragPiece(1, (0, 9));
        h.StepSeconds(1.2);

        // classicIndex runs one ahead of the board: it is already 2 while preset 1 is showing.
        Assert.Equal(2, Tutorial.classicIndex);
        Assert.Equal(PresetCells(1), Occupied(h));
        Assert.Equal(3, h.Game.currentScore);
    }

    [Fact]
    public void No_random_tray_appears_between_two_presets()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        h.DragPiece(1, moves[0]);
        // Half a second falls after the drop but before the next preset, which the other tests
        // wait 1.2 seconds for. In that gap all four places must stay empty.
        h.StepSeconds(0.5);

        Assert.All(Enumerable.Range(0, 4), i => Assert.Null(h.PieceAt(i)));
    }

    [Fact]
    public void Going_home_hides_the_hand_and_the_next_play_shows_the_following_preset()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        h.Game.GoHome();
        Assert.False(Tutorial.handObject!.ActiveSelf);

        ScreenManager.Instance!.GetScreenById("menu")!.Show(false, false);
        h.StepSeconds(0.5);

        Assert.True(Tutorial.handObject.ActiveSelf);
        // No piece was placed, yet the second preset appears: leaving and coming back uses up a
        // preset just as a drop does.
        Assert.Equal(PresetCells(1), Occupied(h));
    }

    [Fact]
    public void A_relaunch_during_the_tutorial_starts_it_again_from_the_first_preset()
    {
        var first = GameHarness.Start(firstLaunch: true);
        first.DragPiece(1, moves[0]);
        first.StepSeconds(1.2);

        // The first game is still alive when it is relaunched and is disposed by hand right after,
        // so the checks run with only the second one open. Progress within the tutorial does not
        // survive: one preset was played, and preset 0 is back.
        using var second = first.Relaunch();
        first.Dispose();

        Assert.True(second.Game.TutorialMode);
        Assert.Equal(PresetCells(0), Occupied(second));
    }

    [Fact]
    public void With_no_presets_the_first_call_finishes_at_once()
    {
        // The callback ignores the saved record and only uses the moment at which it runs: the
        // manager exists by then, but the tutorial has not yet asked for its first preset.
        using var h = GameHarness.Start(firstLaunch: true, savedGame: _ => TutorialManager.Instance!.tutorialBoardDatasClassic.Clear());

        Assert.False(h.Game.TutorialMode);
        Assert.False(StoredSetting(h).tutorialClassic);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => h.PieceAt(i) is not null));
    }
}
