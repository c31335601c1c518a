using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;

namespace Plankora.Game;

// What a stored document that cannot be read, or is incomplete, turns into. Nothing the player saved is thrown
// away silently: unreadable text is kept under another key, and every repair logs one line.
public static class SavedGameRepair
{
    public const string UnreadableSuffix = ".unreadable";

    // Stores text under the first free key "KEY.unreadable", "KEY.unreadable.2", ...
    public static string KeepAside(StoredSettings store, string key, string text, string reason)
    {
        var aside = key + UnreadableSuffix;
        for (var n = 2; store.HasKey(aside); n++)
            aside = $"{key}{UnreadableSuffix}.{n}";
        store.SetString(aside, text);
        Log.Warning($"Stored \"{key}\" could not be read ({reason}); kept as \"{aside}\", starting fresh");
        return aside;
    }

    // Loads the mode records of a document read from storedText. The records come from the
    // inner text as usual; when that text is missing or unreadable, the outer copies are used instead.
    public static void Load(DataInGame data, StoredSettings store, string storedText)
    {
        List<DataMode> outer = [.. (data.dataGameModes ?? []).Where(m => m is not null)];
        data.dataGameModes ??= [];
        data.jsonGameMode ??= "";
        if (data.jsonGameMode == "" && outer.Count > 0)
        {
            Log.Warning($"Stored \"DataInGame\" lacks its mode text; using the {outer.Count} mode records beside it");
            data.dataGameModes = outer;
        }
        else
        {
            try
            {
                data.Load();
            }
            catch (JsonFormatException e)
            {
                KeepAside(store, "DataInGame", storedText, e.Message);
                data.dataGameModes = outer;
            }
        }
        Complete(data);
    }

    // Every mode record present, once, with no missing list.
    public static void Complete(DataInGame data)
    {
        data.dataGameModes.RemoveAll(m => m is null);
        DropUnknownModes(data);
        DropRepeatedModes(data);
        foreach (var mode in data.dataGameModes)
        {
            FillGaps(mode);
            ClampScores(mode);
        }
        var missing = Enum.GetValues<DataGameMode>().Where(m => data.FindDataMode(m) is null).ToList();
        if (missing.Count == 0)
            return;
        foreach (var mode in missing)
        {
            var fresh = new DataMode { dataGameMode = mode };
            fresh.Save();
            data.dataGameModes.Add(fresh);
        }
        Log.Warning($"Stored \"DataInGame\" lacks the mode records {string.Join(", ", missing)}; made them fresh");
    }

    // Drops what the board cannot hold: cells outside it, repeated cells, tray ids outside the pool.
    public static void DropOutOfRange(DataMode mode, int cellCount, int poolSize)
    {
        var seen = new HashSet<int>();
        List<int> kept = [];
        List<int> dropped = [];
        foreach (var cell in mode.blocksModeIndex)
            (cell >= 0 && cell < cellCount && seen.Add(cell) ? kept : dropped).Add(cell);
        if (dropped.Count > 0)
        {
            mode.blocksModeIndex = kept;
            Log.Warning($"Saved game: dropped board cells {string.Join(", ", dropped)} that the board cannot hold");
        }
        for (var i = 0; i < mode.List_ChoosePieces.Length; i++)
        {
            if (mode.List_ChoosePieces[i] >= -1 && mode.List_ChoosePieces[i] < poolSize)
                continue;
            Log.Warning($"Saved game: dropped tray piece {mode.List_ChoosePieces[i]} of place {i}, outside the {poolSize} templates");
            mode.List_ChoosePieces[i] = -1;
        }
        var before = mode.dataPlacePieces.Count;
        mode.dataPlacePieces.RemoveAll(step =>
            step.blocksHideIndex.Concat(step.blocksShowIndex).Any(c => c < 0 || c >= cellCount) ||
            step.pieces.Concat(step.dealtPieces).Any(p => p < -1 || p >= poolSize));
        if (mode.dataPlacePieces.Count < before)
            Log.Warning($"Saved game: dropped {before - mode.dataPlacePieces.Count} undo steps that name cells or pieces the game does not have");
    }

    private static void FillGaps(DataMode mode)
    {
        mode.dataPlacePieces ??= [];
        mode.dataPlacePieces.RemoveAll(s => s is null);
        foreach (var step in mode.dataPlacePieces)
        {
            step.blocksShowIndex ??= [];
            step.blocksHideIndex ??= [];
            step.pieces ??= [-1, -1, -1];
            step.dealtPieces ??= [];
        }
        mode.blocksModeIndex ??= [];
        mode.bombDetails ??= [];
        int[] tray = [-1, -1, -1, -1];
        var stored = mode.List_ChoosePieces ?? [];
        if (stored.Length != tray.Length)
            Log.Warning($"Saved game: the {mode.dataGameMode} tray held {stored.Length} places instead of {tray.Length}; kept the first ones");
        for (var i = 0; i < tray.Length && i < stored.Length; i++)
            tray[i] = stored[i];
        mode.List_ChoosePieces = tray;
    }

    // A record of a mode the game does not have can never be played or shown.
    private static void DropUnknownModes(DataInGame data)
    {
        var unknown = data.dataGameModes.Where(m => !Enum.IsDefined(m.dataGameMode)).ToList();
        if (unknown.Count == 0)
            return;
        data.dataGameModes.RemoveAll(unknown.Contains);
        Log.Warning($"Stored \"DataInGame\" held records of modes {string.Join(", ", unknown.Select(m => (int)m.dataGameMode))} that the game does not have; dropped them");
    }

    // The fill timer is the reward meter's fill: from 0 up to, but not including, a full meter.
    public static void RepairSetting(GameSetting setting)
    {
        if (setting.fillTimer is >= 0 and < 1)
            return;
        Log.Warning($"Stored \"GameSetting\" held the fill timer {setting.fillTimer}; counted from 0");
        setting.fillTimer = 0;
    }

    // The first record of a mode is the one the game reads and saves; later copies would only be overwritten.
    private static void DropRepeatedModes(DataInGame data)
    {
        var seen = new HashSet<DataGameMode>();
        var repeated = data.dataGameModes.Where(m => !seen.Add(m.dataGameMode)).ToList();
        if (repeated.Count == 0)
            return;
        data.dataGameModes.RemoveAll(repeated.Contains);
        Log.Warning($"Stored \"DataInGame\" held the mode records {string.Join(", ", repeated.Select(m => m.dataGameMode))} more than once; kept the first of each");
    }

    private static void ClampScores(DataMode mode)
    {
        if (mode.currentScore >= 0 && mode.bestScore >= 0)
            return;
        Log.Warning($"Saved game: the {mode.dataGameMode} scores {mode.currentScore} and {mode.bestScore} were below zero; counted from 0");
        mode.currentScore = Math.Max(0, mode.currentScore);
        mode.bestScore = Math.Max(0, mode.bestScore);
    }
}
