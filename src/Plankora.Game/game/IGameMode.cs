namespace Plankora.Game;

// What a game mode answers to the game flow and the tray.
public interface IGameMode
{
    GameMode GetGameMode();

    // True makes the tray shift left and deal one piece after every placement.
    bool NextPiece();

    void Setup();

    void ActionPlacePiece();

    void ActionDestroyBlock();

    void Reset();

    void ReturnHome();

    void UpdateScoreProcess(int value);

    void ShowIcon2();
}
