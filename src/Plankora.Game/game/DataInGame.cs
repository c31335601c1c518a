using Plankora.Engine.Serialization;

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

    // Returns the text stored under "DataInGame", the same as Json.ToJson(this): the modes appear in it twice, as
    // objects and inside jsonGameMode, so each is serialised once and its text used in both places.
    public string SaveDataMode(DataMode dataMode)
    {
        dataMode.Save();
        var modes = string.Join(',', dataGameModes.Select(Json.ToJson));
        jsonGameMode = JsonArray.Wrap(modes);
        return $"{{\"dataGameModes\":[{modes}],\"jsonGameMode\":{Json.ToJson(jsonGameMode)}}}";
    }

    public DataMode? FindDataMode(DataGameMode mode) => dataGameModes.FirstOrDefault(m => m.dataGameMode == mode);
}
