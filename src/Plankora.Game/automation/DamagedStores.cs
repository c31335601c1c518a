/*
 * Builds a sound game store, damages copies of it, and judges how the game copes with them.
 * MakeBase runs first and makes the base folder by playing a short game; Check then takes one
 * numbered case at a time, and Figures sums up the outcomes. Within Check the order matters: copy
 * the base, apply Damage, take a Snapshot of what the damage left, launch and play on a separate
 * thread, then let Judge compare the folder and the log with the snapshot. The steps hand their
 * findings on through the folder on disk and the Before and Launch records, and one seeded Random
 * supplies the choices made while damaging.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using JsonList = System.Text.Json.Nodes.JsonArray;

namespace Plankora.Game.Automation;

// Data folders damaged the ways storage, an older build or a hand edit can leave them, and a check of each launch on
// one: the game starts without crashing or hanging, keeps what it could not read (the file or a row put aside, or
// the text under an ".unreadable" key) with one log line for each thing kept, and a piece can be dragged onto the
// board afterwards. Cases are numbered; a case's damage follows from its number and the seed alone.
public static class DamagedStores
{
    /// <summary>
    /// CategoryOf indexes these members by position, so adding, removing or moving one changes
    /// which damage a case number stands for. The members from InvalidJson to OutOfRangeJson have
    /// no branch of their own in Damage and go through its default to DamageJson.
    /// </summary>
    public enum Category
    {
        Truncated,
        ByteFlipped,
        Zeroed,
        GarbageFile,
        GarbageLog,
        FolderInPlace,
        SymlinkInPlace,
        ReadOnlyFile,
        InvalidJson,
        TruncatedJson,
        HugeJson,
        DeepJson,
        WrongTypedJson,
        OutOfRangeJson,
        NullValue,
        WrongKind,
        MissingKeys,
        ExtraKeys,
    }

    public enum Verdict
    {
        Passed,
        Failed,
    }

    /// <summary>
    /// Damage tells what was done to the folder. Detail holds the faults first and then what was
    /// kept, or the crash or the time limit when the launch did not finish normally.
    /// </summary>
    public sealed record Outcome(int Number, Category Category, string Damage, Verdict Verdict, string Detail, TimeSpan Elapsed)
    {
        /// <summary>
        /// Formatted with the invariant culture so that a line reads the same on every machine, for
        /// example "case 17 ExtraKeys (3 keys more): Passed, nothing to keep, 812 ms".
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"case {Number} {Category} ({Damage}): {Verdict}, {Detail}, {Elapsed.TotalMilliseconds:F0} ms");
    }

    private const string StoreFile = StoredSettings.FileName;

    // Keys the game writes while it plays; a sound row of these may be replaced, any other row must stay or be kept.
    private static readonly string[] playedKeys = ["DataInGame", BoardLook.KEY, "GameSetting", "MaxLevel", "LostCount", "Language"];

    // What the lines that say something was kept, or that nothing will be, have in them.
    private static readonly string[] keepWords = ["kept as", $"kept in {StoredSettings.AsideTable}", "copied to", "cannot be used", "can only be read"];

    /// <summary>
    /// Walks the categories in turn: with 18 of them, case 0 is Truncated, case 17 is ExtraKeys,
    /// case 18 is Truncated again and case 20 is Zeroed. The number must not be negative, because
    /// the remainder would then name no category.
    /// </summary>
    public static Category CategoryOf(int number) => (Category)(number % Enum.GetValues<Category>().Length);

    // A store a player would have: a few moves into a game, past the tutorial.
    public static void MakeBase(string folder)
    {
        Directory.CreateDirectory(folder);
        // This store has to be closed before the harness opens the same folder, hence the block
        // rather than a using that lasts to the end of the method.
        using (var store = StoredSettings.Open(Path.Combine(folder, StoreFile)))
        {
            store.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
            store.SetString("Language", "America");
        }
        using var harness = GameHarness.Open(folder, seed: 7);
        var bot = new GameBot(harness.Scene) { RestartAfterGameOver = false };
        // Stops at the fourth move or after 3000 frames, whichever comes first. Too few moves
        // raise an exception below, so that no case is ever run on a base without a game in
        // progress.
        for (var frame = 0; frame < 3000 && bot.Moves < 4; frame++)
        {
            bot.BeforeFrame();
            harness.Step();
        }
        harness.StepSeconds(1);
        if (bot.Moves < 4)
            throw new InvalidOperationException($"The base game made {bot.Moves} moves.");
    }

    // Damages a copy of the base folder as case number says, launches the game on it and plays one move.
    public static Outcome Check(string baseFolder, string caseFolder, int number, int seed, TimeSpan limit)
    {
        // The case's random numbers come from the seed and the number alone: seed 7 and case 20
        // give 7 * 1,000,003 + 20 = 7,000,041. Overflow wraps round instead of throwing. Adding or
        // moving a draw anywhere in the damage code changes what the later draws of that case
        // yield.
        var category = CategoryOf(number);
        // Not HashCode.Combine: its hash changes from process to process.
        var random = new Random(unchecked((seed * 1_000_003) + number));
        if (Directory.Exists(caseFolder))
            Directory.Delete(caseFolder, recursive: true);
        Directory.CreateDirectory(caseFolder);
        // Copies only the files directly in the base folder, which takes along a write-ahead log
        // if one lies beside the store.
        foreach (var file in Directory.GetFiles(baseFolder))
            File.Copy(file, Path.Combine(caseFolder, Path.GetFileName(file)));

        var damage = Damage(category, caseFolder, random);
        // Taken after the damage and before the launch, so Judge asks only for what the game could
        // have found. Rows deleted by MissingKeys, for instance, are not in it and are not counted
        // as lost.
        var before = Snapshot(caseFolder);
        // Started after the damage and the snapshot, so that Elapsed covers the launch and the
        // play alone.
        var clock = Stopwatch.StartNew();
        Launch? launch = null;
        Exception? crash = null;
        // A separate thread lets Check give up on a launch that hangs. It is a background thread,
        // so one that never ends cannot hold the process open, and it catches everything because
        // an exception that escapes a thread would end the process.
        var thread = new Thread(() =>
        {
            try
            {
                launch = LaunchAndPlay(caseFolder, seed);
            }
            catch (Exception e)
            {
                // Any exception at all is the case's verdict, reported with the outcome.
                crash = e;
            }
        })
        { IsBackground = true, Name = $"damaged store {number}" };
        thread.Start();
        // False means that the limit passed with the launch still running. That must be looked at
        // before the other results, since launch and crash are settled only once the thread has
        // ended; with it ended and no crash, launch is set.
        var finished = thread.Join(limit);
        clock.Stop();
        try
        {
            var (verdict, detail) = !finished ? (Verdict.Failed, $"no end within {limit.TotalSeconds:F0} s")
                : crash is not null ? (Verdict.Failed, $"{crash.GetType().Name}: {crash.Message}")
                : Judge(category, caseFolder, before, launch!);
            return new Outcome(number, category, damage, verdict, detail, clock.Elapsed);
        }
        finally
        {
            // Runs whatever the verdict, because a folder left read-only or immutable could not be
            // deleted when the same case is run again.
            MakeWritable(caseFolder);
        }
    }

    /// <summary>
    /// Gives passed over total for the categories that occur, in the order of the enum, such as
    /// "Truncated 3/4, ByteFlipped 4/4".
    /// </summary>
    public static string Figures(IEnumerable<Outcome> outcomes)
    {
        var parts = outcomes.GroupBy(o => o.Category).OrderBy(g => g.Key).Select(g =>
        {
            var passed = g.Count(o => o.Verdict == Verdict.Passed);
            return $"{g.Key} {passed}/{g.Count()}";
        });
        return string.Join(", ", parts);
    }

    /// <summary>
    /// What Judge needs from a launch, taken out before the harness closes. A null StorePath means
    /// the game ran without a file; Persists is false when it has a file but cannot write to it;
    /// Insane is null when the loaded values were all in range.
    /// </summary>
    private sealed record Launch(string? StorePath, bool Persists, List<LogEntry> Lines, int Moves, int Misses, bool Placed, string? Insane);

    private static Launch LaunchAndPlay(string folder, int seed)
    {
        // Capture has to begin before the harness opens, since the lines about a damaged store are
        // written while it is being loaded.
        using var log = Log.Capture();
        using var harness = GameHarness.Open(folder, seed);
        // Read before the bot plays a frame, so that it describes what was loaded and not what
        // play made of it.
        var insane = Insanity(harness);
        var bot = new GameBot(harness.Scene) { RestartAfterGameOver = false };
        var placedBefore = harness.Board.allBlocksInBoard.Count(c => !c.CanPlace);
        var scoreBefore = harness.Game.currentScore;
        // One move is enough. The loop also ends at game over, as a saved board may have no room
        // left, and after 1200 frames, so a bot that finds nothing to do does not run on.
        for (var frame = 0; frame < 1200 && bot.Moves == 0 && !GameOverCheck.Reached(); frame++)
        {
            bot.BeforeFrame();
            harness.Step();
        }
        harness.StepSeconds(1);
        // A move counts only if it left a mark. The score and the number of filled cells are both
        // compared, because filled cells that are cleared again can leave the count where it was.
        var placed = bot.Moves > 0 && (harness.Game.currentScore != scoreBefore || harness.Board.allBlocksInBoard.Count(c => !c.CanPlace) != placedBefore);
        return new Launch(harness.Host.Settings.Path, harness.Host.Settings.Persists, [.. log.Entries], bot.Moves, bot.Misses, placed, insane);
    }

    // What the loaded game holds that no game could: the numbers the saved game's repair has to mend.
    private static string? Insanity(GameHarness h)
    {
        var data = h.Game.dataInGame;
        var mode = h.Game.currentDataMode;
        var pool = h.Pieces.piecesContainer.Count;
        List<string> wrong = [];
        if (h.Game.currentScore < 0 || h.Game.bestScore < h.Game.currentScore)
            wrong.Add($"scores {h.Game.currentScore}/{h.Game.bestScore}");
        // The tray must have exactly four entries, each -1 or an index into the pieces container.
        // With a pool of 40, -1 and 39 pass while -2 and 40 do not.
        if (mode.List_ChoosePieces.Length != 4 || mode.List_ChoosePieces.Any(id => id < -1 || id >= pool))
            wrong.Add($"tray [{string.Join(",", mode.List_ChoosePieces)}]");
        // Cell numbers run from 0 to 99 and none may appear twice: 100 is already outside, and a
        // list such as 7, 7 fails on the repeat.
        if (mode.blocksModeIndex.Any(c => c is < 0 or >= 100) || mode.blocksModeIndex.Distinct().Count() != mode.blocksModeIndex.Count)
            wrong.Add("board cells");
        if (!float.IsFinite(h.Game.gameSetting.fillTimer) || h.Game.gameSetting.fillTimer < 0)
            wrong.Add($"fill timer {h.Game.gameSetting.fillTimer}");
        // Asks for as many records as DataGameMode has values, with no mode named twice, so both a
        // dropped record and a doubled one show up.
        if (data.dataGameModes.Count != Enum.GetValues<DataGameMode>().Length || data.dataGameModes.Select(m => m.dataGameMode).Distinct().Count() != data.dataGameModes.Count)
            wrong.Add($"{data.dataGameModes.Count} mode records");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    /// <summary>
    /// Gathers two lists: kept, with one entry for each thing the game preserved or gave up writing
    /// to, and faults. The case passes only if faults stays empty. Since the number of kept entries
    /// is later held against the log, an entry added here needs a matching log line from the game.
    /// </summary>
    private static (Verdict, string) Judge(Category category, string folder, Before before, Launch launch)
    {
        List<string> kept = [];
        List<string> faults = [];
        // Every file put aside must be a file that was there, byte for byte.
        foreach (var aside in Directory.GetFiles(folder, StoreFile + ".corrupt-*"))
        {
            var bytes = File.ReadAllBytes(aside);
            var source = aside.EndsWith("-wal", StringComparison.Ordinal) ? before.Log : before.Store;
            // The shared memory file is only SQLite's index into the log and can be rebuilt from
            // it, so it is neither compared nor counted as something kept.
            if (aside.EndsWith("-shm", StringComparison.Ordinal))
                continue;
            if (source is null || !bytes.AsSpan().SequenceEqual(source))
                faults.Add($"{Path.GetFileName(aside)} is not the file that was there");
            kept.Add(Path.GetFileName(aside));
        }
        // True when the store itself was put aside, not merely its log. The whole old file is then
        // known to be there byte for byte, and its rows need no separate accounting below.
        var storeAside = kept.Any(k => !k.EndsWith("-wal", StringComparison.Ordinal));
        if (category == Category.GarbageLog && !kept.Any(k => k.EndsWith("-wal", StringComparison.Ordinal)))
            faults.Add("the write-ahead log was not kept");

        var path = Path.Combine(folder, StoreFile);
        if (launch.StorePath is null)
        {
            // Without a file the game had to leave whatever stands in the store's place alone: a
            // link must still point where it did, and a file must have the same bytes. For a
            // folder there are no bytes to compare, so only the log line and the move are checked.
            kept.Add("store in memory");
            if (before.Link is not null && before.Link != new FileInfo(path).LinkTarget)
                faults.Add("the link in the store's place changed");
            if (before.Store is not null && !File.ReadAllBytes(path).AsSpan().SequenceEqual(before.Store))
                faults.Add("the file in the store's place changed");
        }
        else if (!storeAside)
        {
            if (!launch.Persists)
                kept.Add("store read only");
            // Rows is null when SQLite could not read the snapshot's copy or there was no file to
            // read. The game should then not have opened the store in place without putting
            // anything aside.
            if (before.Rows is null)
                faults.Add($"the store opened a file that could not be read ({before.RowsError})");
            else
                Account(path, before.Rows, kept, faults);
        }
        // Account alone would not notice these losses. A row with broken JSON is still a text
        // marked "string", so it counts as sound and may be replaced by play; here at least one
        // thing must have been kept. The other JSON damages parse, and may be mended with nothing
        // to put aside.
        if (category is Category.InvalidJson or Category.TruncatedJson or Category.DeepJson or Category.NullValue && kept.Count == 0)
            faults.Add("nothing was kept");

        // A line counts once however many of the phrases it contains. A store put aside together
        // with its log makes two kept entries and so needs two lines.
        var keptLines = launch.Lines.Count(e => e.Level != LogLevel.Info && keepWords.Any(e.Message.Contains));
        if (keptLines != kept.Count)
            faults.Add($"{keptLines} log lines for {kept.Count} things kept: " + string.Join(" | ", launch.Lines.Where(e => e.Level != LogLevel.Info).Select(e => e.Message)));
        // An error line fails the case even if the game played on, except the one that reports a
        // store that cannot be used, which is expected when the game falls back to memory.
        var errors = launch.Lines.Where(e => e.Level == LogLevel.Error && !e.Message.Contains("cannot be used")).ToList();
        if (errors.Count > 0)
            faults.Add("error: " + errors[0].Message);
        var played = launch.Placed && launch.Misses == 0;
        if (!played)
            faults.Add($"no move was played ({launch.Moves} moves, {launch.Misses} missed)");

        var summary = kept.Count == 0 ? "nothing to keep" : "kept " + string.Join(", ", kept);
        if (launch.Insane is not null)
            faults.Add($"loaded {launch.Insane}");
        return faults.Count == 0 ? (Verdict.Passed, summary) : (Verdict.Failed, string.Join("; ", faults) + "; " + summary);
    }

    // Each row that was in the file is still there, was kept aside, or was a sound row that play has since replaced.
    private static void Account(string path, List<Row> rows, List<string> kept, List<string> faults)
    {
        // Both tables are read after the game has closed the store. Rows are tried in this order:
        // unchanged in the settings, moved whole to the aside table, text saved under a key that
        // begins with the old key and the unreadable suffix, or replaced by play. Only the second
        // and third add to kept, and a row that fits none of the four is a fault.
        var now = ReadRows(path, "settings");
        var aside = ReadRows(path, StoredSettings.AsideTable);
        foreach (var row in rows)
        {
            if (now.Contains(row))
                continue;
            if (aside.Contains(row))
                kept.Add($"row \"{row.Key}\"");
            else if (row.Value is string text && now.Any(r => r.Key?.StartsWith(row.Key + SavedGameRepair.UnreadableSuffix, StringComparison.Ordinal) == true && Equals(r.Value, text)))
                kept.Add($"text of \"{row.Key}\"");
            else if (!(row.Sound && playedKeys.Contains(row.Key)))
                faults.Add($"the row \"{row.Key}\" ({row.Kind}) was lost");
        }
    }

    /// <summary>
    /// A row as SQLite returns it. Key and Kind are null when the column holds something other than
    /// text, and Value is DBNull for a missing value.
    /// </summary>
    private sealed record Row(string? Key, string? Kind, object Value)
    {
        /// <summary>
        /// The mark must agree with the type SQLite gives back: whole numbers arrive as long, reals
        /// as double. A text marked "int", or a "string" without a value, is not sound, so play may
        /// not silently replace it.
        /// </summary>
        public bool Sound => (Kind, Value) is ("string", string) or ("int", long) or ("float", double);

        /// <summary>
        /// Written out because a record's own equality would compare byte arrays by reference, and
        /// a blob read twice would then never match itself in Contains.
        /// </summary>
        public bool Equals(Row? other) => other is not null && Key == other.Key && Kind == other.Kind && SameValue(Value, other.Value);

        /// <summary>
        /// Value is left out, as equal byte arrays have different hash codes and equal rows must
        /// have the same one.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Key, Kind);

        private static bool SameValue(object a, object b) => a is byte[] x && b is byte[] y ? x.AsSpan().SequenceEqual(y) : a.Equals(b);
    }

    /// <summary>
    /// Store is null when no file could be reached at the path, as with a folder or a link to
    /// nowhere. Rows is null then too, or when SQLite refused the file, in which case RowsError has
    /// its message; a readable file without a settings table gives an empty list instead.
    /// </summary>
    private sealed record Before(byte[]? Store, byte[]? Log, string? Link, List<Row>? Rows, string? RowsError);

    private static Before Snapshot(string folder)
    {
        var path = Path.Combine(folder, StoreFile);
        var link = new FileInfo(path).LinkTarget;
        var store = IsFile(path) ? File.ReadAllBytes(path) : null;
        var log = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;
        List<Row>? rows = null;
        string? error = null;
        if (store is not null)
        {
            // Read from a copy: SQLite may leave a log or shared memory beside what it opens, and the game must find
            // the folder as the damage left it.
            var copy = Directory.CreateTempSubdirectory("plankora-rows-");
            try
            {
                var copied = Path.Combine(copy.FullName, StoreFile);
                File.WriteAllBytes(copied, store);
                // The log goes along because SQLite applies it when it opens the store, so the
                // rows are those the game would see.
                if (log is not null)
                    File.WriteAllBytes(copied + "-wal", log);
                rows = ReadRows(copied, "settings");
            }
            catch (SqliteException e)
            {
                error = e.Message;
            }
            finally
            {
                copy.Delete(recursive: true);
            }
        }
        return new Before(store, log, link, rows, error);
    }

    // A file, or a link that leads to one.
    private static bool IsFile(string path)
    {
        // A link that leads to itself makes the resolving throw an IOException, which counts as no
        // file. A link to nowhere or to a folder ends in a FileInfo whose Exists is false.
        try
        {
            var info = new FileInfo(path);
            return (info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true)) is FileInfo { Exists: true };
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static List<Row> ReadRows(string path, string table)
    {
        // Without pooling the file is released as soon as the connection is disposed. A pooled
        // connection would keep it open and could get in the way of deleting the temporary copy.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // A missing table gives an empty list rather than an error, which is the usual state of
        // the aside table when nothing was put there. A file that is not a database still throws
        // here, and Snapshot relies on that.
        command.CommandText = $"SELECT count(*) FROM sqlite_master WHERE name = '{table}'";
        if ((long)command.ExecuteScalar()! == 0)
            return [];
        command.CommandText = $"SELECT key, kind, value FROM {table}";
        using var reader = command.ExecuteReader();
        List<Row> rows = [];
        while (reader.Read())
            rows.Add(new Row(reader.GetValue(0) as string, reader.GetValue(1) as string, reader.GetValue(2)));
        return rows;
    }

    private static void MakeWritable(string folder)
    {
        Protect(folder, false);
        foreach (var file in Directory.GetFiles(folder))
        {
            // Links are passed over, since a change of permissions follows the link to a target
            // that may be missing or be the link itself. A store moved to elsewhere.db is a plain
            // file in this folder and gets its own turn.
            if (new FileInfo(file).LinkTarget is null)
                Protect(file, false);
        }
    }

    // Takes write permission away, or gives it back. Root ignores permission bits, so for root the file is made
    // immutable instead, which binds root too.
    private static void Protect(string path, bool on)
    {
        if (OperatingSystem.IsWindows())
            return;
        // As root this runs for every case, because MakeWritable clears the flag even where none
        // was set. Root therefore needs chattr and a file system that supports the flag, or the
        // exception below leaves Check.
        if (Environment.IsPrivilegedProcess)
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            // Read to the end before waiting, because a process that fills its error pipe would
            // block and never exit.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"chattr {path} failed: {error}");
        }
        else if (Directory.Exists(path))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | (on ? 0 : UnixFileMode.UserWrite));
        else
            File.SetUnixFileMode(path, UnixFileMode.UserRead | (on ? 0 : UnixFileMode.UserWrite));
    }

    /// <summary>
    /// Changes the copied store in place and returns a short text for the outcome. The folder must
    /// hold a sound store on entry, as several branches read or query it first.
    /// </summary>
    private static string Damage(Category category, string folder, Random random)
    {
        var path = Path.Combine(folder, StoreFile);
        switch (category)
        {
            case Category.Truncated:
                {
                    var bytes = File.ReadAllBytes(path);
                    // Cuts within the first 99 bytes, at a multiple of 4096, or anywhere. A file
                    // of 12,288 bytes has three such blocks, so the second choice leaves 4096 or
                    // 8192 bytes; Math.Max keeps the range valid for a file smaller than two
                    // blocks.
                    var length = random.Next(3) switch
                    {
                        0 => random.Next(1, 100),
                        1 => 4096 * random.Next(1, Math.Max(2, bytes.Length / 4096)),
                        _ => random.Next(1, bytes.Length),
                    };
                    // At least one byte must go. A file of exactly 4096 bytes could otherwise be
                    // "cut" to 4096; here it becomes 4095.
                    length = Math.Min(length, bytes.Length - 1);
                    File.WriteAllBytes(path, bytes[..length]);
                    return $"cut to {length} of {bytes.Length} bytes";
                }
            case Category.ByteFlipped:
                {
                    var bytes = File.ReadAllBytes(path);
                    var flips = random.Next(1, 9);
                    // The XOR value runs from 1 to 255, since 0 would leave the byte as it is:
                    // 0x53 with 1 becomes 0x52.
                    for (var i = 0; i < flips; i++)
                        bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                    File.WriteAllBytes(path, bytes);
                    return $"{flips} bytes flipped";
                }
            case Category.Zeroed:
                {
                    var bytes = File.ReadAllBytes(path);
                    // Clears the whole file, one whole 4096-byte block, or a run of up to 199
                    // bytes. The run is clipped at the end of the file: start 12,200 and length
                    // 150 in 12,288 bytes give 88.
                    var (start, length) = random.Next(3) switch
                    {
                        0 => (0, bytes.Length),
                        1 => (4096 * random.Next(bytes.Length / 4096), 4096),
                        _ => (random.Next(bytes.Length), random.Next(1, 200)),
                    };
                    length = Math.Min(length, bytes.Length - start);
                    Array.Clear(bytes, start, length);
                    File.WriteAllBytes(path, bytes);
                    return $"{length} bytes zeroed at {start}";
                }
            case Category.GarbageFile:
                {
                    var garbage = Garbage(random, random.Next(1, 20_000));
                    var kind = random.Next(3);
                    // The garbage may be shorter than the 16-byte header, so only as much of the
                    // header as fits is copied; five bytes of garbage become "SQLit".
                    if (kind == 1)
                        "SQLite format 3\0"u8[..Math.Min(16, garbage.Length)].CopyTo(garbage);
                    if (kind == 2)
                        garbage = Encoding.UTF8.GetBytes("{\"DataInGame\":" + Json.ToJson(new GameSetting()) + "}");
                    File.WriteAllBytes(path, garbage);
                    return kind switch { 0 => $"{garbage.Length} random bytes", 1 => $"{garbage.Length} bytes behind a database header", _ => "a JSON file" };
                }
            case Category.GarbageLog:
                {
                    // The lower bound of 32 leaves room for the eight bytes that the second kind
                    // writes at the start. The store itself is untouched, and Judge insists that
                    // this log is put aside.
                    var garbage = Garbage(random, random.Next(32, 40_000));
                    var kind = random.Next(3);
                    if (kind == 1)
                        new byte[] { 0x37, 0x7f, 0x06, 0x82, 0x00, 0x2d, 0xe2, 0x18 }.CopyTo(garbage, 0);
                    if (kind == 2)
                        Array.Clear(garbage);
                    File.WriteAllBytes(path + "-wal", garbage);
                    return kind switch { 0 => $"{garbage.Length} random bytes as the log", 1 => $"{garbage.Length} bytes behind a log's magic", _ => $"{garbage.Length} zero bytes as the log" };
                }
            case Category.FolderInPlace:
                {
                    File.Delete(path);
                    Directory.CreateDirectory(path);
                    // Half of the folders hold a file, so that a delete meant for empty folders
                    // would fail on them.
                    if (random.Next(2) == 0)
                        File.WriteAllText(Path.Combine(path, "note"), "a folder");
                    return "a folder";
                }
            case Category.SymlinkInPlace:
                {
                    var kind = random.Next(4);
                    // The first target's parent folder is not created either, so a file cannot
                    // simply be made through the link. Only the last kind keeps the store, which
                    // is moved so that the link leads to sound data; the others lose it, and the
                    // path must be free before the link is made.
                    var target = kind switch
                    {
                        0 => Path.Combine(folder, "missing", "prefs.db"),
                        1 => Directory.CreateDirectory(Path.Combine(folder, "a-folder")).FullName,
                        2 => path,
                        _ => Path.Combine(folder, "elsewhere.db"),
                    };
                    if (kind == 3)
                        File.Move(path, target);
                    else
                        File.Delete(path);
                    File.CreateSymbolicLink(path, target);
                    return kind switch { 0 => "a link to nowhere", 1 => "a link to a folder", 2 => "a link to itself", _ => "a link to the store elsewhere" };
                }
            case Category.ReadOnlyFile:
                {
                    // With the folder read-only as well, nothing can be created beside the store,
                    // neither SQLite's log nor a copy put aside.
                    var folderToo = random.Next(2) == 0;
                    Protect(path, true);
                    if (folderToo)
                        Protect(folder, true);
                    return folderToo ? "a read-only file in a read-only folder" : "a read-only file";
                }
            case Category.NullValue:
                {
                    var key = PickKey(path, random);
                    Sql(path, "UPDATE settings SET value = NULL WHERE key = $key", ("$key", key));
                    return $"\"{key}\" without a value";
                }
            case Category.WrongKind:
                {
                    var key = PickKey(path, random);
                    // The list has near misses such as "String" and "string " besides plain
                    // mismatches. The draw may also hit the mark the row already has, which
                    // changes nothing, so Judge does not demand that something is kept for this
                    // category.
                    string[] kinds = ["int", "float", "string", "blob", "", "String", "string ", "json"];
                    var kind = kinds[random.Next(kinds.Length)];
                    switch (random.Next(3))
                    {
                        case 0:
                            Sql(path, "UPDATE settings SET kind = $kind WHERE key = $key", ("$key", key), ("$kind", kind));
                            return $"\"{key}\" marked \"{kind}\"";
                        case 1:
                            Sql(path, "UPDATE settings SET value = CAST(value AS BLOB) WHERE key = $key", ("$key", key));
                            return $"\"{key}\" stored as bytes";
                        default:
                            Sql(path, "UPDATE settings SET kind = $kind, value = CAST(value AS TEXT) WHERE key = $key", ("$key", key), ("$kind", kind));
                            return $"\"{key}\" as text marked \"{kind}\"";
                    }
                }
            case Category.MissingKeys:
                {
                    var keys = random.Next(3) switch { 0 => new[] { "DataInGame" }, 1 => ["GameSetting"], _ => ["DataInGame", "GameSetting", "Language"] };
                    foreach (var key in keys)
                        Sql(path, "DELETE FROM settings WHERE key = $key", ("$key", key));
                    return "without " + string.Join(", ", keys);
                }
            case Category.ExtraKeys:
                {
                    var count = random.Next(1, 6);
                    for (var i = 0; i < count; i++)
                    {
                        // Value and mark are drawn independently, so an extra row may be sound or
                        // not: a number marked "int" is, the same number marked "blob" is not.
                        // None of these keys is one that play writes, so each row must still be
                        // there or have been put aside.
                        object value = random.Next(4) switch
                        {
                            0 => random.Next(),
                            1 => random.NextDouble() * 1e6,
                            2 => Garbage(random, random.Next(1, 200)),
                            _ => "extra " + random.Next(),
                        };
                        string[] kinds = ["string", "int", "float", "blob", "extra"];
                        Sql(path, "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value)",
                            ("$key", $"Extra{random.Next()}"), ("$kind", kinds[random.Next(kinds.Length)]), ("$value", value));
                    }
                    return $"{count} keys more";
                }
            default:
                return DamageJson(category, path, random);
        }
    }

    // The JSON damages hit the text the game reads: the mode records inside DataInGame, or GameSetting.
    private static string DamageJson(Category category, string path, Random random)
    {
        // Three cases in ten damage GameSetting. Of the other seven tenths, seven in ten go into
        // the records, so about 49% of all cases hit the records and 21% the outer DataInGame
        // document.
        var inSetting = random.Next(10) < 3;
        var key = inSetting ? "GameSetting" : "DataInGame";
        var stored = ReadText(path, key);
        var outer = JsonNode.Parse(stored)!.AsObject();
        // The mode records are a text inside the document; most damages go there.
        var intoRecords = !inSetting && random.Next(10) < 7;
        var text = intoRecords ? (string)outer["jsonGameMode"]! : stored;
        string what;
        (text, what) = category switch
        {
            Category.InvalidJson => Invalid(text, random),
            Category.TruncatedJson => Truncate(text, random),
            Category.HugeJson => Huge(text, random, intoRecords),
            Category.DeepJson => Deep(text, random),
            Category.WrongTypedJson => WrongTyped(text, random, inSetting, intoRecords),
            _ => OutOfRange(text, random, inSetting, intoRecords),
        };
        // The damaged records go back as a string member, which escapes them. The outer document
        // thus stays valid JSON however broken the inner text is, and the game meets the damage
        // only on its second parse.
        if (intoRecords)
        {
            outer["jsonGameMode"] = text;
            text = outer.ToJsonString();
        }
        Sql(path, "UPDATE settings SET value = $value WHERE key = $key", ("$key", key), ("$value", text));
        return $"{key}{(intoRecords ? " records" : "")}: {what}";
    }

    private static (string, string) Invalid(string text, Random random)
    {
        // One changed character can leave the JSON valid, for example a digit taken out of 120, so
        // the loop draws again until the text no longer parses. After 22 tries it settles for what
        // it has, so that it always ends.
        for (var attempt = 0; ; attempt++)
        {
            var chars = text.ToCharArray().ToList();
            var at = random.Next(chars.Count);
            var damaged = random.Next(3) switch
            {
                0 => text.Remove(at, 1),
                1 => text.Insert(at, "{[\":,}]x"[random.Next(8)].ToString()),
                _ => Encoding.Latin1.GetString(Garbage(random, random.Next(1, 300))),
            };
            if (!Parses(damaged) || attempt > 20)
                return (damaged, $"broken at {at}");
        }
    }

    private static (string, string) Truncate(string text, Random random)
    {
        // The length is always below the full one, down to 0, so an object loses at least its
        // closing brace and cannot parse.
        var length = random.Next(text.Length);
        return (text[..length], $"cut to {length} of {text.Length} characters");
    }

    private static (string, string) Huge(string text, Random random, bool records)
    {
        var node = JsonNode.Parse(text)!;
        var size = random.Next(1, 9) * 1_000_000;
        // Adds a string of 1 to 8 million characters to the document or the first record. Half of
        // the record cases instead give one record a quarter as many board cells: a size of
        // 3,000,000 makes 750,000 cells that run through 0 to 99 over and over, so nearly all are
        // repeats the load has to drop.
        if (!records || random.Next(2) == 0)
        {
            var target = records ? Records(node)[0]!.AsObject() : node.AsObject();
            target["padding"] = new string('x', size);
            return (node.ToJsonString(), $"a {size / 1_000_000} MB member");
        }
        var cells = new JsonList();
        for (var i = 0; i < size / 4; i++)
            cells.Add((JsonNode)JsonValue.Create(i % 100));
        Records(node)[random.Next(Records(node).Count)]!["blocksModeIndex"] = cells;
        return (node.ToJsonString(), $"{size / 4} board cells");
    }

    private static (string, string) Deep(string text, Random random)
    {
        // System.Text.Json stops at a depth of 64 by default, so 65 is the first depth it refuses.
        var depth = random.Next(65, 200_000);
        var deep = new string('[', depth) + new string(']', depth);
        if (random.Next(2) == 0)
            return (deep, $"nested {depth} deep");
        // Puts the nest in as the first member's value and hands the old value to a new member
        // "x": {"a":1} becomes {"a":[[...]],"x":1}. Brackets and commas still match, so the depth
        // is the only thing wrong.
        var at = text.IndexOf(':') + 1;
        return (text.Insert(at, deep + ",\"x\":"), $"a member nested {depth} deep");
    }

    private static (string, string) WrongTyped(string text, Random random, bool inSetting, bool records)
    {
        var node = JsonNode.Parse(text)!;
        // The last entry is a JSON null. Some draws happen to fit the field, such as true for
        // muteMusic or 3.5 for fillTimer, which is why Judge does not require anything to be kept
        // for this category.
        JsonNode?[] values = [JsonValue.Create("abc"), new JsonObject { ["a"] = 1 }, new JsonList(1, 2), JsonValue.Create(3.5), JsonValue.Create(true), null];
        var value = values[random.Next(values.Length)];
        var (target, fields) = inSetting ? (node.AsObject(), new[] { "muteMusic", "muteSound", "tutorialClassic", "fillTimer" })
            : records ? (Records(node)[random.Next(Records(node).Count)]!.AsObject(), ["dataGameMode", "currentScore", "bestScore", "blocksModeIndex", "List_ChoosePieces", "dataPlacePieces", "stepBomb"])
            : (node.AsObject(), ["dataGameModes", "jsonGameMode"]);
        var field = fields[random.Next(fields.Length)];
        target[field] = value;
        return (node.ToJsonString(), $"{field} = {value?.ToJsonString() ?? "null"}");
    }

    private static (string, string) OutOfRange(string text, Random random, bool inSetting, bool records)
    {
        var node = JsonNode.Parse(text)!;
        if (inSetting)
        {
            double[] timers = [-1, 1e30, double.NaN, double.PositiveInfinity];
            var timer = timers[random.Next(timers.Length)];
            // JSON has no number for NaN or infinity, so these two are written as strings, while
            // -1 and 1e30 go in as numbers.
            node["fillTimer"] = double.IsFinite(timer) ? JsonValue.Create(timer) : JsonValue.Create(timer.ToString(CultureInfo.InvariantCulture));
            return (node.ToJsonString(), $"fillTimer = {timer}");
        }
        if (!records)
        {
            node["dataGameModes"] = new JsonList(new JsonObject { ["dataGameMode"] = 99, ["currentScore"] = -5 });
            return (node.ToJsonString(), "outer records out of range");
        }
        var list = Records(node);
        var mode = list[random.Next(list.Count)]!.AsObject();
        switch (random.Next(7))
        {
            case 0:
                mode["currentScore"] = -random.Next(1, 1_000_000);
                return (node.ToJsonString(), $"currentScore = {mode["currentScore"]}");
            case 1:
                // The first value is the largest an int can hold; the second, 8,589,934,588, no
                // longer fits in one and tests the reading itself.
                mode["bestScore"] = random.Next(2) == 0 ? int.MaxValue : (long)int.MaxValue * 4;
                return (node.ToJsonString(), $"bestScore = {mode["bestScore"]}");
            case 2:
                mode["List_ChoosePieces"] = new JsonList(-7, 999, 3, 12345);
                return (node.ToJsonString(), "tray ids -7, 999, 3, 12345");
            case 3:
                // One or seven entries where the tray needs four. The ids are all 0, so the length
                // is the only thing damaged.
                var length = random.Next(2) == 0 ? 1 : 7;
                mode["List_ChoosePieces"] = new JsonList([.. Enumerable.Repeat(0, length).Select(i => (JsonNode)JsonValue.Create(i))]);
                return (node.ToJsonString(), $"a tray of {length}");
            case 4:
                // Below the range, just past its end, far past it, and one valid cell twice, which
                // covers both halves of the board check in Insanity.
                mode["blocksModeIndex"] = new JsonList(-3, 100, 5000, 7, 7);
                return (node.ToJsonString(), "board cells -3, 100, 5000, 7, 7");
            case 5:
                mode["dataGameMode"] = random.Next(2) == 0 ? 99 : -1;
                return (node.ToJsonString(), $"dataGameMode = {mode["dataGameMode"]}");
            default:
                // Cloned because a JsonNode can have only one parent, and adding the same node a
                // second time would throw.
                list.Add(mode.DeepClone());
                return (node.ToJsonString(), "a mode record twice");
        }
    }

    /// <summary>
    /// The records text is an object whose "private_ad" member is the array of modes. It must not
    /// yet be damaged, as a missing member would throw here.
    /// </summary>
    private static JsonList Records(JsonNode node) => node["private_ad"]!.AsArray();

    private static bool Parses(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static byte[] Garbage(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    // DataInGame and GameSetting half the time, then any key the base store holds.
    private static string PickKey(string path, Random random)
    {
        // DataInGame and GameSetting can come up again in the second half, so each is drawn in
        // more than a quarter of the cases.
        if (random.Next(2) == 0)
            return random.Next(2) == 0 ? "DataInGame" : "GameSetting";
        // Sorted because the query asks for no order, and the same random number has to pick the
        // same key on each run.
        var keys = ReadRows(path, "settings").Select(r => r.Key!).Order().ToList();
        return keys[random.Next(keys.Count)];
    }

    private static string ReadText(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // The cast needs the key to be there with a text value, which holds because this reads the
        // copy before its damage is written.
        return (string)command.ExecuteScalar()!;
    }

    private static void Sql(string path, string sql, params (string Name, object Value)[] parameters)
    {
        // Opened for writing and without pooling, so no connection from the damage still holds the
        // file when the game opens it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }
}
