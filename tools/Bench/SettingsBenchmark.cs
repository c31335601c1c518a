using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Bench;

/// <summary>
/// What a durable save costs: one stored-settings write of a saved-game-sized text against writing the same text
/// to a file, which the operating system may keep in memory for a while.
/// </summary>
public static class SettingsBenchmark
{
    private const int TextLength = 20 * 1024;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 500;
        return ScratchFolder.Run("settings", folder => Run(folder, rounds));
    }

    private static void Run(string folder, int rounds)
    {
        // Two texts taken in turn, so no write stores what is already there.
        var random = new Random(20);
        string[] texts = [RandomText(random), RandomText(random)];
        var filePath = Path.Combine(folder, "DataInGame.json");
        var syncedPath = Path.Combine(folder, "DataInGame.synced.json");
        Log.ConsoleEnabled = false;
        using var settings = StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName));

        var store = new Measure("StoredSettings.SetString (20 KB)");
        var file = new Measure("File.WriteAllText (20 KB)");
        var synced = new Measure("File.WriteAllText + fsync (20 KB)");
        for (var i = 0; i < rounds + 20; i++)
        {
            var text = texts[i % 2];
            var warm = i < 20;
            // Interleaved so that both feel the same disk and cache weather.
            Time(warm ? null : store, () => settings.SetString("DataInGame", text));
            Time(warm ? null : file, () => File.WriteAllText(filePath, text));
            Time(warm ? null : synced, () => WriteSynced(syncedPath, text));
        }

        Console.WriteLine($"Stored settings write benchmark: {rounds} rounds of a {TextLength / 1024} KB text, {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        Console.WriteLine(store);
        Console.WriteLine(file);
        Console.WriteLine(synced);
        Console.WriteLine($"ratio store / File.WriteAllText: {store.Median / file.Median:F1}x");
        Console.WriteLine($"ratio store / File.WriteAllText + fsync: {store.Median / synced.Median:F2}x");
    }

    private static void Time(Measure? measure, Action action)
    {
        if (measure is null)
            action();
        else
            measure.Time(action);
    }

    private static void WriteSynced(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using (var writer = new StreamWriter(stream, leaveOpen: true))
            writer.Write(text);
        stream.Flush(flushToDisk: true);
    }

    private static string RandomText(Random random)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyz0123456789{}[]:,\"";
        return string.Create(TextLength, random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = alphabet[r.Next(alphabet.Length)];
        });
    }
}
