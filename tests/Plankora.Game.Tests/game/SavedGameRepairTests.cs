/*
 * Hands damaged save records to SavedGameRepair and checks both the corrected values and how many
 * warnings are logged. DropOutOfRange checks one mode against a board size and a piece pool,
 * RepairSetting checks the meter fill, and Complete checks the shape of the whole document. All
 * three change the object they are given, so the tests read the result from the same instance. Log
 * capture starts just before the repair, so that the counts cover the repair alone.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class SavedGameRepairTests
{
    /// <summary>
    /// Each row is the stored list, then the kept one. With 100 cells the valid indexes are 0 to
    /// 99, so 99 stays while -1 and 100 go. A second 7 is dropped, and [0, 99, 50] shows that the
    /// order is kept, not sorted.
    /// </summary>
    public static TheoryData<int[], int[]> BoardLists => new()
    {
        { [0, 99, 50], [0, 99, 50] },
        { [-1, 3, 100, 4], [3, 4] },
        { [7, 7, 8], [7, 8] },
    };

    [Theory]
    [MemberData(nameof(BoardLists))]
    public void Board_cells_the_board_cannot_hold_are_dropped(int[] stored, int[] kept)
    {
        var mode = new DataMode { blocksModeIndex = [.. stored] };
        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Equal(kept, mode.blocksModeIndex);
    }

    [Fact]
    public void Tray_ids_outside_the_pool_become_empty_places_with_one_line_each()
    {
        // A pool of 31 has ids 0 to 30, so only the first survives. The other three turn into -1
        // instead of being removed, which keeps the tray at four places.
        var mode = new DataMode { List_ChoosePieces = [30, 31, -7, 99] };
        using var log = Log.Capture();

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Equal([30, -1, -1, -1], mode.List_ChoosePieces);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Undo_steps_naming_impossible_cells_or_pieces_are_dropped()
    {
        var mode = new DataMode();
        // Only this step is valid. The next names cell 200 of 100, the third piece 40 of 31, and
        // the last piece -2; one bad value drops the whole step, even when its other values are
        // fine.
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1, 2], pieces = [0, 1, 2] });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1, 200], pieces = [0, 1, 2] });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [3], blocksShowIndex = [4], pieces = [0, 40, 2] });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [5], pieces = [-2, 1, 2] });

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Equal([1, 2], Assert.Single(mode.dataPlacePieces).blocksHideIndex);
    }

    /// <summary>
    /// Each case is a name, the damage done to a loaded document, and the check after the repair.
    /// One case may hold several bad values and still earn one warning, as with the two negative
    /// scores. In the repeated-record case the added copy scores 99, so a score of 0 proves that
    /// the first record stayed.
    /// </summary>
    public static TheoryData<string, Action<DataInGame>, Action<DataInGame>> Documents => new()
    {
        {
            "scores below zero count from 0",
            data => data.dataGameModes[0] = new DataMode { currentScore = -5, bestScore = -1 },
            data => Assert.Equal((0, 0), (data.dataGameModes[0].currentScore, data.dataGameModes[0].bestScore))
        },
        {
            "a short tray is padded with empty places",
            data => data.dataGameModes[0].List_ChoosePieces = [4, 5],
            data => Assert.Equal([4, 5, -1, -1], data.dataGameModes[0].List_ChoosePieces)
        },
        {
            "a long tray keeps its first four places",
            data => data.dataGameModes[0].List_ChoosePieces = [1, 2, 3, 4, 5, 6],
            data => Assert.Equal([1, 2, 3, 4], data.dataGameModes[0].List_ChoosePieces)
        },
        {
            "a repeated mode record gives way to the first",
            data => data.dataGameModes.Add(new DataMode { dataGameMode = data.dataGameModes[0].dataGameMode, currentScore = 99 }),
            data => Assert.Equal(0, Assert.Single(data.dataGameModes, m => m.dataGameMode == data.dataGameModes[0].dataGameMode).currentScore)
        },
        {
            "a record of a mode the game does not have is dropped",
            data => data.dataGameModes.Add(new DataMode { dataGameMode = (DataGameMode)99 }),
            data => Assert.DoesNotContain(data.dataGameModes, m => (int)m.dataGameMode == 99)
        },
    };

    /// <summary>
    /// The upper bound is exclusive: a fill of exactly 1 is rejected too. NaN compares false with
    /// every number, so a plain test for below 0 or at least 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    [InlineData(1f)]
    [InlineData(1e30f)]
    public void A_meter_fill_that_no_meter_can_show_counts_from_zero(float stored)
    {
        var setting = new GameSetting { fillTimer = stored };
        using var log = Log.Capture();

        SavedGameRepair.RepairSetting(setting);

        Assert.Equal(0f, setting.fillTimer);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_out_of_bounds_is_repaired_with_one_line(string what, Action<DataInGame> damage, Action<DataInGame> check)
    {
        var data = new DataInGame();
        // Load comes first because the damage indexes dataGameModes[0].
        data.Load();
        damage(data);
        using var log = Log.Capture();

        SavedGameRepair.Complete(data);

        check(data);
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Warning) == 1, what);
        // Whether the damage added a record or replaced one, exactly one per enum value must
        // remain.
        Assert.Equal(Enum.GetValues<DataGameMode>().Length, data.dataGameModes.Count);
    }

    [Fact]
    public void A_sound_record_is_left_alone_without_a_word()
    {
        var mode = new DataMode { blocksModeIndex = [1, 2], List_ChoosePieces = [0, 1, 2, -1] };
        using var log = Log.Capture();

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        // Looks at every captured line, not only warnings, so a repair that logs at any level
        // without cause fails. The -1 in the tray is a valid empty place.
        Assert.Empty(log.Lines);
        Assert.Equal([1, 2], mode.blocksModeIndex);
    }
}
