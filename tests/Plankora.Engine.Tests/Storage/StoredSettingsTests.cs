/*
 * Checks the everyday contract of StoredSettings: what is set can be read back with its type,
 * missing or mismatched keys give the caller's default, and deletions last. Most tests write in
 * one using block, let it close the store, and assert on a second store opened on the same path,
 * so the values must have come from disk and not from memory. The remaining tests cover stores
 * that live in memory, either by request or because the file could not be created, and the journal
 * mode of the file.
 */
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// TempFolder creates its own folder but not the data folder inside it, so opening a store here
    /// also shows that missing parent folders are created.
    /// </summary>
    private string StorePath => folder.File("data/prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cases aim at ways text gets damaged: quotes and SQL in a key would break a statement
    /// built by joining strings, 20,000 characters exceed a 4096-byte page, and code that stops at
    /// a NUL would return just "before".
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "DataInGame", "{\"dataGameModes\":[],\"jsonGameMode\":\"\"}" },
        { "empty", "" },
        { "it's; DROP TABLE settings; --", "value with 'quotes' and \"double quotes\"" },
        { "Язык 언어 ภาษา", "₽ 원 ฿ ₫ zł\nsecond line" },
        { "large", new string('a', 20_000) },
        { "with a NUL", "before\0" + new string('a', 5000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_come_back_after_reopening(string key, string value)
    {
        using (var settings = StoredSettings.Open(StorePath))
            settings.SetString(key, value);

        using var reopened = StoredSettings.Open(StorePath);
        Assert.True(reopened.HasKey(key));
        // The default differs from the stored texts, so a lost value cannot pass for a stored one.
        Assert.Equal(value, reopened.GetString(key, "default"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-999)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integers_come_back_after_reopening(int value)
    {
        using (var settings = StoredSettings.Open(StorePath))
            settings.SetInt("MaxLevel", value);

        using var reopened = StoredSettings.Open(StorePath);
        // 12345 is not among the cases, so the fallback cannot hide a lost value, not even for 0.
        Assert.Equal(value, reopened.GetInt("MaxLevel", 12345));
    }

    /// <summary>
    /// The comparison has no tolerance. SQLite stores reals as 8-byte doubles, which hold any float
    /// exactly, down to float.Epsilon, the smallest positive one.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.5f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(123456.79f)]
    public void Floats_come_back_exactly_after_reopening(float value)
    {
        using (var settings = StoredSettings.Open(StorePath))
            settings.SetFloat("MoneyUSD", value);

        using var reopened = StoredSettings.Open(StorePath);
        Assert.Equal(value, reopened.GetFloat("MoneyUSD", 42f));
    }

    [Fact]
    public void Missing_keys_give_the_default()
    {
        using var settings = StoredSettings.OpenInMemory();

        Assert.False(settings.HasKey("Language"));
        Assert.Equal("America", settings.GetString("Language", "America"));
        Assert.Equal(20, settings.GetInt("Spirit", 20));
        Assert.Equal(0.25f, settings.GetFloat("fill", 0.25f));
        Assert.Equal("", settings.GetString("Language"));
    }

    public enum Kind
    {
        String,
        Int,
        Float,
    }

    /// <summary>
    /// These are the six ordered pairs of different kinds. Set always writes a five, which could be
    /// converted to any of the types, so getting the default shows that a properly typed value is
    /// not converted: 5 set as an int and read as a float gives -1.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void A_key_read_as_another_type_gives_the_default(Kind written, Kind read)
    {
        using (var settings = StoredSettings.Open(StorePath))
            Set(settings, written, "key");

        using var reopened = StoredSettings.Open(StorePath);
        // The key exists whatever type it is asked for, so HasKey and a getter's default can
        // disagree.
        Assert.True(reopened.HasKey("key"));
        switch (read)
        {
            case Kind.String:
                Assert.Equal("default", reopened.GetString("key", "default"));
                break;
            case Kind.Int:
                Assert.Equal(-1, reopened.GetInt("key", -1));
                break;
            case Kind.Float:
                Assert.Equal(-1f, reopened.GetFloat("key", -1f));
                break;
        }
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_its_type()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            settings.SetString("key", "text");
            settings.SetInt("key", 7);
        }

        using var reopened = StoredSettings.Open(StorePath);
        Assert.Equal(7, reopened.GetInt("key", 0));
        // Asking for the text again must give the default, which proves that the int replaced the
        // old value instead of being stored beside it.
        Assert.Equal("gone", reopened.GetString("key", "gone"));
    }

    [Fact]
    public void The_last_set_wins()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            settings.SetInt("LostCount", 1);
            settings.SetInt("LostCount", 2);
            settings.SetInt("LostCount", 3);
        }

        using var reopened = StoredSettings.Open(StorePath);
        Assert.Equal(3, reopened.GetInt("LostCount", 0));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_and_other_keys_stay()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            settings.SetString("keep", "kept");
            settings.SetInt("drop", 1);
            settings.DeleteKey("drop");
            // Deleting a key that was never set must pass quietly and leave the others alone.
            settings.DeleteKey("never set");
            // The deletion has to show at once in the open store, and again below after reopening.
            Assert.False(settings.HasKey("drop"));
        }

        using var reopened = StoredSettings.Open(StorePath);
        Assert.False(reopened.HasKey("drop"));
        Assert.Equal(5, reopened.GetInt("drop", 5));
        Assert.Equal("kept", reopened.GetString("keep"));
    }

    [Fact]
    public void Delete_all_empties_the_store_for_good()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            settings.SetString("a", "1");
            settings.SetFloat("b", 2f);
            settings.DeleteAll();
            // Setting a value after DeleteAll catches a deletion that is carried out late and
            // would take newer values with it.
            settings.SetInt("after", 3);
        }

        using var reopened = StoredSettings.Open(StorePath);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void The_file_is_kept_in_write_ahead_log_mode()
    {
        // This store stays open while the second connection looks at the file, which write-ahead
        // logging allows.
        using var settings = StoredSettings.Open(StorePath);
        settings.SetInt("x", 1);

        // The journal mode is recorded in the database file, so a separate connection sees what
        // the store chose, and a read-only one cannot change it.
        using var other = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Memory_stores_are_separate_and_leave_no_file()
    {
        using var first = StoredSettings.OpenInMemory();
        // Both stores are open at the same time, so a database shared between them would show x in
        // the second.
        using var second = StoredSettings.OpenInMemory();

        first.SetInt("x", 1);

        Assert.Null(first.Path);
        Assert.False(second.HasKey("x"));
    }

    [Fact]
    public void A_store_that_cannot_be_created_lives_in_memory_with_one_error()
    {
        // A folder at the path of the file makes it impossible to open or create a database there.
        Directory.CreateDirectory(StorePath);
        using var log = Log.Capture();

        using var settings = StoredSettings.Open(StorePath);
        settings.SetString("Language", "Japan");

        // A null Path is how a caller can tell that the values will not outlive this store,
        // although setting and getting still work.
        Assert.Null(settings.Path);
        Assert.Equal("Japan", settings.GetString("Language"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(StorePath));
    }

    /// <summary>
    /// The same number is written in each kind, so a wrong conversion on reading would give a
    /// plausible 5 and not the default.
    /// </summary>
    private static void Set(StoredSettings settings, Kind kind, string key)
    {
        switch (kind)
        {
            case Kind.String:
                settings.SetString(key, "5");
                break;
            case Kind.Int:
                settings.SetInt(key, 5);
                break;
            case Kind.Float:
                settings.SetFloat(key, 5f);
                break;
        }
    }
}
