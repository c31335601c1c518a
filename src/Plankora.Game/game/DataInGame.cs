namespace Plankora.Game;

/// <summary>The whole saved game, stored under "DataInGame": one record per mode.</summary>
public class DataInGame
{
    public List<DataMode> dataGameModes = [];
    public string jsonGameMode = "";

    public DataMode? FindDataMode(DataGameMode mode) => dataGameModes.FirstOrDefault(m => m.dataGameMode == mode);
}
