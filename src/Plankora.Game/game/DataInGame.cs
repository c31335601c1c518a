namespace Plankora.Game;

// The whole saved game, stored under "DataInGame": one record per mode, kept both as objects and, in full, inside
// the text jsonGameMode, which is what a load reads.
public class DataInGame
{
    public List<DataMode> dataGameModes = [];
    public string jsonGameMode = "";

    // Throws JsonFormatException when jsonGameMode is not a list of mode records.
    public void Load()
    {
        dataGameModes.Clear();
        if (jsonGameMode == "")
        {
            foreach (var mode in Enum.GetValues<DataGameMode>())
                dataGameModes.Add(new DataMode { dataGameMode = mode, bestScore = 0 });
            Save();
            return;
        }
        dataGameModes.AddRange(JsonArray.FromJson<DataMode>(jsonGameMode));
    }

    public void Save()
    {
        foreach (var mode in dataGameModes)
            mode.Save();
        jsonGameMode = JsonArray.ToJson(dataGameModes.ToArray());
    }

    public void SaveDataMode(DataMode dataMode)
    {
        dataMode.Save();
        jsonGameMode = JsonArray.ToJson(dataGameModes.ToArray());
    }

    public DataMode? FindDataMode(DataGameMode mode) => dataGameModes.FirstOrDefault(m => m.dataGameMode == mode);
}
