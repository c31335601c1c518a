/*
 * Compares the exact JSON text that Json.ToJson gives for the save records with literals, so a
 * renamed, reordered or retyped field fails here. Steps, mode records and the whole game carry
 * their lists twice: as plain arrays, and as strings of JSON that are filled when the record is
 * saved. Each test builds a record in memory, calls Save() where those strings matter, and
 * compares the whole text.
 */
using Plankora.Engine.Serialization;

namespace Plankora.Game.Tests;

// The stored texts, field by field, against samples written out by hand.
public class SavedGameJsonTests
{
    private static DataPlacePiece Step() => new()
    {
        blocksHideIndex = [12, 13],
        pieces = [4, -1, 7],
    };

    [Fact]
    public void A_placement_step()
    {
        var step = Step();
        // Without this call the three data texts would stay empty, as in the new-step test below.
        // The unset show list is still written, as a wrapper around an empty array and not as an
        // empty text.
        step.Save();

        Assert.Equal(
            """{"blocksShowIndex":[],"blocksHideIndex":[12,13],"pieces":[4,-1,7],"DestroyLine":false,"dataPosition":"","dataPieces":"{\"private_ad\":[4,-1,7]}","dataPiecesShape":"","datablocksHideIndex":"{\"private_ad\":[12,13]}","datablocksShowIndex":"{\"private_ad\":[]}","dataBombsIndex":"","dealtPieces":[]}""",
            Json.ToJson(step));
    }

    [Fact]
    public void A_new_step_holds_three_zero_pieces_and_empty_texts()
    {
        Assert.Equal(
            """{"blocksShowIndex":[],"blocksHideIndex":[],"pieces":[0,0,0],"DestroyLine":false,"dataPosition":"","dataPieces":"","dataPiecesShape":"","datablocksHideIndex":"","datablocksShowIndex":"","dataBombsIndex":"","dealtPieces":[]}""",
            Json.ToJson(new DataPlacePiece()));
    }

    [Fact]
    public void A_mode_record_with_its_history_written_twice()
    {
        var mode = new DataMode
        {
            dataGameMode = DataGameMode.TIME_10X10,
            currentScore = 12,
            bestScore = 40,
            blocksModeIndex = [12, 13],
            List_ChoosePieces = [4, -1, 7, 2],
        };
        // The test never saves this step itself, yet its texts are expected to be filled: adding
        // it and saving the mode must cover that.
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [12, 13], pieces = [4, 9, 7], DestroyLine = true, blocksShowIndex = [5] });
        mode.Save();

        // Each level of nesting escapes the quotes again: the step's own texts sit inside
        // jsonPlacePieces, which is itself a string. The mode is stored as its number, here 3, so
        // renumbering the enum would change what old saves mean.
        Assert.Equal(
            """{"dataGameMode":3,"currentScore":12,"bestScore":40,"dataPlacePieces":[{"blocksShowIndex":[5],"blocksHideIndex":[12,13],"pieces":[4,9,7],"DestroyLine":true,"dataPosition":"","dataPieces":"{\"private_ad\":[4,9,7]}","dataPiecesShape":"","datablocksHideIndex":"{\"private_ad\":[12,13]}","datablocksShowIndex":"{\"private_ad\":[5]}","dataBombsIndex":"","dealtPieces":[]}],"blocksModeIndex":[12,13],"bombDetails":[],"stepBomb":0,"jsonPlacePieces":"{\"private_ad\":[{\"blocksShowIndex\":[5],\"blocksHideIndex\":[12,13],\"pieces\":[4,9,7],\"DestroyLine\":true,\"dataPosition\":\"\",\"dataPieces\":\"{\\\"private_ad\\\":[4,9,7]}\",\"dataPiecesShape\":\"\",\"datablocksHideIndex\":\"{\\\"private_ad\\\":[12,13]}\",\"datablocksShowIndex\":\"{\\\"private_ad\\\":[5]}\",\"dataBombsIndex\":\"\",\"dealtPieces\":[]}]}","List_ChoosePieces":[4,-1,7,2]}""",
            Json.ToJson(mode));
    }

    [Fact]
    public void The_whole_game_holds_every_mode_record_twice()
    {
        var game = new DataInGame { dataGameModes = [new DataMode { dataGameMode = DataGameMode.HEXA, bestScore = 3 }] };
        // Only the game is saved here, not the mode; the unset tray comes out as four places of
        // -1.
        game.Save();

        Assert.Equal(
            """{"dataGameModes":[{"dataGameMode":6,"currentScore":0,"bestScore":3,"dataPlacePieces":[],"blocksModeIndex":[],"bombDetails":[],"stepBomb":0,"jsonPlacePieces":"{\"private_ad\":[]}","List_ChoosePieces":[-1,-1,-1,-1]}],"jsonGameMode":"{\"private_ad\":[{\"dataGameMode\":6,\"currentScore\":0,\"bestScore\":3,\"dataPlacePieces\":[],\"blocksModeIndex\":[],\"bombDetails\":[],\"stepBomb\":0,\"jsonPlacePieces\":\"{\\\"private_ad\\\":[]}\",\"List_ChoosePieces\":[-1,-1,-1,-1]}]}"}""",
            Json.ToJson(game));
    }

    [Fact]
    public void The_settings_and_a_bomb_detail()
    {
        var setting = new GameSetting { tutorialClassic = true, tutorialHexa = true, fillTimer = 0.25f };

        // 0.25 has an exact binary form, so the float prints without a rounding tail.
        Assert.Equal("""{"muteMusic":false,"muteSound":false,"tutorialClassic":true,"tutorialHexa":true,"fillTimer":0.25}""", Json.ToJson(setting));
        Assert.Equal("""{"bombIndex":5,"stepBomb":2}""", Json.ToJson(new BombDetail { bombIndex = 5, stepBomb = 2 }));
    }
}
