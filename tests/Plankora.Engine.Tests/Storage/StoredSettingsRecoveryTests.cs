/*
 * Checks what StoredSettings.Open does when the file at its path, or the write-ahead log beside
 * it, is damaged, foreign or empty. The tests share one pattern: put a bad file at StorePath by
 * raw writes or raw SQL, open the store over it, then look at the folder, the captured log and the
 * values. Damaged files must reappear byte for byte under a name ending in .corrupt- and a time
 * stamp, so most tests pass a fixed clock to make that name predictable. The bad file has to be in
 * place before the store opens, and the store has to be closed before its files are compared or
 * reopened.
 */
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

public sealed class StoredSettingsRecoveryTests : IDisposable
{
    private static readonly FixedClock clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    /// <summary>
    /// The clock's moment written as year, month, day, hour, minute and second: 2025-01-02 03:04:05
    /// gives 20250102030405. FixedClock reports UTC as its local zone, so the stamp is the same on
    /// a machine in any zone.
    /// </summary>
    private const string Stamp = "20250102030405";

    private readonly TempFolder folder = new();

    private string StorePath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    public enum Damage
    {
        NotADatabase,
        ForeignTable,
        TableWithoutKey,
        ForeignAsideTable,
        BrokenPage,
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.ForeignTable)]
    [InlineData(Damage.TableWithoutKey)]
    [InlineData(Damage.ForeignAsideTable)]
    [InlineData(Damage.BrokenPage)]
    public void An_unreadable_store_is_kept_aside_and_a_fresh_one_works(Damage damage)
    {
        MakeDamagedStore(damage);
        // Read before the store opens, because opening moves this content to the aside name and
        // puts a new database at StorePath.
        var damagedBytes = File.ReadAllBytes(StorePath);
        using var log = Log.Capture();

        using (var settings = StoredSettings.Open(StorePath, clock))
        {
            Assert.Equal(StorePath, settings.Path);
            // With TableWithoutKey the damaged file does hold a MaxLevel of 9, so this shows that
            // nothing is carried over from a store set aside as a whole.
            Assert.False(settings.HasKey("MaxLevel"));
            settings.SetInt("MaxLevel", 4);
        }

        Assert.Equal(damagedBytes, File.ReadAllBytes($"{StorePath}.corrupt-{Stamp}"));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StorePath));
        Assert.Contains($"prefs.db.corrupt-{Stamp}", warning.Message);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(StorePath));
        using var reopened = StoredSettings.Open(StorePath, clock);
        Assert.Equal(4, reopened.GetInt("MaxLevel", 0));
    }

    [Fact]
    public void The_write_ahead_log_goes_aside_with_its_store()
    {
        File.WriteAllText(StorePath, "not a database");
        File.WriteAllText(StorePath + "-wal", "its log");

        using (StoredSettings.Open(StorePath, clock))
        {
        }

        Assert.Equal("its log", File.ReadAllText($"{StorePath}.corrupt-{Stamp}-wal"));
    }

    [Fact]
    public void A_write_ahead_log_that_does_not_check_out_is_copied_aside_and_the_store_keeps_its_values()
    {
        using (var settings = StoredSettings.Open(StorePath, clock))
            settings.SetInt("MaxLevel", 4);
        // The cast keeps the low eight bits, so the bytes cycle through many values: i = 9 gives
        // 279, stored as 23.
        var garbage = Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray();
        // The store is already closed here, so the 4 sits in the main file and the garbage log can
        // be refused without losing it.
        File.WriteAllBytes(StorePath + "-wal", garbage);
        using var log = Log.Capture();

        using (var settings = StoredSettings.Open(StorePath, clock))
            Assert.Equal(4, settings.GetInt("MaxLevel"));

        Assert.Equal(garbage, File.ReadAllBytes($"{StorePath}.corrupt-{Stamp}-wal"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StorePath));
    }

    [Fact]
    public void A_store_kept_aside_earlier_is_never_overwritten()
    {
        File.WriteAllText($"{StorePath}.corrupt-{Stamp}", "first");
        File.WriteAllText(StorePath, "second");

        using (StoredSettings.Open(StorePath, clock))
        {
        }

        Assert.Equal("first", File.ReadAllText($"{StorePath}.corrupt-{Stamp}"));
        // The stamp is the same for both files, so the second one can keep its content only by
        // taking a further suffix, here -1.
        Assert.Equal("second", File.ReadAllText($"{StorePath}.corrupt-{Stamp}-1"));
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store_and_not_corrupt()
    {
        // SQLite treats a file of zero bytes as a valid database with no tables, so no warning and
        // no aside copy may appear.
        File.WriteAllBytes(StorePath, []);
        using var log = Log.Capture();

        using var settings = StoredSettings.Open(StorePath, clock);
        settings.SetString("Language", "Korea");

        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(StorePath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    private void MakeDamagedStore(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotADatabase:
                File.WriteAllText(StorePath, "{\"this is\":\"not a database\"}");
                break;
            case Damage.ForeignTable:
                Sql("CREATE TABLE settings (name TEXT, data BLOB)");
                break;
            case Damage.TableWithoutKey:
                // Rows could be read, but a set could never replace one.
                Sql("CREATE TABLE settings (key TEXT, kind TEXT, value); INSERT INTO settings VALUES ('MaxLevel', 'int', 9)");
                break;
            case Damage.ForeignAsideTable:
                // The file is sound SQLite, but the table meant for rows kept aside has other
                // columns, which is enough for the whole store to be set aside.
                Sql($"CREATE TABLE {StoredSettings.AsideTable} (note TEXT)");
                break;
            case Damage.BrokenPage:
                MakeStoreWithBrokenPage();
                break;
        }
    }

    private void MakeStoreWithBrokenPage()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            // Fifty values of 3000 characters come to 150,000, far more than one 4096-byte page
            // holds, so the table spreads over many pages below its root.
            for (var i = 0; i < 50; i++)
                settings.SetString($"key{i}", new string((char)('a' + i % 26), 3000));
        }
        // Page 2 is the settings table's root; garbage there breaks the tree.
        const int pageSize = 4096;
        using var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
        // SQLite counts pages from 1, so page 2 begins at byte 4096. FileMode.Open keeps the rest
        // of the file as it was.
        file.Position = pageSize;
        file.Write(Enumerable.Repeat((byte)0x5A, pageSize).ToArray());
    }

    private void Sql(string sql)
    {
        // Without pooling, disposing the connection really closes the file, which must be free
        // before the store moves it or the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
