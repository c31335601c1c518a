namespace Plankora.Game;

// The saved state of one game mode: board, scores, tray and the undo history.
public class DataMode
{
    public const int MaxHistory = 4;

    public DataGameMode dataGameMode;
    public int currentScore;
    public int bestScore;
    public List<DataPlacePiece> dataPlacePieces = [];
    public List<int> blocksModeIndex = [];
    public List<BombDetail> bombDetails = [];
    public int stepBomb;
    public string jsonPlacePieces = "";
    public int[] List_ChoosePieces = [-1, -1, -1, -1];

    public void Save()
    {
        foreach (var step in dataPlacePieces)
            step.Save();
        jsonPlacePieces = JsonArray.ToJson(dataPlacePieces.ToArray());
    }

    public void AddDataPlacePiece(DataPlacePiece data)
    {
        if (dataPlacePieces.Count >= MaxHistory)
            dataPlacePieces.RemoveAt(0);
        dataPlacePieces.Add(data);
    }

    public void ClearData()
    {
        dataPlacePieces.Clear();
        blocksModeIndex.Clear();
    }
}
