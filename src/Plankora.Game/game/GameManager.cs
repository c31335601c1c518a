using System.Globalization;
using Plankora.Engine;

namespace Plankora.Game;

/// <summary>Starts and ends games, keeps the scores, and tells the play components through two events.</summary>
public class GameManager : SingletonComponent<GameManager>
{
    public const int BOARD_8X8 = 8;
    public const int BOARD_10X10 = 10;
    public const int BOARD_HEXA = 9;

    public event Action? SetupPlayGame;
    public event Action? ReturnHome;

    public int SCORE_ONE_BLOCK = 1;
    public Text? bestScoreText;
    public Text? currentScoreText;
    public Text? lab_Gold;
    public BoardType boardType;
    public GameMode gameMode;
    public List<Button> buttonsInGame = [];
    public DataInGame dataInGame = new();
    public GameSetting gameSetting = new();
    public int currentScore;
    public int bestScore;
    public DataMode currentDataMode = new();
    public GameObject? doubleRewardView;
    public DataGameMode CurrentDataGameMode;

    public int currentBoard { get; set; }

    public bool TutorialMode { get; set; }

    public DataInGame GetDataInGame => dataInGame;

    public GameSetting GetGameSetting => gameSetting;

    public DataMode GetCurrentDataMode => currentDataMode;

    public GameMode GetGameMode => gameMode;

    public BoardType GetBoardType => boardType;

    protected override void Start()
    {
        Log.Info("Gamemanager");
        currentBoard = BOARD_8X8;
        Scene.Input.MultiTouchEnabled = false;
    }

    public void PlayGame(bool isReplay)
    {
        VisibleButton(true);
        currentDataMode = dataInGame.FindDataMode(CurrentDataGameMode) ?? new DataMode { dataGameMode = CurrentDataGameMode };
        SetupPlayGame?.Invoke();
        currentScore = currentDataMode.currentScore;
        if (isReplay)
        {
            currentScore = 0;
            Public.Instance.localStorage.gold = 0;
        }
        bestScore = currentDataMode.bestScore;
        UpdateScore(0);
    }

    public void GoHome()
    {
        Log.Info("Go Home");
        ReturnHome?.Invoke();
    }

    public void GameOver()
    {
        if (PlayingManager.Instance!.IsGameOver)
            Log.Info($"Game over: score {currentScore}, best {bestScore}");
    }

    public void VisibleButton(bool visible)
    {
        foreach (var button in buttonsInGame)
            button.Interactable = visible;
    }

    public void SetGameMode(GameMode mode) => gameMode = mode;

    public void SetBoardType(BoardType type) => boardType = type;

    /// <summary>Every point goes through here: the scores, their labels, the save and the game mode's meter.</summary>
    public void UpdateScore(int score)
    {
        currentScore += score;
        if (currentScore > bestScore)
            bestScore = currentScore;
        currentDataMode.currentScore = currentScore;
        currentDataMode.bestScore = bestScore;
        SaveDataMode();
        if (bestScoreText is not null)
            bestScoreText.Content = bestScore.ToString(CultureInfo.InvariantCulture);
        if (currentScoreText is not null)
            currentScoreText.Content = currentScore.ToString(CultureInfo.InvariantCulture);
        PlayingManager.Instance!.CurrentGameMode?.UpdateScoreProcess(score);
    }

    public void SaveDataMode()
    {
    }
}
