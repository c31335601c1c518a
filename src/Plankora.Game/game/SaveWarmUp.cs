using Plankora.Engine.Serialization;

namespace Plankora.Game;

// The record serialiser learns each type the first time it writes or reads one, compiling code for its fields on
// the way; a new game first writes a step a few moves in, and that frame took milliseconds longer. Writing and
// reading a small made-up game once, on another thread while the loading screen shows, does that work early. It
// touches nothing of any scene.
public static class SaveWarmUp
{
    public static void Run()
    {
        var game = new DataInGame();
        game.Load();
        var mode = game.dataGameModes[0];
        mode.blocksModeIndex.Add(1);
        mode.bombDetails.Add(new BombDetail { bombIndex = 1, stepBomb = 2 });
        mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [1], blocksShowIndex = [2], dealtPieces = [1, 2, 3, 4] });
        var text = game.SaveDataMode(mode);
        // A save after the first compares each record with the copy it last wrote.
        mode.blocksModeIndex.Add(2);
        game.SaveDataMode(mode);
        var read = Json.FromJson<DataInGame>(text);
        read.Load();
        Json.FromJson<GameSetting>(Json.ToJson(new GameSetting()));
    }
}
