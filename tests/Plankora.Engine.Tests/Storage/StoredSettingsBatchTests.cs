/*
 * Follows values from a set call to the database file. Outside a batch a change is committed at
 * once; between BeginBatch and CommitBatch changes show up in reads but stay out of the file until
 * a single commit. SettingsSystem puts such a batch around each scene frame and can hand the write
 * to another thread. The tests compare the Commits counter with what FileRows reads over a
 * connection of its own, so they see the file and not the store's memory.
 */
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

// When values reach the file: which sets cost a durable write, and which are held for the frame's one commit.
public sealed class StoredSettingsBatchTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string StorePath => folder.File("prefs.db");

    /// <summary>
    /// The tests hold their store in a using declaration, so it is closed before xUnit calls this
    /// and the folder goes.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void Setting_what_a_key_already_holds_writes_nothing()
    {
        using var settings = StoredSettings.Open(StorePath);
        settings.SetString("DataInGame", "{}");
        settings.SetInt("MaxLevel", 3);
        settings.SetFloat("fill", 0f);
        var commits = settings.Commits;

        settings.SetString("DataInGame", "{}");
        settings.SetInt("MaxLevel", 3);
        settings.SetFloat("fill", 0f);
        Assert.Equal(commits, settings.Commits);

        // Another type or another value is a change, and so is -0 after 0.
        settings.SetString("MaxLevel", "3");
        // The == operator calls 0f and -0f equal, so the check for an unchanged value has to be
        // finer than that.
        settings.SetFloat("fill", -0f);
        settings.SetString("DataInGame", "{ }");
        // No batch is open, so each of the three changes costs a commit of its own.
        Assert.Equal(commits + 3, settings.Commits);
        Assert.Equal([("DataInGame", "{ }"), ("MaxLevel", "3")], FileRows().Where(r => r.Key != "fill").Select(r => (r.Key, r.Value?.ToString())));
    }

    [Fact]
    public void Outside_a_batch_every_change_is_in_the_file_at_once()
    {
        using var settings = StoredSettings.Open(StorePath);

        settings.SetString("a", "1");
        Assert.Equal([("a", (object?)"1")], FileRows());
        settings.SetInt("b", 2);
        settings.DeleteKey("a");

        // SQLite hands integers back as 64-bit values, hence 2L for a value set as an int.
        Assert.Equal([("b", (object?)2L)], FileRows());
        // Two sets and one delete: a delete is a commit like any other change.
        Assert.Equal(3, settings.Commits);
    }

    [Fact]
    public void A_batch_is_read_at_once_and_reaches_the_file_in_one_commit()
    {
        using var settings = StoredSettings.Open(StorePath);
        settings.SetString("gone", "x");
        settings.SetInt("kept", 1);
        var commits = settings.Commits;

        settings.BeginBatch();
        settings.SetString("DataInGame", "first");
        settings.SetString("DataInGame", "second");
        settings.SetFloat("fill", 0.5f);
        settings.DeleteKey("gone");

        Assert.Equal("second", settings.GetString("DataInGame"));
        Assert.Equal(0.5f, settings.GetFloat("fill"));
        Assert.False(settings.HasKey("gone"));
        Assert.Equal(commits, settings.Commits);
        // The file still shows the state before the batch, with the deleted key present, while the
        // reads above already see the new state.
        Assert.Equal([("gone", (object?)"x"), ("kept", 1L)], FileRows());

        settings.CommitBatch();

        // Four changes cost one commit, and the first text for DataInGame never reaches the file.
        Assert.Equal(commits + 1, settings.Commits);
        Assert.Equal([("DataInGame", (object?)"second"), ("fill", 0.5), ("kept", 1L)], FileRows());
        // The batch ended with its commit, so this set is written at once again.
        settings.SetInt("after", 2);
        Assert.Equal(commits + 2, settings.Commits);
    }

    [Fact]
    public void Clearing_in_a_batch_drops_what_came_before_and_keeps_what_came_after()
    {
        using var settings = StoredSettings.Open(StorePath);
        settings.SetString("old", "x");

        settings.BeginBatch();
        settings.SetString("before", "y");
        // Has to clear both the row already in the file and the set still waiting in the batch.
        // Order counts: the set that follows must survive it.
        settings.DeleteAll();
        settings.SetString("after", "z");
        settings.CommitBatch();

        Assert.Equal([("after", (object?)"z")], FileRows());
    }

    [Fact]
    public void Disposing_commits_an_open_batch()
    {
        using (var settings = StoredSettings.Open(StorePath))
        {
            settings.BeginBatch();
            settings.SetInt("MaxLevel", 7);
        }

        // A second store reads from the file, so the value can only come from the commit made on
        // disposal.
        using var reopened = StoredSettings.Open(StorePath);
        Assert.Equal(7, reopened.GetInt("MaxLevel"));
    }

    [Fact]
    public void Writes_that_fail_are_kept_and_go_with_the_next_commit()
    {
        using var settings = StoredSettings.Open(StorePath);
        using var log = Log.Capture();
        // Stands in for a full disk: every write into the table fails until the trigger goes.
        Sql("CREATE TRIGGER refuse BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'disk is full'); END");
        settings.BeginBatch();
        settings.SetString("DataInGame", "saved");
        // The refused write raises nothing here; the failure shows in the log while the values
        // stay readable.
        settings.CommitBatch();
        settings.SetInt("MaxLevel", 2);

        // Two writes have failed by now, the batch and the single set, but just one error is
        // logged for them.
        Assert.Single(log.Errors, e => e.Contains(StorePath));
        Assert.Equal("saved", settings.GetString("DataInGame"));
        Assert.Empty(FileRows());
        Sql("DROP TRIGGER refuse");
        // The store already reads as "saved" for this key although the file lacks it, so setting
        // the same value must not lose the write that is still owed.
        settings.SetString("DataInGame", "saved");
        settings.SetInt("LostCount", 1);

        // MaxLevel was not set again after the trigger went, so its row shows that the failed
        // write was carried along.
        Assert.Equal([("DataInGame", (object?)"saved"), ("LostCount", 1L), ("MaxLevel", 2L)], FileRows());
    }

    // A behaviour that sets values as game code does, and notes what the file held while the frame ran.
    private sealed class Saver : Behaviour
    {
        public int Frame { get; private set; }

        public List<(string, object?)>? FileDuringFrame { get; private set; }

        public Func<List<(string, object?)>> ReadFile { get; set; } = () => [];

        /// <summary>
        /// Sets one key twice in a frame, so a test can see that the last value wins and that a
        /// read inside the frame already finds it.
        /// </summary>
        protected override void Update()
        {
            var store = Scene.GetSystem<SettingsSystem>().Store;
            Frame++;
            store.SetInt("Frame", Frame);
            store.SetString("DataInGame", $"move {Frame}");
            store.SetString("DataInGame", $"move {Frame}, scored");
            Assert.Equal($"move {Frame}, scored", store.GetString("DataInGame"));
        }

        /// <summary>
        /// Runs after Update in the same frame but before the frame's commit, so it catches the
        /// file as the previous frame left it. Each frame replaces the note.
        /// </summary>
        protected override void LateUpdate() => FileDuringFrame = ReadFile();
    }

    [Fact]
    public void A_frame_commits_its_writes_once_when_it_ends()
    {
        var scene = new Scene(seed: 1);
        using var settings = StoredSettings.Open(StorePath);
        scene.GetSystem<SettingsSystem>().Store = settings;
        // Set before any frame is running, so it is written at once and counts as the first
        // commit.
        settings.SetString("Language", "Japan");
        var saver = scene.CreateObject("saver").AddComponent<Saver>();
        saver.ReadFile = FileRows;

        scene.Step(1 / 60f);
        scene.Step(1 / 60f);

        // One commit for Language and one for each of the two frames, although a frame makes three
        // sets.
        Assert.Equal(3, settings.Commits);
        // Noted during the second frame, when the file still held the values of the first.
        Assert.Equal([("DataInGame", (object?)"move 1, scored"), ("Frame", 1L), ("Language", "Japan")], saver.FileDuringFrame);
        Assert.Equal([("DataInGame", (object?)"move 2, scored"), ("Frame", 2L), ("Language", "Japan")], FileRows());
        Assert.False(settings.Batching);
    }

    [Fact]
    public void A_frame_written_while_drawing_is_in_the_file_once_the_wait_returns()
    {
        var scene = new Scene(seed: 1);
        using var settings = StoredSettings.Open(StorePath);
        var system = scene.GetSystem<SettingsSystem>();
        system.Store = settings;
        system.WriteWhileDrawing = true;
        scene.CreateObject("saver").AddComponent<Saver>();
        using var log = Log.Capture();

        scene.Step(1 / 60f);
        // The write runs on another thread, so the file may be read only after this returns.
        system.WaitForWrite();
        Assert.Equal([("DataInGame", (object?)"move 1, scored"), ("Frame", 1L)], FileRows());

        // The next frame waits for a write still under way before it sets anything.
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);
        Assert.Equal(3, settings.Commits);
        Assert.Equal([("DataInGame", (object?)"move 3, scored"), ("Frame", 3L)], FileRows());

        // A write refused on the other thread is reported once and goes with the next commit, as at home.
        Sql("CREATE TRIGGER refuse BEFORE UPDATE ON settings BEGIN SELECT RAISE(ABORT, 'disk is full'); END");
        // The rows exist by now, so the fourth frame's write updates them and meets the trigger.
        scene.Step(1 / 60f);
        system.WaitForWrite();
        Assert.Single(log.Errors, e => e.Contains(StorePath));
        Sql("DROP TRIGGER refuse");
        scene.Step(1 / 60f);
        system.WaitForWrite();
        Assert.Equal([("DataInGame", (object?)"move 5, scored"), ("Frame", 5L)], FileRows());
        // Three good frames plus the fifth: the refused commit of the fourth is not counted.
        Assert.Equal(4, settings.Commits);
    }

    [Fact]
    public void A_text_made_at_the_commit_holds_what_its_source_held_then()
    {
        using var settings = StoredSettings.Open(StorePath);
        var moves = new List<int> { 1 };
        var made = 0;
        // Counts its runs, so the test can tell when the text is built and that it is not built
        // needlessly.
        string Text()
        {
            made++;
            return string.Join(",", moves);
        }

        // Outside a batch it is made and written at once.
        settings.SetStringWhenCommitted("DataInGame", Text);
        Assert.Equal([("DataInGame", (object?)"1")], FileRows());

        settings.BeginBatch();
        settings.SetStringWhenCommitted("DataInGame", Text);
        // Changed after the set but before the commit; the file gets "1,2" because the text is
        // built at the commit.
        moves.Add(2);
        settings.CommitBatch();
        Assert.Equal([("DataInGame", (object?)"1,2")], FileRows());
        // One run for the set outside the batch and one for this commit.
        Assert.Equal(2, made);

        // A read makes it then, once; a later set or delete of the key replaces it unmade.
        settings.BeginBatch();
        settings.SetStringWhenCommitted("DataInGame", Text);
        moves.Add(3);
        Assert.Equal("1,2,3", settings.GetString("DataInGame"));
        // Comes after the read has fixed the text, so 4 must not appear in the file.
        moves.Add(4);
        settings.SetStringWhenCommitted("Other", Text);
        settings.SetString("Other", "set");
        settings.SetStringWhenCommitted("Gone", Text);
        settings.DeleteKey("Gone");
        settings.CommitBatch();
        // Only the read added a run. The commit reuses its text, and the sources given for Other
        // and Gone were replaced before they were needed.
        Assert.Equal(3, made);
        Assert.Equal([("DataInGame", (object?)"1,2,3"), ("Other", "set")], FileRows());
    }

    [Fact]
    public void A_text_made_by_a_write_in_the_background_reaches_the_file_and_its_fault_the_caller()
    {
        using var settings = StoredSettings.Open(StorePath);
        var made = false;

        settings.BeginBatch();
        settings.SetStringWhenCommitted("DataInGame", () =>
        {
            made = true;
            return "move 1";
        });
        // Setting the source does not run it; that waits for the commit.
        Assert.False(made);
        settings.CommitBatchInBackground();
        settings.WaitForWrite();
        Assert.True(made);
        Assert.Equal([("DataInGame", (object?)"move 1")], FileRows());

        settings.BeginBatch();
        settings.SetStringWhenCommitted("DataInGame", () => throw new InvalidOperationException("no board"));
        settings.CommitBatchInBackground();
        // CommitBatchInBackground returns without the fault, and WaitForWrite raises the source's
        // own exception to its caller.
        Assert.Equal("no board", Assert.Throws<InvalidOperationException>(settings.WaitForWrite).Message);
        // The failed write leaves the row from the earlier commit as it was.
        Assert.Equal([("DataInGame", (object?)"move 1")], FileRows());
    }

    /// <summary>
    /// Changes the database behind the store's back, to add and drop the triggers that make writes
    /// fail. Without pooling, disposing the connection really closes it, so no handle on the file
    /// lingers.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the table over a separate read-only connection, so changes not yet committed do not
    /// show. Rows are sorted by key, which keeps expected lists independent of the order of sets.
    /// Values come as SQLite's own types: long for integers, double for floats and string for text.
    /// </summary>
    private List<(string Key, object? Value)> FileRows()
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        List<(string, object?)> rows = [];
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetValue(1)));
        return rows;
    }
}
