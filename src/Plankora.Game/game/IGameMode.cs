namespace Plankora.Game;

/// <summary>What a game mode answers to the game flow and the tray.</summary>
public interface IGameMode
{
    GameMode GetGameMode();

    /// <summary>True makes the tray shift left and deal one piece after every placement.</summary>
    bool NextPiece();

    void Setup();

    void ActionPlacePiece();

    void ActionDestroyBlock();

    void Reset();

    void ReturnHome();

    void UpdateScoreProcess(int value);

    void ShowIcon2();
}
