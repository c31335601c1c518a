/*
 * Pins down how the saved game is turned into text and back. DataInGame holds its modes as live
 * DataMode records and also as jsonGameMode, a JSON text inside the JSON; Load rebuilds the
 * records from that text, and a save writes it anew. The steps of a mode, and the lists inside a
 * step, are nested as texts in the same way. SaveDataMode rebuilds the texts of the mode it is
 * given, so its result is compared with WholeSave.Of after changes to each field, which
 * FieldChanges finds by reflection.
 */
using Plankora.Engine.Serialization;

namespace Plankora.Game.Tests;

public class DataInGameTests
{
    [Fact]
    public void Loading_nothing_makes_the_seven_mode_records_in_order()
    {
        var game = new DataInGame();
        game.Load();

        Assert.Equal(Enum.GetValues<DataGameMode>(), game.dataGameModes.Select(m => m.dataGameMode));
        Assert.All(game.dataGameModes, m =>
        {
            Assert.Equal(0, m.bestScore);
            Assert.Equal([-1, -1, -1, -1], m.List_ChoosePieces);
            // Loading nothing also fills in the inner texts: even a mode without steps has one.
            Assert.NotEqual("", m.jsonPlacePieces);
        });
        Assert.StartsWith("""{"private_ad":[{"dataGameMode":0,""", game.jsonGameMode);
    }

    [Fact]
    public void Loading_reads_the_inner_text_and_discards_the_outer_records()
    {
        var stored = new DataInGame { dataGameModes = [new DataMode { dataGameMode = DataGameMode.TIME_10X10, currentScore = 77, blocksModeIndex = [1, 2] }] };
        stored.Save();
        // The records are replaced after the save, so the inner text still holds TIME_10X10 with
        // 77 while the live list says CLASSIC_8X8 with 5. Load must side with the inner text.
        stored.dataGameModes = [new DataMode { dataGameMode = DataGameMode.CLASSIC_8X8, currentScore = 5 }, new DataMode()];

        var game = Json.FromJson<DataInGame>(Json.ToJson(stored));
        game.Load();

        var only = Assert.Single(game.dataGameModes);
        Assert.Equal(DataGameMode.TIME_10X10, only.dataGameMode);
        Assert.Equal(77, only.currentScore);
        Assert.Equal([1, 2], only.blocksModeIndex);
    }

