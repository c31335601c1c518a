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

    // What JsonArray.Wrap writes before and after the elements, as it is and escaped; escaping leaves the marker
    // between them alone.
    private static readonly string[] wrap = JsonArray.Wrap("|").Split('|');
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
        var kept = new List<ModeText>(dataGameModes.Count);
        var modes = new TextParts();
        var escaped = new TextParts();
        for (var i = 0; i < dataGameModes.Count; i++)
        {
            var mode = dataGameModes[i];
            if (i > 0)
            {
                modes.Add(",");
                escaped.Add(",");
            }
            if (mode == dataMode)
            {
                modes.Add(text);
                escaped.Add(escapedText);
                continue;
            }
            var modeText = KeptText(mode);
            kept.Add(modeText);
            modes.Add(modeText.Text);
            escaped.Add(modeText.Escaped);
        }
        modeTexts.Clear();
        modeTexts.AddRange(kept);

        jsonGameMode = new TextParts().Add(wrap[0]).Add(modes).Add(wrap[1]).ToString();
        return new TextParts()
            .Add("{\"dataGameModes\":[").Add(modes)
            .Add("],\"jsonGameMode\":\"").Add(escapedWrap[0]).Add(escaped).Add(escapedWrap[1])
            .Add("\"}").ToString();
    }

    public DataMode? FindDataMode(DataGameMode mode) => dataGameModes.FirstOrDefault(m => m.dataGameMode == mode);

    private ModeText KeptText(DataMode mode)
    {
        foreach (var kept in modeTexts)
        {
            if (kept.Mode == mode && mode.SameAs(kept.Copy))
                return kept;
        }
        var text = Json.ToJson(mode);
        return new(mode, mode.Copy(), text, JsonEscape.Of(text));
    }

    // The record being saved changes between saves, so none is kept for it: it is written again next time too.
    private sealed record ModeText(DataMode Mode, DataMode Copy, string Text, string Escaped);
}
