/*
 * Runs a game from loading to game over, around one mode record, currentDataMode, that belongs to
 * dataInGame. Awake loads the saved game and the settings; PlayGame then picks the record by
 * CurrentDataGameMode, trims it to the board, raises SetupPlayGame and takes over its scores.
 * During play, points enter through UpdateScore, which copies the scores into the record and asks
 * for a save. SaveDataMode drops that request in the tutorial, postpones it while a SavingOnce
 * scope is open, and otherwise passes it to WriteDataMode, which adds the tray and the board's
 * colours.
 */
using System.Globalization;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Starts and ends games, keeps the scores, and tells the play components through two events.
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
    /// <summary>
    /// Selects the record that PlayGame looks up, so it has to be set before that call.
    /// </summary>
    public DataGameMode CurrentDataGameMode;

    public int currentBoard { get; set; }

    /// <summary>
    /// While true, SaveDataMode returns at once, so nothing played reaches the store; UpdateScore
    /// still changes the record in memory.
    /// </summary>
    public bool TutorialMode { get; set; }

    public DataInGame GetDataInGame => dataInGame;

    public GameSetting GetGameSetting => gameSetting;

    public DataMode GetCurrentDataMode => currentDataMode;

    public GameMode GetGameMode => gameMode;

    public BoardType GetBoardType => boardType;

    /// <summary>
    /// The number of SavingOnce scopes still open; saves are held back while it is above zero.
    /// </summary>
    private int saveScopes;
    /// <summary>
    /// Remembers that a save was asked for inside a scope, so that closing the last one writes only
    /// if there was a request.
    /// </summary>
    private bool savePending;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void Awake()
    {
        base.Awake();
        LoadData();
        LoadSetting();
    }

    protected override void Start()
    {
        Log.Info("Gamemanager");
        currentBoard = BOARD_8X8;
        Scene.Input.MultiTouchEnabled = false;
        StartRoutine(ReadJSON.For(Scene).GetMoneyInfo());
    }

    public void PlayGame(bool isReplay)
    {
        VisibleButton(true);
        currentDataMode = FindOrAddDataMode(CurrentDataGameMode);
        // Comes before the event, so that subscribers who read the record find only what this
        // board and template pool can hold.
        DropWhatTheBoardCannotHold(currentDataMode);
        SetupPlayGame?.Invoke();
        currentScore = currentDataMode.currentScore;
        if (isReplay)
        {
            currentScore = 0;
            Public.Instance.localStorage.gold = 0;
        }
        bestScore = currentDataMode.bestScore;
        // Adding zero fills both labels and saves the record. TutorialMode is taken from the
        // settings only afterwards, so this save still goes by its earlier value.
        UpdateScore(0);
        TutorialMode = gameSetting.tutorialClassic;
        if (TutorialMode)
            TutorialManager.Instance!.ActiveTutorialClassic();
        UpdateGold(0);
    }

    /// <summary>
    /// With isReplay false the board and history are emptied but the score carries on, since
    /// neither ClearData nor PlayGame then resets it.
    /// </summary>
    public void ReplayGame(bool isReplay)
    {
        Log.Info("ReplayGame  ");
        ClearData(isReplay);
        // Must follow ClearData, whose save fills this list again from the pieces in the tray. The
        // four entries are the three tray slots and the holding slot, -1 meaning no piece.
        currentDataMode.List_ChoosePieces = [-1, -1, -1, -1];
        PlayGame(isReplay);
    }

    public void ClearData(bool isReplay)
    {
        PieceManager.Instance!.VisiblePiecesInGame(false);
        if (isReplay)
            currentDataMode.currentScore = 0;
        // Empties the undo history and the occupied cells; bestScore stays, so the next game still
        // plays against it.
        currentDataMode.ClearData();
        SaveDataMode();
    }

    public void GoHome()
    {
        Log.Info("Go Home");
        ReturnHome?.Invoke();
    }

    public void GameOver()
    {
        if (PlayingManager.Instance!.IsGameOver)
            PopupManager.instance?.Show("gameOver", [currentScore, bestScore]);
    }

    public void GameOverProccess() => GameOver();

    // With the controls off (a tutorial preset, the game-over routine) no booster may stay armed either.
    public void VisibleButton(bool visible)
    {
        foreach (var button in buttonsInGame)
            button.Interactable = visible;
        if (!visible && BoosterManager.Exists)
            BoosterManager.Instance!.OnEventBoosterCancel();
    }

    // Opens the card choice.
    public void doubleRewardAction() => doubleRewardView?.SetActive(true);

    public void SetGameMode(GameMode mode) => gameMode = mode;

    public void SetBoardType(BoardType type) => boardType = type;

    // Every point goes through here: the scores, their labels, the save and the game mode's meter.
    public void UpdateScore(int score)
    {
        // With 95 points and a best of 100, a score of 10 makes both 105; a score of 3 gives 98
        // and leaves the best at 100.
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

    /// <summary>
    /// Adds value to the gold, so a negative one spends it; zero only refreshes the label, as
    /// PlayGame does.
    /// </summary>
    public void UpdateGold(int value)
    {
        var storage = Public.Instance.localStorage;
        storage.gold += value;
        if (lab_Gold is not null)
            lab_Gold.Content = storage.gold.ToString(CultureInfo.InvariantCulture);
    }

    // The rotate button: with props in hand it switches rotate mode, putting turned pieces back when it goes off;
    // with none it offers props instead.
    public void btn_Rotate()
    {
        var playing = PlayingManager.Instance!;
        var pieces = PieceManager.Instance!;
        if (Public.Instance.localStorage.gold <= 0)
        {
            PopupManager.instance?.Show("AddProp");
            return;
        }
        if (playing.isRotating)
        {
            playing.isRotating = false;
            pieces.ResumeAllPiece();
        }
        else
            playing.isRotating = true;
        // Runs after a switch in either direction, when isRotating already has its new value.
        pieces.ShowAllPieceRotate();
    }

    public void btn_GetGold() => PopupManager.instance?.Show("AddProp");

    public void LoadData()
    {
        var store = Store;
        var text = store.GetString("DataInGame");
        if (text != "")
        {
            try
            {
                dataInGame = Json.FromJson<DataInGame>(text);
            }
            catch (JsonFormatException e)
            {
                SavedGameRepair.KeepAside(store, "DataInGame", text, e.Message);
            }
        }
        // Runs whether the text was read, empty or malformed; in the last two cases dataInGame is
        // still the object held before, because the assignment was not reached.
        SavedGameRepair.Load(dataInGame, store, text);
        Public.Instance.Language = store.HasKey("Language") ? store.GetString("Language") : "America";
    }

    public void LoadSetting()
    {
        var store = Store;
        var text = store.GetString("GameSetting");
        if (text != "")
        {
            try
            {
                gameSetting = Json.FromJson<GameSetting>(text);
                SavedGameRepair.RepairSetting(gameSetting);
                return;
            }
            catch (JsonFormatException e)
            {
                SavedGameRepair.KeepAside(store, "GameSetting", text, e.Message);
            }
        }
        // Reached when no settings are stored or their text is malformed: sound and music on, both
        // tutorials due, and stored at once so that the next load finds them.
        gameSetting.muteMusic = false;
        gameSetting.muteSound = false;
        gameSetting.tutorialClassic = true;
        gameSetting.tutorialHexa = true;
        SaveSetting();
    }

    public void SaveSetting() => Store.SetString("GameSetting", Json.ToJson(gameSetting));

    public void SaveDataMode()
    {
        if (TutorialMode)
            return;
        if (saveScopes > 0)
        {
            savePending = true;
            return;
        }
        WriteDataMode();
    }

    /// <summary>
    /// Saves asked for until the scope is disposed are made once, then. A frame's writes are committed together, so of
    /// several saves in one go only the last would reach the file anyway.
    /// </summary>
    public SaveScope SavingOnce()
    {
        // Scopes may nest: with two open and three saves asked for, closing the inner one lowers
        // the count to 1 and writes nothing, and closing the outer one writes once.
        saveScopes++;
        return new SaveScope(this);
    }

    public readonly struct SaveScope(GameManager game) : IDisposable
    {
        /// <summary>
        /// Each call lowers the count by one, so a scope must be disposed exactly once, and a copy
        /// of it not at all.
        /// </summary>
        public void Dispose() => game.EndSaveScope();
    }

    private void EndSaveScope()
    {
        if (--saveScopes > 0 || !savePending)
            return;
        savePending = false;
        // Goes through SaveDataMode again rather than straight to the write, so a tutorial begun
        // inside the scope still prevents the save.
        SaveDataMode();
    }

    private void WriteDataMode()
    {
        var pieces = PieceManager.Instance!;
        // Pieces 5 and 17 in the outer slots, with the middle and holding slots empty, give [5,
        // -1, 17, -1].
        for (var i = 0; i < 3; i++)
            currentDataMode.List_ChoosePieces[i] = pieces.piecesInGame[i]?.initPieceID ?? -1;
        currentDataMode.List_ChoosePieces[^1] = pieces.tempPiecesInGame?.initPieceID ?? -1;
        // The text is made as the frame's writes are committed: in the window, beside the drawing of the frame,
        // before which nothing changes the game.
        var mode = currentDataMode;
        // The local keeps this write on the record being saved, even if PlayGame changes
        // currentDataMode before the commit.
        Store.SetStringWhenCommitted("DataInGame", () => dataInGame.SaveDataMode(mode));
        var cells = PlayingManager.Instance!.boardClassic10x10.allBlocksInBoard;
        // The stored look is passed in because a full cell that does not show its block yet takes
        // its colour from there.
        var look = BoardLook.Capture(Store.GetString(BoardLook.KEY), cells, currentDataMode.blocksModeIndex, SpriteManager.Instance!);
        Store.SetString(BoardLook.KEY, look);
    }

    private DataMode FindOrAddDataMode(DataGameMode mode)
    {
        if (dataInGame.FindDataMode(mode) is { } found)
            return found;
        // Only a scene that skipped loading gets here; the record must be in the list to be saved.
        var fresh = new DataMode { dataGameMode = mode };
        dataInGame.dataGameModes.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Takes the limits from the live board and template list, so both managers must exist before
    /// PlayGame is called.
    /// </summary>
    private static void DropWhatTheBoardCannotHold(DataMode mode)
    {
        var cells = PlayingManager.Instance!.boardClassic10x10.allBlocksInBoard.Count;
        var pool = TemplatesManager.Instance!.piecesClassicTemplate.Count;
        SavedGameRepair.DropOutOfRange(mode, cells, pool);
    }
}
