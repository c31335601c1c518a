using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;

namespace Plankora.Engine.Storage;

/// <summary>
/// String, integer and float values by key, kept in SQLite. Every set is its own committed, synced write, so a
/// killed process or a power loss keeps everything that was set. A key holds one type at a time: reading it as
/// another type gives the default. The file is read once, when the store opens; reads come from memory.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "prefs.db";

    private const string StringKind = "string";
    private const string IntKind = "int";
    private const string FloatKind = "float";

    // SQLite result codes that mean the file is not a readable store, as opposed to a busy or unreachable one.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    private readonly Dictionary<string, object> values = [];
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private readonly bool readOnly;
    private bool disposed;

    private StoredSettings(SqliteConnection connection, string? path, bool readOnly = false)
    {
        this.connection = connection;
        Path = path;
        this.readOnly = readOnly;
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        // The value's type is taken from each value bound, so integers and floats keep their storage class.
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        LoadAll();
    }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>False when sets are kept for this run only: the store is in memory, or its file can only be read.</summary>
    public bool Persists => Path is not null && !readOnly;

    /// <summary>The durable writes this store has committed since it opened.</summary>
    public int Commits { get; private set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A file that is not a
    /// readable store is renamed aside to <c>prefs.db.corrupt-yyyyMMddHHmmss</c> and a fresh store is started.
    /// A file that can only be read is read, and later sets are kept in memory for this run. When no file can be used
    /// at all, the store lives in memory for this run. Either is said once in the log.
    /// </summary>
    public static StoredSettings Open(string path, TimeProvider? clock = null)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (FindDamage(path) is { } damage)
            {
                var aside = MoveAside(path, clock ?? TimeProvider.System);
                Log.Warning($"Stored settings at {path} could not be read ({damage}); kept as {aside} and started afresh.");
            }
            return OpenFile(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings at {path} cannot be used ({e.Message.TrimEnd('.')}); nothing will be kept after this run.");
            return OpenInMemory();
        }
    }

    /// <summary>A store that is never written to disk, for tests and as a last resort.</summary>
    public static StoredSettings OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return new StoredSettings(connection, null);
    }

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "") =>
        Get(key) is string value ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key) is float value ? value : defaultValue;

    public void SetString(string key, string value) => Set(key, StringKind, value);

    public void SetInt(string key, int value) => Set(key, IntKind, value);

    public void SetFloat(string key, float value) => Set(key, FloatKind, value);

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        if (!values.Remove(key))
            return;
        deleteKey.Value = key;
        Write(delete, key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        values.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM settings";
        Write(command, "every key");
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private static StoredSettings OpenFile(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite falls back to reading a file that it may not write; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                var readable = new StoredSettings(connection, path, readOnly: true);
                Log.Warning($"Stored settings at {path} can only be read; the game plays on, but nothing will be kept after this run.");
                return readable;
            }
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            CreateSchema(connection);
            return new StoredSettings(connection, path);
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
            command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'";
            if ((long)command.ExecuteScalar()! == 0)
                return null;
            // Fails to prepare when the table is someone else's.
            command.CommandText = "SELECT key, kind, value FROM settings LIMIT 0";
            command.ExecuteNonQuery();
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteError or SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static bool HasDatabaseHeader(string path)
    {
        Span<byte> header = stackalloc byte[DatabaseHeader.Length];
        using var stream = File.OpenRead(path);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual(DatabaseHeader);
    }

    private static void CreateSchema(SqliteConnection connection) =>
        Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        foreach (var suffix in new[] { "-wal", "-shm", "" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private void LoadAll()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            object? value = reader.GetString(1) switch
            {
                StringKind => reader.GetString(2),
                IntKind => (int)reader.GetInt64(2),
                FloatKind => (float)reader.GetDouble(2),
                _ => null,
            };
            if (value is not null)
                values[key] = value;
        }
    }

    private object? Get(string key)
    {
        ThrowIfDisposed();
        return values.GetValueOrDefault(key);
    }

    private void Set(string key, string kind, object value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        upsertKey.Value = key;
        upsertKind.Value = kind;
        upsertValue.Value = value;
        Write(upsert, key);
    }

    private void Write(SqliteCommand command, string what)
    {
        if (readOnly)
            return;
        try
        {
            command.ExecuteNonQuery();
            Commits++;
        }
        catch (SqliteException e)
        {
            // The value stays readable for this run; the game must not stop over a full disk.
            Log.Error($"Stored settings could not write {what}: {e.Message}");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