    [Fact]
    public void The_history_and_its_lists_come_back_with_the_record()
    {
        var stored = new DataInGame { dataGameModes = [new DataMode { dataGameMode = DataGameMode.TIME_10X10 }] };
        // The lists pass through each level of nesting, from step to mode to game, and the -1
        // among the pieces must survive as well.
        stored.dataGameModes[0].AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [3, 4], blocksShowIndex = [9], pieces = [1, -1, 2], DestroyLine = true });
        stored.Save();

        var game = Json.FromJson<DataInGame>(Json.ToJson(stored));
        game.Load();

        var step = Assert.Single(game.FindDataMode(DataGameMode.TIME_10X10)!.dataPlacePieces);
        Assert.Equal([3, 4], step.blocksHideIndex);
        Assert.Equal([9], step.blocksShowIndex);
        Assert.Equal([1, -1, 2], step.pieces);
        Assert.True(step.DestroyLine);
    }

    [Fact]
    public void Saving_one_mode_rebuilds_its_texts_only()
    {
        var game = new DataInGame();
        game.Load();
        var time = game.FindDataMode(DataGameMode.TIME_10X10)!;
        var hexa = game.FindDataMode(DataGameMode.HEXA)!;
        time.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1] });
        hexa.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [2] });

        // Both modes have gained a step, but only time is passed in. The hexa step therefore keeps
        // an empty list text, and the mode's own text still shows no steps.
        game.SaveDataMode(time);

        Assert.Contains("private_ad", time.dataPlacePieces[0].datablocksHideIndex);
        Assert.Equal("", hexa.dataPlacePieces[0].datablocksHideIndex);
        Assert.Equal("""{"private_ad":[]}""", hexa.jsonPlacePieces);
    }

    [Fact]
    public void Saving_a_mode_returns_exactly_the_text_of_the_whole_record()
    {
        var game = new DataInGame();
        game.Load();
        // A first comparison on freshly loaded records, before anything has been changed.
        AssertSavedAsWhole(game, game.dataGameModes[0]);

        var time = game.FindDataMode(DataGameMode.TIME_10X10)!;
        var hexa = game.FindDataMode(DataGameMode.HEXA)!;
        // One step more than MaxHistory is added, so the save is also tested on a history that has
        // run up against its limit.
        for (var i = 0; i < DataMode.MaxHistory + 1; i++)
            time.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [i, 40], pieces = [i, -1, 2], dealtPieces = [1, 2, 3, -1] });
        // Texts that need escaping at every level: quotes, backslashes, control and non-ASCII characters.
        hexa.AddDataPlacePiece(new DataPlacePiece { dataPosition = "\"a\\b\"\n\t€ไทย<&>", dataBombsIndex = "\u0001" });
        hexa.bombDetails.Add(new BombDetail { bombIndex = 7 });
        time.currentScore = 1234;
        time.List_ChoosePieces = [5, -1, 9, 3];

        AssertSavedAsWhole(game, time);
        AssertSavedAsWhole(game, hexa);
        // The second save of hexa follows with nothing changed, so any text kept from the first
        // must equal one built afresh.
        AssertSavedAsWhole(game, hexa);
    }

    // A record the save is not given keeps its text until anything in it changes, however deep.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_in_a_mode_reaches_the_next_save(string field)
    {
        var game = new DataInGame();
        game.Load();
        var time = game.FindDataMode(DataGameMode.TIME_10X10)!;
        var hexa = game.FindDataMode(DataGameMode.HEXA)!;
        Fill(time);
        Fill(hexa);
        // Both modes are saved before the change, and time twice, so the texts a later save might
        // keep are already in place.
        game.SaveDataMode(hexa);
        game.SaveDataMode(time);
        game.SaveDataMode(time);

        // The theory carries only the field's name, and the change is looked up again by it;
        // Single therefore needs the names to be unique.
        var change = FieldChanges(typeof(DataMode)).Single(c => c.Field == field).Change;
        // The change goes first to hexa while time is the mode saved, which tests a record the
        // save was not given. Then time itself is changed and saved, and hexa is saved last.
        change(hexa);
        AssertSavedAsWhole(game, time);
        change(time);
        AssertSavedAsWhole(game, time);
        AssertSavedAsWhole(game, hexa);
    }

    public static TheoryData<string> Changes() => [.. FieldChanges(typeof(DataMode)).Select(c => c.Field)];

    // Every field of the record and of its steps and bombs set away from its default.
    private static void Fill(DataMode mode)
    {
        // FieldChanges relies on this filling: it raises the first entry of an array and reaches
        // into the first step and bomb, so none of these may be empty.
        mode.currentScore = 12;
        mode.bestScore = 40;
        mode.stepBomb = 3;
        mode.blocksModeIndex = [1, 2, 3];
        mode.bombDetails = [new BombDetail { bombIndex = 5, stepBomb = 2 }];
        mode.List_ChoosePieces = [4, -1, 6, 7];
        // The two steps differ by i, and taking the first away still leaves one.
        for (var i = 0; i < 2; i++)
        {
            mode.AddDataPlacePiece(new DataPlacePiece
            {
                blocksShowIndex = [1, 2],
                blocksHideIndex = [i, 9],
                pieces = [i, -1, 2],
                DestroyLine = true,
                dataPosition = "\"p\"",
                dataPiecesShape = "s",
                dataBombsIndex = "b",
                dealtPieces = [1, 2, 3, -1],
            });
        }
    }

    // One change for each field that a save writes, made in place where the field holds a list or an array; the
    // fields of the first step and bomb too, and a step or bomb added and taken away.
    private static IEnumerable<(string Field, Action<object> Change)> FieldChanges(Type type)
    {
        // The fields come from reflection, so a new public field is covered without touching the
        // tests. One of a type with no branch below throws, and needs a change of its own added
        // here.
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var name = field.Name;
            var kind = field.FieldType;
            if (kind == typeof(int))
                yield return (name, o => field.SetValue(o, (int)field.GetValue(o)! + 1));
            else if (kind == typeof(bool))
                yield return (name, o => field.SetValue(o, !(bool)field.GetValue(o)!));
            else if (kind == typeof(string))
                yield return (name, o => field.SetValue(o, field.GetValue(o) + "x"));
            else if (kind.IsEnum)
                yield return (name, o => field.SetValue(o, (DataGameMode)field.GetValue(o)! + 1));
            else if (kind == typeof(int[]))
                yield return (name, o => ((int[])field.GetValue(o)!)[0]++);
            else if (kind == typeof(List<int>))
                yield return (name, o => ((List<int>)field.GetValue(o)!).Add(7));
            else if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>))
            {
                // Lists of records only: List<int> is caught by the branch before, as int has no
                // public instance fields to change. The recursion yields names such as
                // "bombDetails[0].stepBomb", whose change takes the filled value from 2 to 3.
                var element = kind.GetGenericArguments()[0];
                foreach (var (inner, change) in FieldChanges(element))
                    yield return ($"{name}[0].{inner}", o => change(((System.Collections.IList)field.GetValue(o)!)[0]!));
                yield return ($"{name} added to", o => ((System.Collections.IList)field.GetValue(o)!).Add(Activator.CreateInstance(element)));
                yield return ($"{name} taken from", o => ((System.Collections.IList)field.GetValue(o)!).RemoveAt(0));
            }
            else
                throw new InvalidOperationException($"No change for {type.Name}.{name} of type {kind.Name}");
        }
    }

    // The text a save stores is the whole record's, and the saved mode's own texts are those of its steps now.
    private static void AssertSavedAsWhole(DataInGame game, DataMode mode)
    {
        // Worked out before the save, which rewrites the texts held in game.
        var expected = WholeSave.Of(game, mode);
        var stored = game.SaveDataMode(mode);
        // Three views must agree: the inner text with the live records, the returned text with the
        // record as it now stands, and both with the separately built whole save.
        Assert.Equal(JsonArray.ToJson(game.dataGameModes.ToArray()), game.jsonGameMode);
        Assert.Equal(Json.ToJson(game), stored);
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void FindDataMode_answers_null_for_a_missing_mode()
    {
        // Without a Load there are no mode records yet, so the search runs over nothing.
        Assert.Null(new DataInGame().FindDataMode(DataGameMode.TIME_10X10));
    }
}
