using Plankora.Engine.Core;

namespace Plankora.Game;

// The game mode in play. For now it answers the mode calls and keeps the tray's usual deal of three.
public class TimeMode : Behaviour, IGameMode
{
    public GameMode gameMode = GameMode.TIME;
    public int nProcess;

    protected override void Start()
    {
        PlayingManager.Instance!.AddGameMode(this);
        nProcess = 0;
    }

    public GameMode GetGameMode() => gameMode;

    public bool NextPiece() => false;

    public void Setup()
    {
    }

    public void ActionPlacePiece()
    {
    }

    public void ActionDestroyBlock()
    {
    }

    public void Reset()
    {
    }

    public void ReturnHome()
    {
    }

    public void UpdateScoreProcess(int value)
    {
    }

    public void ShowIcon2()
    {
    }
}
