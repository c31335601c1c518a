using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;

namespace Plankora.Game;

// Reads the money table resource into the scene's Public.MoneyInfo, row by row, once a run.
public class ReadJSON(Public holder)
{
    public const string MONEY_RESOURCE = "JSON/EndlessMoney";

    // The text of a resource by name; tests hand over their own.
    public Func<string, string?> loadText = Resources.LoadText;
    public NativePlatform platform = NativePlatform.Android;

    public static ReadJSON Instance => For(Scene.Current ?? throw new InvalidOperationException("No scene is running."));

    public static ReadJSON For(Scene scene) => scene.Registry.GetOrAdd(() => new ReadJSON(Public.For(scene)));

    public static int stringToInt(string str) => 0;

    public static float stringToFloat(string str) => 0f;

    // A resource that is missing or broken ends the reading with one log line; the rows read until then stay.
    public IEnumerator GetMoneyInfo()
    {
        yield return new WaitForSeconds(0.01f);
        Log.Info("0000");
        // A missing resource is logged by the loader.
        if (loadText(MONEY_RESOURCE) is not { } text)
            yield break;
        JsonTree root;
        try
        {
            root = JsonTree.Parse(text);
        }
        catch (JsonFormatException e)
        {
            Log.Warning($"The money table {MONEY_RESOURCE} is not JSON, so no rows were read: {e.Message}");
            yield break;
        }
        Log.Info("1111");
        if (root.Kind != System.Text.Json.JsonValueKind.Array)
        {
            Log.Warning($"The money table {MONEY_RESOURCE} is not a list of rows, so no rows were read.");
            yield break;
        }
        for (var i = 0; i < root.Count; i++)
        {
            MoreCountryMoney row;
            try
            {
                row = platform == NativePlatform.IPhonePlayer ? ByPosition(root[i]) : ByName(root[i]);
            }
            catch (JsonFormatException e)
            {
                Log.Warning($"The money table {MONEY_RESOURCE} stops at row {i}, keeping the {i} rows before it: {e.Message}");
                yield break;
            }
            holder.MoneyInfo.Add(row);
        }
        Log.Info("Get Money Json");
    }

    private static MoreCountryMoney ByName(JsonTree element)
    {
        var row = new MoreCountryMoney { id = element["id"].AsInt() };
        foreach (var currency in Enum.GetValues<Currency>())
            row[currency] = element[currency.ToString()].AsFloat();
        return row;
    }

    // The phone of the other platform reads the first eleven values by position through converters that give 0.
    private static MoreCountryMoney ByPosition(JsonTree element)
    {
        var row = new MoreCountryMoney { id = stringToInt(element[0].Text) };
        for (var k = 1; k < 11; k++)
            row[(Currency)(k - 1)] = stringToFloat(element[k].Text);
        return row;
    }
}
