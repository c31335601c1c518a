/*
 * Fills the settings store with prepared texts, creates a game manager and checks the records and
 * settings it ends up with. The manager reads the store while it is created, so a text has to be
 * written before that call. Game records are stored twice in one document, as an outer list and as
 * an inner text, and several tests set the two against each other. Others cover damaged or
 * incomplete texts, which must still lead to a full set of seven modes.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;

namespace Plankora.Game.Tests;

// What the game manager makes of the stored texts when it is created.
public class GameManagerLoadTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so scene and store start afresh and
    /// no stored text leaks into the next test.
    /// </summary>
    private readonly Scene scene = new(seed: 1);
    private readonly StoredSettings store;

    public GameManagerLoadTests()
    {
        store = scene.GetSystem<SettingsSystem>().Store;
    }

    private GameManager Create() => scene.CreateObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// Save fills the inner text from the records before the whole is serialized, so both copies
    /// agree.
    /// </summary>
    private static string Document(params DataMode[] modes)
    {
        var game = new DataInGame { dataGameModes = [.. modes] };
        game.Save();
        return Json.ToJson(game);
    }

    [Fact]
    public void A_first_launch_makes_seven_empty_mode_records_and_stores_the_default_settings_at_once()
    {
        var game = Create();

        Assert.Equal(Enum.GetValues<DataGameMode>(), game.dataInGame.dataGameModes.Select(m => m.dataGameMode));
        Assert.All(game.dataInGame.dataGameModes, m => Assert.Equal([-1, -1, -1, -1], m.List_ChoosePieces));
        Assert.Equal("""{"muteMusic":false,"muteSound":false,"tutorialClassic":true,"tutorialHexa":true,"fillTimer":0}""", store.GetString("GameSetting"));
        // Creating the manager stores default settings but no game record.
        Assert.False(store.HasKey("DataInGame"));
        Assert.Equal("America", Public.Instance.Language);
    }

    [Fact]
    public void A_stored_game_and_settings_are_read_back()
    {
        store.SetString("DataInGame", Document(new DataMode { dataGameMode = DataGameMode.TIME_10X10, currentScore = 31, bestScore = 90, blocksModeIndex = [5, 6] }));
        store.SetString("GameSetting", """{"muteMusic":true,"muteSound":true,"tutorialClassic":false,"tutorialHexa":true,"fillTimer":0.5}""");
        store.SetString("Language", "Japan");

        var game = Create();

        var time = game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!;
        Assert.Equal((31, 90), (time.currentScore, time.bestScore));
        Assert.Equal([5, 6], time.blocksModeIndex);
        Assert.True(game.gameSetting.muteMusic);
        Assert.False(game.gameSetting.tutorialClassic);
        Assert.Equal(0.5f, game.gameSetting.fillTimer);
        Assert.Equal("Japan", Public.Instance.Language);
    }

    [Fact]
    public void The_inner_text_wins_over_different_outer_records()
    {
        var stored = new DataInGame { dataGameModes = [new DataMode { dataGameMode = DataGameMode.TIME_10X10, currentScore = 8 }] };
        stored.Save();
        // Changed after Save, so the inner text still says 8 while the outer list says 500.
        // Reading back 8 shows which copy is used.
        stored.dataGameModes[0].currentScore = 500;
        store.SetString("DataInGame", Json.ToJson(stored));

        var game = Create();

        Assert.Equal(8, game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!.currentScore);
    }

    [Fact]
    public void Unreadable_text_is_kept_aside_once_and_the_game_starts_fresh()
    {
        store.SetString("DataInGame", "{\"dataGameModes\":[{\"currentScore\":");
        // The plain backup name is already taken, so the damaged text must go to the name ending
        // in 2 and the older backup must survive.
        store.SetString("DataInGame.unreadable", "older");
        using var log = Log.Capture();

        var game = Create();

        Assert.Equal("{\"dataGameModes\":[{\"currentScore\":", store.GetString("DataInGame.unreadable.2"));
        Assert.Equal("older", store.GetString("DataInGame.unreadable"));
        Assert.Equal(7, game.dataInGame.dataGameModes.Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(log.Lines, l => l.Contains("\"DataInGame.unreadable.2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_inner_text_falls_back_to_the_outer_records()
    {
        var outer = new DataMode { dataGameMode = DataGameMode.TIME_10X10, currentScore = 44 };
        // Save is not called here, as it would replace the broken inner text. The document itself
        // parses, so the score of 44 can still be taken from the outer list.
        var text = Json.ToJson(new DataInGame { dataGameModes = [outer], jsonGameMode = "not json" });
        store.SetString("DataInGame", text);
        using var log = Log.Capture();

        var game = Create();

        Assert.Equal(44, game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!.currentScore);
        // The complete document is kept aside although part of it was usable.
        Assert.Equal(text, store.GetString("DataInGame.unreadable"));
        Assert.Equal(7, game.dataInGame.dataGameModes.Count);
    }

    [Fact]
    public void A_document_without_its_inner_text_keeps_the_outer_records()
    {
        // Mode 3 is TIME_10X10. The tray and history are left out on purpose: they must come back
        // as four empty places and an empty list, not as null.
        store.SetString("DataInGame", """{"dataGameModes":[{"dataGameMode":3,"currentScore":12,"bestScore":20,"blocksModeIndex":[7]}]}""");

        var game = Create();

        var time = game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!;
        Assert.Equal((12, 20), (time.currentScore, time.bestScore));
        Assert.Equal([7], time.blocksModeIndex);
        Assert.Equal([-1, -1, -1, -1], time.List_ChoosePieces);
        Assert.Empty(time.dataPlacePieces);
    }

    [Fact]
    public void A_document_without_the_played_mode_gets_a_fresh_one_and_keeps_the_others()
    {
        // One of the seven modes is stored; the other six have to be added without touching its
        // best score of 70.
        store.SetString("DataInGame", Document(new DataMode { dataGameMode = DataGameMode.CLASSIC_8X8, bestScore = 70 }));
        using var log = Log.Capture();

        var game = Create();

        Assert.Equal(70, game.dataInGame.FindDataMode(DataGameMode.CLASSIC_8X8)!.bestScore);
        var time = game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!;
        Assert.Equal(0, time.currentScore);
        Assert.Equal(7, game.dataInGame.dataGameModes.Count);
        Assert.Single(log.Lines, l => l.Contains("TIME_10X10", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_or_null_lists_become_empty_and_a_short_tray_is_padded()
    {
        // Uses the inner text's own key for the record list. The two nulls must become empty
        // lists, and the tray of two is filled up with -1 to its four places.
        var inner = """{"private_ad":[{"dataGameMode":3,"dataPlacePieces":null,"blocksModeIndex":null,"List_ChoosePieces":[4,5]}]}""";
        store.SetString("DataInGame", Json.ToJson(new DataInGame { jsonGameMode = inner }));

        var game = Create();

        var time = game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!;
        Assert.Empty(time.dataPlacePieces);
        Assert.Empty(time.blocksModeIndex);
        Assert.Equal([4, 5, -1, -1], time.List_ChoosePieces);
    }

    [Fact]
    public void Unreadable_settings_are_kept_aside_and_the_defaults_stored()
    {
        store.SetString("GameSetting", "{\"muteMusic\":tru");

        var game = Create();

        Assert.Equal("{\"muteMusic\":tru", store.GetString("GameSetting.unreadable"));
        Assert.True(game.gameSetting.tutorialClassic);
        // The defaults replace the damaged text in the store, so the copy set aside is what still
        // holds it.
        Assert.Contains("\"tutorialClassic\":true", store.GetString("GameSetting"), StringComparison.Ordinal);
    }
}
