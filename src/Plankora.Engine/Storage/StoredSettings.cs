using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;

namespace Plankora.Engine.Storage;

/// <summary>
/// String, integer and float values by key, kept in SQLite. A set is committed and synced at once, or with its batch
/// (the settings system holds one for each frame), so a killed process or a power loss keeps everything that was set;
/// a set of the value a key already holds writes nothing. A key holds one type at a time: reading a value as another
/// type gives the default. The file is read once, when the store opens; reads come from memory. Nothing found in the
/// file is overwritten or dropped without a copy in the <c>settings_aside</c> table.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>
    /// Rows of the file that could not be read, or not as they were asked for, or whose kind did not describe their
    /// value when a set or delete replaced them: kept as they were, with why and when.
    /// </summary>
    public const string AsideTable = "settings_aside";

    private const string StringKind = "string";
    private const string IntKind = "int";
    private const string FloatKind = "float";

    // SQLite result codes that mean the file is not a readable store, as opposed to a busy or unreachable one.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // A long text with a NUL in it, bound as a string, would end at the NUL; it is bound as its bytes and made text
    // again here.
    private const string ValueSql = "CASE WHEN $text THEN CAST($value AS TEXT) ELSE $value END";

    private const string UpsertSql =
        $"INSERT INTO settings (key, kind, value) VALUES ($key, $kind, {ValueSql}) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // A row already kept aside is not copied again, so a row that stays unreadable does not pile up copies.
    private const string AsideSql =
        $"INSERT INTO {AsideTable} (key, kind, value, reason, at) SELECT $key, $kind, v, $reason, $at FROM (SELECT {ValueSql} AS v) " +
        $"WHERE NOT EXISTS (SELECT 1 FROM {AsideTable} WHERE key IS $key AND kind IS $kind AND value IS v)";

    private const string LoadSql = "SELECT rowid, key, kind, value FROM settings";

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    private readonly Dictionary<string, Entry> values = [];
    // Writes not yet committed, by key; null deletes the key. Asides and a clear go first.
    private readonly Dictionary<string, Entry?> pending = [];
    private readonly List<Aside> pendingAsides = [];
    // Texts to be made when the batch is written, by key.
    private readonly Dictionary<string, Func<string>> unmade = [];
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand insertAside;
    private readonly TimeProvider clock;
    private readonly bool readOnly;
    private bool pendingClear;
    private bool batching;
    private bool failing;
    private bool disposed;
    private int commits;
    private Task? writing;

    private StoredSettings(SqliteConnection connection, string? path, TimeProvider clock, bool readOnly = false)
    {
        this.connection = connection;
        this.clock = clock;
        this.readOnly = readOnly;
        Path = path;
        upsert = Command(UpsertSql, "$key", "$kind", "$value", "$text");
        delete = Command("DELETE FROM settings WHERE key = $key", "$key");
        insertAside = Command(AsideSql, "$key", "$kind", "$value", "$text", "$reason", "$at");
        LoadAll();
        KeysWhenOpened = new HashSet<string>(values.Keys);
    }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>False when sets are kept for this run only: the store is in memory, or its file can only be read.</summary>
    public bool Persists => Path is not null && !readOnly;

    /// <summary>The keys the store held when it was opened, before this run set anything.</summary>
    public IReadOnlySet<string> KeysWhenOpened { get; }

    /// <summary>The keys the store holds now.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            Enter();
            MakeAll();
            return values.Keys;
        }
    }

    /// <summary>The durable writes this store has committed since it opened.</summary>
    public int Commits
    {
        get
        {
            Enter();
            return commits;
        }
    }

    /// <summary>Whether sets and deletes are being held for <see cref="CommitBatch"/>.</summary>
    public bool Batching => batching;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A file that is not a
    /// readable store is renamed aside to <c>prefs.db.corrupt-yyyyMMddHHmmss</c> and a fresh store is started; a
    /// write-ahead log that SQLite would ignore is copied aside the same way. A file that can only be read is read,
    /// and later sets are kept in memory for this run. When no file can be used at all, the store lives in memory for
    /// this run. Either is said once in the log.
    /// </summary>
    public static StoredSettings Open(string path, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            string[] beside = [.. new[] { "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix))];
            var damage = FindDamage(path);
            // The check's read can leave a log and shared memory of its own, which are not part of what was found.
            foreach (var suffix in new[] { "-wal", "-shm" }.Except(beside))
                File.Delete(path + suffix);
            if (damage is not null)
            {
                var aside = MoveAside(path, clock);
                Log.Warning($"Stored settings at {path} could not be read ({damage}); kept as {aside} and started afresh.");
            }
            else if (FindLogDamage(path + "-wal") is { } logDamage)
            {
                var aside = AsideName(path, clock) + "-wal";
                File.Copy(path + "-wal", aside);
                Log.Warning($"Stored settings at {path} have a write-ahead log that cannot be read ({logDamage}); copied to {aside}.");
            }
            return OpenFile(path, clock);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings at {path} cannot be used ({e.Message.TrimEnd('.')}); nothing will be kept after this run.");
            return OpenInMemory(clock);
        }
    }

    /// <summary>A store that is never written to disk, for tests and as a last resort.</summary>
    public static StoredSettings OpenInMemory(TimeProvider? clock = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return new StoredSettings(connection, null, clock ?? TimeProvider.System);
    }

    public bool HasKey(string key)
    {
        Enter();
        Make(key);
        return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "") => Read(key, StringKind, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Read(key, IntKind, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, FloatKind, defaultValue);

    public void SetString(string key, string value) => Set(key, StringKind, value);

    public void SetInt(string key, int value) => Set(key, IntKind, value);

    public void SetFloat(string key, float value) => Set(key, FloatKind, value);

    /// <summary>
    /// Sets the key to the text <paramref name="make"/> returns, made when the open batch is committed (on the writing
    /// thread, for a batch written in the background) or when the key is used first. Whatever it reads must stay as
    /// it is until then. Outside a batch the text is made at once.
    /// </summary>
    public void SetStringWhenCommitted(string key, Func<string> make)
    {
        Enter();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(make);
        if (batching)
            unmade[key] = make;
        else
            SetString(key, make());
    }

    public void DeleteKey(string key)
    {
        Enter();
        unmade.Remove(key);
        if (!values.Remove(key, out var old))
            return;
        KeepAsideIfForeign(key, old, "deleted");
        pending[key] = null;
        WriteUnlessBatching();
    }

    public void DeleteAll()
    {
        Enter();
        foreach (var (key, old) in values)
            KeepAsideIfForeign(key, old, "deleted");
        values.Clear();
        unmade.Clear();
        pending.Clear();
        pendingClear = true;
        WriteUnlessBatching();
    }

    /// <summary>
    /// Holds every set and delete until <see cref="CommitBatch"/>, which writes them in one transaction; reads see
    /// them at once. A batch still open is committed first.
    /// </summary>
    public void BeginBatch()
    {
        Enter();
        if (batching)
            CommitBatch();
        batching = true;
    }

    /// <summary>Commits what the open batch holds, as one durable write, and ends it.</summary>
    public void CommitBatch()
    {
        Enter();
        if (!batching)
            return;
        batching = false;
        Flush();
    }

    /// <summary>
    /// Ends the open batch like <see cref="CommitBatch"/>, but writes it on another thread, so that the caller can go on
    /// meanwhile (drawing the frame, say). Any later use of the store waits for the write first, and
    /// <see cref="WaitForWrite"/> waits for it alone.
    /// </summary>
    public void CommitBatchInBackground()
    {
        Enter();
        if (!batching)
            return;
        batching = false;
        if (HasPending)
            writing = Task.Run(Flush);
    }

    /// <summary>Waits for a write begun by <see cref="CommitBatchInBackground"/>; what went wrong in it is thrown here.</summary>
    public void WaitForWrite()
    {
        if (writing is not { } write)
            return;
        writing = null;
        write.GetAwaiter().GetResult();
    }

    /// <summary>Commits any open batch first, then closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        WaitForWrite();
        CommitBatch();
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        insertAside.Dispose();
        connection.Dispose();
    }

    private static StoredSettings OpenFile(string path, TimeProvider clock)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite falls back to reading a file that it may not write; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                var readable = new StoredSettings(connection, path, clock, readOnly: true);
                Log.Warning($"Stored settings at {path} can only be read; the game plays on, but nothing will be kept after this run.");
                return readable;
            }
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            CreateSchema(connection);
            return new StoredSettings(connection, path, clock);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Without pooling, closing the connection really closes the file, so it can be moved aside or deleted.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    // What makes an existing file unreadable as a store, or null. The file is only read: a writing connection would
    // checkpoint or delete the write-ahead log when it closes, and the store must go aside as it was found.
    private static string? FindDamage(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
            return null;
        if (!HasDatabaseHeader(path))
            return "not a database";
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            if (command.ExecuteScalar() is not "ok" and var result)
                return $"integrity check: {result}";
            // Our statements fail to prepare when a table of that name is someone else's.
            if (HasTable(command, "settings"))
                Prepare(command, $"{LoadSql}; {UpsertSql}");
            if (HasTable(command, AsideTable))
                Prepare(command, AsideSql);
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteError or SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static bool HasTable(SqliteCommand command, string name)
    {
        command.CommandText = $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{name}'";
        return (long)command.ExecuteScalar()! > 0;
    }

    private static void Prepare(SqliteCommand command, string sql)
    {
        command.CommandText = sql;
        command.Parameters.Clear();
        foreach (var name in new[] { "$key", "$kind", "$value", "$text", "$reason", "$at" })
            command.Parameters.AddWithValue(name, DBNull.Value);
        command.Prepare();
        command.Parameters.Clear();
    }

    private static bool HasDatabaseHeader(string path)
    {
        Span<byte> header = stackalloc byte[DatabaseHeader.Length];
        using var stream = File.OpenRead(path);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual(DatabaseHeader);
    }

    // SQLite silently skips a write-ahead log whose header does not check out, and then writes over it.
    private static string? FindLogDamage(string walPath)
    {
        var file = new FileInfo(walPath);
        if (!file.Exists || file.Length == 0)
            return null;
        Span<byte> header = stackalloc byte[32];
        using (var stream = File.OpenRead(walPath))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return "shorter than its header";
        }
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (0x377f0682 or 0x377f0683))
            return "not a write-ahead log";
        var bigEndian = magic == 0x377f0683;
        uint s0 = 0, s1 = 0;
        for (var i = 0; i < 24; i += 8)
        {
            s0 += Word(header[i..], bigEndian) + s1;
            s1 += Word(header[(i + 4)..], bigEndian) + s0;
        }
        return s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..])
            ? null
            : "header checksum";
    }

    private static uint Word(ReadOnlySpan<byte> bytes, bool bigEndian) =>
        bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes) : BinaryPrimitives.ReadUInt32LittleEndian(bytes);

    private static void CreateSchema(SqliteConnection connection)
    {
        Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {AsideTable} (key TEXT, kind TEXT, value, reason TEXT NOT NULL, at TEXT NOT NULL)");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string AsideName(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var aside = AsideName(path, clock);
        foreach (var suffix in new[] { "-wal", "-shm", "" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    // Rows that cannot be read at all (no key, no value, bytes that are no text) are moved aside in one write, and
    // the rest loads.
    private void LoadAll()
    {
        List<(long RowId, Aside Aside)> unreadable = [];
        using (var command = connection.CreateCommand())
        {
            command.CommandText = LoadSql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetValue(1) as string;
                var kind = reader.GetValue(2) as string;
                var value = reader.GetValue(3);
                var reason = key is null ? (reader.IsDBNull(1) ? "no key" : "a key that is not text")
                    : value is DBNull ? "no value"
                    : value is byte[] bytes && Decode(bytes) is null ? "bytes that are not text"
                    : null;
                if (reason is not null)
                    unreadable.Add((reader.GetInt64(0), new Aside(key, kind, value, reason)));
                else
                    values[key!] = Entry.FromRow(kind, value);
            }
        }
        // A file that can only be read keeps its rows where they are.
        if (unreadable.Count > 0 && !readOnly)
            MoveRowsAside(unreadable);
    }

    private void MoveRowsAside(List<(long RowId, Aside Aside)> rows)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            foreach (var (rowId, aside) in rows)
            {
                InsertAside(transaction, aside);
                using var deleteRow = connection.CreateCommand();
                deleteRow.Transaction = transaction;
                deleteRow.CommandText = "DELETE FROM settings WHERE rowid = $rowid";
                deleteRow.Parameters.AddWithValue("$rowid", rowId);
                deleteRow.ExecuteNonQuery();
            }
            transaction.Commit();
            commits++;
        }
        catch (SqliteException e)
        {
            // The rows stay where they are, unread; the next launch tries again.
            Log.Error($"Stored settings at {Where} left out {rows.Count} unreadable rows and could not keep them aside: {e.Message}");
            return;
        }
        foreach (var (_, aside) in rows)
            Log.Warning($"Stored settings at {Where}: \"{aside.Key}\" has {aside.Reason}; the row is kept in {AsideTable} and left out.");
    }

    private string Where => Path ?? "memory";

    private T Read<T>(string key, string kind, T defaultValue)
    {
        Enter();
        Make(key);
        if (!values.TryGetValue(key, out var entry))
            return defaultValue;
        if (entry.Kind == kind && entry.Fits)
            return (T)entry.Value;
        // A row whose kind does not describe its value is read by what its value is.
        if (!entry.Fits && Convert(entry.Value, kind) is T converted)
            return converted;
        KeepAside(key, entry, entry.Fits ? $"a {entry.Kind} asked for as {kind}" : $"of kind \"{entry.Kind}\" and no {kind}");
        WriteUnlessBatching();
        return defaultValue;
    }

    private static object? Convert(object value, string kind) => (kind, value) switch
    {
        (StringKind, string text) => text,
        (StringKind, byte[] bytes) => Decode(bytes),
        (IntKind, long n) when n is >= int.MinValue and <= int.MaxValue => (int)n,
        (IntKind, string text) when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
        (FloatKind, long n) => (float)n,
        (FloatKind, double d) when float.IsFinite((float)d) => (float)d,
        (FloatKind, string text) when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => f,
        _ => null,
    };

    private static string? Decode(byte[] bytes)
    {
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private void Set(string key, string kind, object value)
    {
        Enter();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        unmade.Remove(key);
        if (Put(key, kind, value))
            WriteUnlessBatching();
    }

    // False when the key already holds that value.
    private bool Put(string key, string kind, object value)
    {
        if (values.TryGetValue(key, out var old))
        {
            if (old.Fits && old.Kind == kind && SameValue(old.Value, value))
                return false;
            KeepAsideIfForeign(key, old, $"replaced by a {kind}");
        }
        var entry = new Entry(kind, value, Fits: true);
        values[key] = entry;
        pending[key] = entry;
        return true;
    }

    private void Make(string key)
    {
        if (unmade.Remove(key, out var make))
            Put(key, StringKind, make());
    }

    // Each frame's commit comes here, mostly with nothing to make.
    private void MakeAll()
    {
        if (unmade.Count == 0)
            return;
        foreach (var key in unmade.Keys.ToArray())
            Make(key);
    }

    // Floats compare by their bits, so 0 and -0 stay apart.
    private static bool SameValue(object old, object value) => (old, value) switch
    {
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        _ => old.Equals(value),
    };

    // A row as the file held it, whose kind did not describe its value, is copied before anything replaces it.
    private void KeepAsideIfForeign(string key, Entry old, string reason)
    {
        if (!old.Fits)
            KeepAside(key, old, $"of kind \"{old.Kind}\", {reason}");
    }

    private void KeepAside(string key, Entry entry, string reason)
    {
        if (entry.KeptAside)
            return;
        entry.KeptAside = true;
        pendingAsides.Add(new Aside(key, entry.Kind, entry.Value, reason));
        Log.Warning(readOnly
            ? $"Stored settings at {Where}: \"{key}\" is {reason}; the file can only be read, so the row stays as it was."
            : $"Stored settings at {Where}: \"{key}\" is {reason}; the row is kept in {AsideTable} as it was.");
    }

    private void WriteUnlessBatching()
    {
        if (!batching)
            Flush();
    }

    private void Flush()
    {
        MakeAll();
        if (readOnly)
        {
            pending.Clear();
            pendingAsides.Clear();
            pendingClear = false;
        }
        if (!HasPending)
            return;
        try
        {
            using var transaction = connection.BeginTransaction();
            foreach (var aside in pendingAsides)
                InsertAside(transaction, aside);
            if (pendingClear)
            {
                using var clear = connection.CreateCommand();
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM settings";
                clear.ExecuteNonQuery();
            }
            foreach (var (key, entry) in pending)
            {
                if (entry is null)
                    Run(delete, transaction, key);
                else
                    Run(upsert, transaction, key, entry.Kind, Bound(entry.Value), entry.Value is string text && text.Contains('\0'));
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            // The values stay readable for this run, and the writes wait for the next commit; the game must not stop
            // over a full disk.
            if (!failing)
                Log.Error($"Stored settings at {Where} could not write {Describe()}: {e.Message}");
            failing = true;
            return;
        }
        commits++;
        failing = false;
        pending.Clear();
        pendingAsides.Clear();
        pendingClear = false;
    }

    private bool HasPending => pending.Count > 0 || pendingAsides.Count > 0 || pendingClear || unmade.Count > 0;

    private string Describe() => pendingClear ? "every key" : string.Join(", ", pending.Keys.Select(k => $"\"{k}\""));

    private void InsertAside(SqliteTransaction transaction, Aside aside) =>
        Run(insertAside, transaction, aside.Key, aside.Kind, Bound(aside.Value), aside.Value is string text && text.Contains('\0'), aside.Reason,
            clock.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));

    private SqliteCommand Command(string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // Each value's type is taken from the value bound, so integers, floats and bytes keep their storage class.
        foreach (var name in names)
            command.Parameters.AddWithValue(name, DBNull.Value);
        return command;
    }

    private static object Bound(object value) => value is string text && text.Contains('\0') ? Encoding.UTF8.GetBytes(text) : value;

    private static void Run(SqliteCommand command, SqliteTransaction transaction, params object?[] values)
    {
        command.Transaction = transaction;
        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        command.ExecuteNonQuery();
    }

    // Every use waits for a write still under way, so that only one thread at a time touches the store.
    private void Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        WaitForWrite();
    }

    // A value in memory. Fits says whether the kind describes the value (a string, int or float); a row whose kind
    // does not keeps its value as SQLite gave it (text, a long or a double).
    private sealed record Entry(string? Kind, object Value, bool Fits)
    {
        public bool KeptAside { get; set; }

        public static Entry FromRow(string? kind, object value) => (kind, value) switch
        {
            (StringKind, string text) => new(kind, text, true),
            (IntKind, long n) when n is >= int.MinValue and <= int.MaxValue => new(kind, (int)n, true),
            (FloatKind, double d) when float.IsFinite((float)d) => new(kind, (float)d, true),
            _ => new(kind, value, false),
        };
    }

    private sealed record Aside(string? Key, string? Kind, object Value, string Reason);
}
