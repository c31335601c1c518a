using Plankora.Engine.Serialization;

namespace Plankora.Game.Tests;

// The saved game's text written the long way, on a copy that has kept no texts: the given mode and its steps saved
// again, every record serialised.
internal static class WholeSave
{
    public static string Of(DataInGame game, DataMode given)
    {
        var copy = Json.FromJson<DataInGame>(Json.ToJson(game));
        var index = game.dataGameModes.IndexOf(given);
        var mode = index >= 0 ? copy.dataGameModes[index] : Json.FromJson<DataMode>(Json.ToJson(given));
        foreach (var step in mode.dataPlacePieces)
            step.Save();
        mode.jsonPlacePieces = JsonArray.ToJson(mode.dataPlacePieces.ToArray());
        copy.jsonGameMode = JsonArray.ToJson(copy.dataGameModes.ToArray());
        return Json.ToJson(copy);
    }
}
