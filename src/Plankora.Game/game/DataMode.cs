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

    // What JsonArray.Wrap writes before and after the elements.
    private static readonly string[] wrap = JsonArray.Wrap("|").Split('|');

    // Each step's last text, escaped once and twice, with a copy of the step as it was written: a step still equal
    // to its copy still has those texts. A move adds one step and leaves the others as they were.
    private readonly List<StepText> stepTexts = [];

    public void Save() => SaveSteps();

    // Saves the steps and returns the record's text as Json.ToJson writes it, and that text escaped, both made from
    // the steps' kept texts: the serialiser writes the rest of the record, with no steps and an empty
    // jsonPlacePieces, and the steps go in where those stand.
    public (TextParts Text, TextParts Escaped) SaveWritten()
    {
        var steps = SaveSteps();
        var shell = (DataMode)MemberwiseClone();
        shell.dataPlacePieces = [];
        shell.jsonPlacePieces = "";
        var text = Json.ToJson(shell);
        return (
            Splice.AsIs.Into(text, steps.Select(s => s.Text), steps.Select(s => s.Escaped)),
            Splice.Escaped.Into(JsonEscape.Of(text), steps.Select(s => s.Escaped), steps.Select(s => s.EscapedTwice)));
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

    private List<StepText> SaveSteps()
    {
        var texts = new List<StepText>(dataPlacePieces.Count);
        foreach (var step in dataPlacePieces)
            texts.Add(stepTexts.Find(kept => kept.Step == step && step.SameAs(kept.Copy)) ?? StepText.Of(step));
        stepTexts.Clear();
        stepTexts.AddRange(texts);
        jsonPlacePieces = new TextParts().Add(wrap[0]).Join(",", texts.Select(t => t.Text)).Add(wrap[1]).ToString();
        return texts;
    }

    // Where the steps go in a shell's text, as it is or escaped: between the opening and the closing of the empty
    // list, and, one level deeper and wrapped as JsonArray.Wrap wraps them, between those of the empty text.
    private sealed record Splice(string ListOpen, string ListClose, string TextOpen, string TextClose, string WrapOpen, string WrapClose)
    {
        public static readonly Splice AsIs = At(0);
        public static readonly Splice Escaped = At(1);

        public TextParts Into(string shell, IEnumerable<string> steps, IEnumerable<string> deeper)
        {
            var list = shell.IndexOf(ListOpen + ListClose, StringComparison.Ordinal);
            var text = list < 0 ? -1 : shell.IndexOf(TextOpen + TextClose, list, StringComparison.Ordinal);
            if (text < 0)
                throw new InvalidOperationException($"A mode record's text without its steps lacks an empty list and text where they go: {shell}");
            list += ListOpen.Length;
            text += TextOpen.Length;
            return new TextParts()
                .Add(shell.AsMemory(0, list)).Join(",", steps)
                .Add(shell.AsMemory(list, text - list)).Add(WrapOpen).Join(",", deeper).Add(WrapClose)
                .Add(shell.AsMemory(text));
        }

        private static Splice At(int depth)
        {
            var wrap = Escapes(JsonArray.Wrap("|"))[depth + 1].Split('|');
            return new(Escapes("\"dataPlacePieces\":[")[depth], Escapes("]")[depth], Escapes("\"jsonPlacePieces\":\"")[depth], Escapes("\"")[depth], wrap[0], wrap[1]);
        }
    }

    // A text as it is, escaped once and escaped twice.
    private static string[] Escapes(string text)
    {
        var once = JsonEscape.Of(text);
        return [text, once, JsonEscape.Of(once)];
    }

    private sealed record StepText(DataPlacePiece Step, DataPlacePiece Copy, string Text, string Escaped, string EscapedTwice)
    {
        public static StepText Of(DataPlacePiece step)
        {
            step.Save();
            var texts = Escapes(Json.ToJson(step));
            return new(step, step.Copy(), texts[0], texts[1], texts[2]);
        }
    }
}
