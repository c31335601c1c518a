/*
 * Checks how StoredSettings treats single bad rows in an otherwise sound database. Each test
 * builds the settings table with raw SQL through Sql and Insert, opens the store on it, reads,
 * writes or deletes through the store, closes it, and then reads the aside table directly through
 * AsideRows. Two sorts of row are covered: those whose kind does not fit their value, which are
 * still read by value where possible, and those that cannot be read, which are moved out while the
 * rest loads. In both cases the old content must end up in the aside table with a warning in the
 * log.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

// Rows of a sound store file that the store did not write the way it reads them.
public sealed class StoredSettingsRowTests : IDisposable
{
    private const string Document = """{"dataGameModes":[],"jsonGameMode":""}""";

    private readonly TempFolder folder = new();

    private string StorePath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Chooses which getter and setter Read and Write use, and so which type the test expects back.
    /// </summary>
    public enum Asked
    {
        String,
        Int,
        Float,
    }

    /// <summary>
    /// The columns are a label for failure messages, the stored kind, the stored value, the getter
    /// to call and its expected result. An expected -1 is the default that Read passes, meaning the
    /// value does not fit: 1L &lt;&lt; 40 is 1,099,511,627,776, above the int limit of
    /// 2,147,483,647, and 1e300 is beyond the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string?, object, Asked, object> WrongKinds => new()
    {
        { "a document marked int", "int", Document, Asked.String, Document },
        { "a document marked blob", "blob", Document, Asked.String, Document },
        { "a document with an empty kind", "", Document, Asked.String, Document },
        { "a document with no kind", null, Document, Asked.String, Document },
        { "a document stored as bytes", "blob", Encoding.UTF8.GetBytes(Document), Asked.String, Document },
        { "a number in text marked string", "int", "12", Asked.Int, 12 },
        { "an integer marked string", "string", 7L, Asked.Int, 7 },
        { "an integer marked float", "float", 3L, Asked.Float, 3f },
        { "letters marked int", "int", "abc", Asked.Int, -1 },
        { "an integer too big for an int", "int", 1L << 40, Asked.Int, -1 },
        { "a real too big for a float", "float", 1e300, Asked.Float, -1f },
        { "a document asked for as a number", "json", Document, Asked.Float, -1f },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_row_of_the_wrong_kind_is_read_by_its_value_and_kept_aside_before_it_is_replaced(string row, string? kind,
        object value, Asked asked, object expected)
    {
        MakeStore(("key", kind, value));
        using var log = Log.Capture();

        using (var settings = StoredSettings.Open(StorePath))
        {
            // The sound row beside the bad one must still load as usual.
            Assert.Equal("kept", settings.GetString("other"));
            var read = Read(settings, asked, "key");
            // Equals on boxed values compares type as well as number, so the stored 7L passes only
            // if the getter turned it into the int 7.
            Assert.True(expected.Equals(read), $"{row}: read {read}, not {expected}");
            Write(settings, asked, "key");
        }

        using (var reopened = StoredSettings.Open(StorePath))
            Assert.Equal(Written(asked), Read(reopened, asked, "key"));
        // The row was both read and overwritten, yet just one copy may be kept.
        var aside = Assert.Single(AsideRows());
        Assert.Equal(("key", kind), (aside.Key, aside.Kind));
        // The copy must hold the stored value in its stored form, so the long 7 comes back as a
        // long and not as the int the getter returned.
        Assert.Equal(value, aside.Value);
        // The log covers both openings. The second finds the replaced, sound row, so one warning
        // for this key is the right count.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StorePath) && e.Message.Contains("\"key\""));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_row_of_the_wrong_kind_is_kept_aside_once_however_often_it_is_read()
    {
        MakeStore(("MaxLevel", "int", "abc"));
        using var log = Log.Capture();

        // Nothing is written to the key, so the bad row is still there at the second launch. Four
        // reads in all must give one aside row and two log entries, one per launch.
        for (var launch = 0; launch < 2; launch++)
        {
            using var settings = StoredSettings.Open(StorePath);
            Assert.Equal(-1, settings.GetInt("MaxLevel", -1));
            Assert.Equal(-1, settings.GetInt("MaxLevel", -1));
        }

        Assert.Single(AsideRows());
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains(StorePath) && e.Message.Contains("\"MaxLevel\"")));
    }

    [Fact]
    public void Deleting_a_row_of_the_wrong_kind_keeps_it_aside()
    {
        MakeStore(("DataInGame", "int", Document));

        // The row is never read here, so deleting must itself see that the row is bad and copy it
        // before removing it.
        using (var settings = StoredSettings.Open(StorePath))
            settings.DeleteAll();

        var aside = Assert.Single(AsideRows());
        Assert.Equal(("DataInGame", "int", Document), (aside.Key, aside.Kind, aside.Value));
    }

    /// <summary>
    /// The first column is the exact reason text expected in the aside table, so a change to the
    /// store's wording must be made here too.
    /// </summary>
    public static TheoryData<string, string?, object?, string> Unreadable => new()
    {
        { "no value", "string", null, "DataInGame" },
        { "no value", "int", null, "GameSetting" },
        { "bytes that are not text", "string", new byte[] { 0xff, 0xfe, 0x00, 0xc3 }, "DataInGame" },
        { "no key", "string", Document, "" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_row_that_cannot_be_read_is_moved_aside_and_the_rest_loads(string reason, string? kind, object? value, string key)
    {
        // A table without the NOT NULL constraints, as another writer might have made it.
        Sql("CREATE TABLE settings (key TEXT PRIMARY KEY, kind TEXT, value)");
        // A blank key argument is stored as NULL, which SQLite allows in a TEXT PRIMARY KEY column
        // that has no NOT NULL constraint.
        Insert(key == "" ? null : key, kind, value);
        Insert("other", "string", "kept");
        using var log = Log.Capture();

        using (var settings = StoredSettings.Open(StorePath))
        {
            Assert.Equal("kept", settings.GetString("other"));
            // A row moved aside no longer counts as present, so the key is free for the new value
            // set next.
            Assert.False(settings.HasKey(key));
            settings.SetString(key == "" ? "DataInGame" : key, Document);
        }
        using (var reopened = StoredSettings.Open(StorePath))
            Assert.Equal(Document, reopened.GetString(key == "" ? "DataInGame" : key));

        var aside = Assert.Single(AsideRows());
        Assert.Equal((key == "" ? null : key, kind, reason), (aside.Key, aside.Kind, aside.Reason));
        // A NULL column comes out of the reader as DBNull.Value, so a null case value has to be
        // translated before comparing.
        Assert.Equal(value ?? DBNull.Value, aside.Value);
        // Moving the row takes it out of the settings table, so the second opening finds nothing
        // more to warn about.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StorePath));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Adds a sound row named other before the given ones, so tests can show that a bad row does
    /// not harm its neighbours.
    /// </summary>
    private void MakeStore(params (string Key, string? Kind, object Value)[] rows)
    {
        Sql("CREATE TABLE settings (key TEXT PRIMARY KEY, kind TEXT, value)");
        Insert("other", "string", "kept");
        foreach (var (key, kind, value) in rows)
            Insert(key, kind, value);
    }

    private static object Read(StoredSettings settings, Asked asked, string key) => asked switch
    {
        Asked.String => settings.GetString(key, "default"),
        Asked.Int => settings.GetInt(key, -1),
        _ => settings.GetFloat(key, -1f),
    };

    /// <summary>
    /// The casts unbox, and unboxing needs the exact type, so Written must give a string, an int
    /// and a float for the three cases.
    /// </summary>
    private static void Write(StoredSettings settings, Asked asked, string key)
    {
        switch (asked)
        {
            case Asked.String:
                settings.SetString(key, (string)Written(asked));
                break;
            case Asked.Int:
                settings.SetInt(key, (int)Written(asked));
                break;
            case Asked.Float:
                settings.SetFloat(key, (float)Written(asked));
                break;
        }
    }

    /// <summary>
    /// These values differ from those in WrongKinds and from the defaults in Read, so reading one
    /// back proves that the replacement was stored.
    /// </summary>
    private static object Written(Asked asked) => asked switch
    {
        Asked.String => "{\"new\":1}",
        Asked.Int => 99,
        _ => 9.5f,
    };

    private List<(string? Key, string? Kind, object Value, string Reason)> AsideRows()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value, reason FROM {StoredSettings.AsideTable} ORDER BY rowid";
        using var reader = command.ExecuteReader();
        List<(string?, string?, object, string)> rows = [];
        // The as casts turn a NULL key or kind into null, while GetString throws on NULL, so a row
        // without a reason fails the test.
        while (reader.Read())
            rows.Add((reader.GetValue(0) as string, reader.GetValue(1) as string, reader.GetValue(2), reader.GetString(3)));
        return rows;
    }

    private void Insert(string? key, string? kind, object? value)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        // The value column has no declared type, so SQLite keeps integers, reals, text and bytes
        // as they are bound instead of converting them.
        command.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value)";
        command.Parameters.AddWithValue("$key", (object?)key ?? DBNull.Value);
        command.Parameters.AddWithValue("$kind", (object?)kind ?? DBNull.Value);
        // Microsoft.Data.Sqlite refuses a parameter whose value is null, so NULL has to be passed
        // as DBNull.Value.
        command.Parameters.AddWithValue("$value", value ?? DBNull.Value);
        command.ExecuteNonQuery();
    }

    private void Sql(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it. Pooling is off so that disposal
    /// releases the file for the store and for the folder's removal.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        return connection;
    }
}
