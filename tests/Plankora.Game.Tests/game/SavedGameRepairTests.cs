using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class SavedGameRepairTests
{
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
        var mode = new DataMode { List_ChoosePieces = [30, 31, -1, 99] };
        using var log = Log.Capture();

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Equal([30, -1, -1, -1], mode.List_ChoosePieces);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Undo_steps_naming_impossible_cells_or_pieces_are_dropped()
    {
        var mode = new DataMode();
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1, 2], pieces = [0, 1, 2] });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1, 200], pieces = [0, 1, 2] });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [3], blocksShowIndex = [4], pieces = [0, 40, 2] });

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Equal([1, 2], Assert.Single(mode.dataPlacePieces).blocksHideIndex);
    }

    [Fact]
    public void A_sound_record_is_left_alone_without_a_word()
    {
        var mode = new DataMode { blocksModeIndex = [1, 2], List_ChoosePieces = [0, 1, 2, -1] };
        using var log = Log.Capture();

        SavedGameRepair.DropOutOfRange(mode, cellCount: 100, poolSize: 31);

        Assert.Empty(log.Lines);
        Assert.Equal([1, 2], mode.blocksModeIndex);
    }
}
