using Plankora.Engine;

namespace Plankora.Game;

/// <summary>Chooses the one mode and board, then starts play a moment later, as the home screen will.</summary>
public class AutoStart : MonoHandler
{
    public float delay = 0.03f;

    protected override void Start()
    {
        var game = GameManager.Instance!;
        game.SetGameMode(GameMode.TIME);
        game.SetBoardType(BoardType.Classic_10x10);
        game.CurrentDataGameMode = DataGameMode.TIME_10X10;
        SpriteManager.Instance!.SetupImage();
        Timer.Schedule(this, delay, () => game.PlayGame(false));
    }
}
