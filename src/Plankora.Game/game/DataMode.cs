using Plankora.Engine.Serialization;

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

    // Each step's last text, with a copy of the step as it was written: a step still equal to its copy still has
    // that text. A move adds one step and leaves the others as they were.
    private readonly List<(DataPlacePiece Step, DataPlacePiece Copy, string Text)> stepTexts = [];

    public void Save()
    {
        var texts = new List<(DataPlacePiece Step, DataPlacePiece Copy, string Text)>(dataPlacePieces.Count);
        foreach (var step in dataPlacePieces)
            texts.Add(KeptText(step) ?? Written(step));
        stepTexts.Clear();
        stepTexts.AddRange(texts);
        jsonPlacePieces = JsonArray.Wrap(string.Join(',', texts.Select(t => t.Text)));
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

    // Every field, the history's steps and bombs included, so that a record equal to its copy writes the same text.
    public DataMode Copy() => new()
    {
        dataGameMode = dataGameMode,
        currentScore = currentScore,
        bestScore = bestScore,
        dataPlacePieces = dataPlacePieces?.Select(s => s?.Copy()).ToList()!,
        blocksModeIndex = SameValues.Copy(blocksModeIndex)!,
        bombDetails = bombDetails?.Select(b => b?.Copy()).ToList()!,
        stepBomb = stepBomb,
        jsonPlacePieces = jsonPlacePieces,
        List_ChoosePieces = SameValues.Copy(List_ChoosePieces)!,
    };

    public bool SameAs(DataMode other) =>
        dataGameMode == other.dataGameMode
        && currentScore == other.currentScore
        && bestScore == other.bestScore
        && SameValues.Same(dataPlacePieces, other.dataPlacePieces, (a, b) => a.SameAs(b))
        && SameValues.Same(blocksModeIndex, other.blocksModeIndex)
        && SameValues.Same(bombDetails, other.bombDetails, (a, b) => a.SameAs(b))
        && stepBomb == other.stepBomb
        && jsonPlacePieces == other.jsonPlacePieces
        && SameValues.Same(List_ChoosePieces, other.List_ChoosePieces);

    private (DataPlacePiece, DataPlacePiece, string)? KeptText(DataPlacePiece step)
    {
        foreach (var kept in stepTexts)
        {
            if (kept.Step == step && step.SameAs(kept.Copy))
                return kept;
        }
        return null;
    }

    private static (DataPlacePiece, DataPlacePiece, string) Written(DataPlacePiece step)
    {
        step.Save();
        return (step, step.Copy(), Json.ToJson(step));
    }
}
