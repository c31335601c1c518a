using System.Text;
using Plankora.Engine.Serialization;

namespace Plankora.Game;

// The whole saved game, stored under "DataInGame": one record per mode, kept both as objects and, in full, inside
// the text jsonGameMode, which is what a load reads.
public class DataInGame
{
    public List<DataMode> dataGameModes = [];
    public string jsonGameMode = "";

    // Each record's last text, escaped as well for jsonGameMode, with a copy of the record as it was written: a
    // record that still equals its copy still has that text. A move changes one record of seven.
    private readonly List<ModeText> modeTexts = [];

    // What JsonArray.Wrap writes around the elements, escaped; escaping leaves the marker between them alone.
    private static readonly string[] escapedWrap = JsonEscape.Of(JsonArray.Wrap("|")).Split('|');

    // Throws JsonFormatException when jsonGameMode is not a list of mode records.
    public void Load()
    {
        dataGameModes.Clear();
        modeTexts.Clear();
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

    // Returns the text stored under "DataInGame", the same as Json.ToJson(this). The modes appear in it twice, as
    // objects and inside jsonGameMode, and escaping a text part by part gives the text escaped as a whole, so each
    // record's text and its escaped form are made once and kept while the record stays as it was.
    public string SaveDataMode(DataMode dataMode)
    {
        var (text, escapedText) = dataMode.SaveWritten();
        var texts = new List<ModeText>(dataGameModes.Count);
        foreach (var mode in dataGameModes)
            texts.Add(mode == dataMode ? new(mode, null, text, escapedText) : KeptText(mode));
        modeTexts.Clear();
        modeTexts.AddRange(texts);

        var objects = new StringBuilder();
        var escaped = new StringBuilder();
        for (var i = 0; i < texts.Count; i++)
        {
            if (i > 0)
            {
                objects.Append(',');
                escaped.Append(',');
            }
            objects.Append(texts[i].Text);
            escaped.Append(texts[i].Escaped);
        }
        var modes = objects.ToString();
        jsonGameMode = JsonArray.Wrap(modes);
        return $"{{\"dataGameModes\":[{modes}],\"jsonGameMode\":\"{escapedWrap[0]}{escaped}{escapedWrap[1]}\"}}";
    }

    public DataMode? FindDataMode(DataGameMode mode) => dataGameModes.FirstOrDefault(m => m.dataGameMode == mode);

    private ModeText KeptText(DataMode mode)
    {
        foreach (var kept in modeTexts)
        {
            if (kept.Mode == mode && kept.Copy is { } copy && mode.SameAs(copy))
                return kept;
        }
        var text = Json.ToJson(mode);
        return new(mode, mode.Copy(), text, JsonEscape.Of(text));
    }

    // The record being saved changes between saves, so it keeps no copy: it is written again whenever it is not.
    private sealed record ModeText(DataMode Mode, DataMode? Copy, string Text, string Escaped);
}
