using System.Numerics;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Native;
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game.Automation;

// The real game scene without a window: a temporary data folder, a fixed 1/60 s frame, and a pointer and keys driven
// like a player's finger and hands. It reads the game only through the game's own objects.
public sealed class GameHarness : IDisposable
{
    private static readonly Lazy<SpriteLibrary> sharedSprites = new(LoadSprites);
    private readonly string dataFolder;
    private readonly int seed;
    private readonly bool loading;
    private bool ownsFolder = true;

    private GameHarness(int seed, string? folder, bool firstLaunch, int width = 540, int height = 960, Action<StoredSettings>? stored = null,
        bool loading = false)
    {
        this.seed = seed;
        this.loading = loading;
        dataFolder = folder ?? Path.Combine(Path.GetTempPath(), "plankora-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var store = StoredSettings.Open(Path.Combine(dataFolder, StoredSettings.FileName));
        // The first game teaches the move; unless asked, the harness starts where a player who has seen it would be.
        var seeded = (folder is null && !firstLaunch) || stored is not null;
        if (folder is null && !firstLaunch)
            store.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
        stored?.Invoke(store);
        // Opened again, so that what was seeded is what the game finds at launch.
        if (seeded)
        {
            store.Dispose();
            store = StoredSettings.Open(Path.Combine(dataFolder, StoredSettings.FileName));
        }
        Host = new HeadlessHost(seed, width, height, store);
        Audio = new RecordingAudioBackend(Scene.Time);
        var audio = Scene.GetSystem<AudioSystem>();
        audio.Backend = Audio;
        foreach (var name in GameSceneBuilder.SoundNames.Append(GameSceneBuilder.MusicName))
            audio.RegisterClip(new AudioClip(name));
        // The native side answers only what a test scripts, and records every call.
        var bridge = Scene.GetSystem<NativeBridge>();
        Native = new ScriptedActivity(bridge, CrossAndroidObject.OBJECT_NAME);
        bridge.Register(CrossAndroidObject.ACTIVITY_CLASS, "activity", Native);
        GameSceneBuilder.Build(Scene, sharedSprites.Value, loadingScreen: loading);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public RecordingAudioBackend Audio { get; }

    public ScriptedActivity Native { get; }

    // Found rather than asked of its static instance, which is set only once it has started.
    public CrossAndroidObject Bridge => Scene.FindObjectOfType<CrossAndroidObject>(includeInactive: true)!;

    // The loading screen until it has gone.
    public Loading? Loading => Scene.FindObjectOfType<Loading>(includeInactive: true);

    public string DataFolder => dataFolder;

    public GameManager Game => GameManager.Instance!;

    public PlayingManager Playing => PlayingManager.Instance!;

    public PieceManager Pieces => PieceManager.Instance!;

    public BoardContainer Board => Playing.currentBoard;

    // The pieces of tray slots 0 to 2, then the held piece.
    public Piece? PieceAt(int place) => Pieces.PieceAt(place);

    // Builds the game on a screen of width by height pixels and lets it start for settleSeconds (0 leaves the first
    // frame to the caller). savedGame may set the saved game before the first frame, as a stored game would be found
    // at launch; stored may write other stored settings before the game reads them. Unless loading is asked for, the
    // game starts as it stands once the loading screen has gone.
    public static GameHarness Start(int seed = 1, Action<DataMode>? savedGame = null, bool firstLaunch = false,
        double settleSeconds = 0.5, int width = 540, int height = 960, Action<StoredSettings>? stored = null, bool loading = false)
    {
        var harness = new GameHarness(seed, null, firstLaunch, width, height, stored, loading);
        if (savedGame is not null)
            savedGame(harness.SavedRecord());
        harness.StepSeconds(settleSeconds);
        return harness;
    }

    // Closes the game, as a player closing the window would, and launches it again on the same data.
    public GameHarness Relaunch()
    {
        ownsFolder = false;
        Host.Dispose();
        var next = new GameHarness(seed, dataFolder, firstLaunch: false, loading: loading);
        next.StepSeconds(0.5);
        return next;
    }

    // Launches the game on a data folder that someone else owns and keeps, as a player starting it again would.
    public static GameHarness Open(string folder, int seed = 1, double settleSeconds = 0.5)
    {
        var harness = new GameHarness(seed, folder, firstLaunch: false) { ownsFolder = false };
        harness.StepSeconds(settleSeconds);
        return harness;
    }

    // A saved game with these cells occupied and this tray (three slots, then the holding slot).
    public static Action<DataMode> Saved(IEnumerable<(int X, int Y)> cells, params int[] tray) => record =>
    {
        record.blocksModeIndex = [.. cells.Select(c => c.X * SceneLayout.BoardSide + c.Y)];
        record.List_ChoosePieces = [.. tray, .. Enumerable.Repeat(-1, Math.Max(0, 4 - tray.Length))];
    };

    // A step fails on any exception caught in its frame, except one that the test declares here while the scope is open.
    public ExpectedError ExpectError<T>(string? message = null) where T : Exception => Scene.Errors.Expect<T>(message);

    public void Step() => Host.Step();

    // The window takes a new size, as a player dragging its edge or going fullscreen would; the game sees it on the
    // next frame.
    public void Resize(int width, int height) => Scene.Screen.SetSize(width, height);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public BlockBoard Cell(int x, int y) => Board.blocks.First(c => c.x == x && c.y == y);

    public Vector2 ToScreen(Vector3 world) => Scene.MainCamera()!.WorldToScreenPoint(world);

    public void Press(Vector3 world) => Host.Press(ToScreen(world));

    public void MoveTo(Vector3 world) => Host.MoveTo(ToScreen(world));

    public void Release() => Host.Release();

    // A press and a release one frame later at the same point.
    public void Tap(Vector3 world)
    {
        Press(world);
        Step();
        Release();
        Step();
    }

    // A quick click: the press and the release both land before the next frame, which must still see a down
    // and then an up.
    public void TapWithinOneFrame(Vector3 world)
    {
        Press(world);
        Release();
        StepFrames(2);
    }

    // The world point at the centre of a UI rectangle.
    public static Vector3 CenterOf(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    // The button of that name under a popup or screen, shown or not.
    public Button ButtonIn(Component root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    public StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    // The in-game control of that name: "Rotate", "GetGold", "Undo" or "Hammer".
    public Button Control(string name) => Game.buttonsInGame.Single(b => b.Name == name);

    // Taps the middle of a button, as a finger would.
    public void Click(Button button) => Tap(CenterOf((RectTransform)button.Transform));

    // Opens a popup by id and lets its entrance finish.
    public T OpenPopup<T>(string id) where T : Popup
    {
        var popups = PopupManager.instance!;
        popups.Show(id);
        StepSeconds(0.5);
        return (T)popups.GetPopupById(id)!;
    }

    // Presses on a piece and holds until it is picked up (ten frames when its turn marker shows).
    public Piece PickUp(int place)
    {
        var piece = PieceAt(place) ?? throw new InvalidOperationException($"There is no piece at place {place}.");
        Press(piece.Transform.Position);
        Step();
        while (Playing.TouchDelayTime > 0)
            Step();
        // Let the piece grow to its board size.
        StepFrames(8);
        return Playing.selectedPiece ?? piece;
    }

    // Drags the piece at a place so that its first block lies over a cell's centre, and drops it there unless
    // release is false. Returns the piece that was dragged.
    public Piece DragPiece(int slot, (int X, int Y) toCell, bool release = true)
    {
        var piece = PickUp(slot);
        GlideTo(FingerForBlock(piece, Cell(toCell.X, toCell.Y).Transform.Position));
        if (release)
            Drop();
        return piece;
    }

    // Drags the piece at a place so that its centre lies over a world point, and drops it.
    public Piece DragPieceTo(int place, Vector3 pieceCenter, bool release = true)
    {
        var piece = PickUp(place);
        GlideTo(FingerForCenter(pieceCenter));
        if (release)
            Drop();
        return piece;
    }

    // Drags a tray piece over the holding slot and lets go.
    public Piece ParkPiece(int slot) => DragPieceTo(slot, Playing.tempPieceGO.Transform.Position);

    public void Drop()
    {
        Release();
        Step();
    }

    // A dragged piece rides above the finger.
    internal static Vector3 FingerForCenter(Vector3 pieceCenter) => pieceCenter - new Vector3(0, SceneLayout.DragLift, 0);

    // Where the finger goes for the dragged piece's first block to lie on a point.
    internal static Vector3 FingerForBlock(Piece piece, Vector3 point) =>
        FingerForCenter(point - (piece.blockObjs[0].Transform.Position - piece.Transform.Position));

    // Moves the finger to a world point over a few frames, then holds it there while the preview runs.
    public void GlideTo(Vector3 finger)
    {
        var from = Scene.MainCamera()!.ScreenToWorldPoint(Scene.Input.PointerPosition);
        const int steps = 6;
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector3.Lerp(from, finger, i / (float)steps));
            Step();
        }
        StepFrames(2);
    }

    public KeyboardPlay Keyboard => Scene.FindObjectOfType<KeyboardPlay>()!;

    // Presses keys one a frame, as a player typing would, then lets the keyboard finish what they asked.
    public void PressKeys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Scene.Input.PressKey(key);
            Step();
        }
        Host.StepUntil(() => !Keyboard.Busy, 120);
        StepFrames(2);
    }

    // The sounds played since the harness started, by name, in order.
    public List<string> Sounds => [.. Audio.OneShots];

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsFolder)
            return;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private DataMode SavedRecord()
    {
        var data = Game.dataInGame;
        var record = data.FindDataMode(Game.CurrentDataGameMode);
        if (record is null)
        {
            record = new DataMode { dataGameMode = Game.CurrentDataGameMode };
            data.dataGameModes.Add(record);
        }
        return record;
    }

    private static SpriteLibrary LoadSprites()
    {
        var manifest = Assets.Root is { } root ? Path.Combine(root, "sprites", "sprites.json") : null;
        return manifest is not null && File.Exists(manifest) ? SpriteLibrary.Load(manifest) : new SpriteLibrary();
    }
}
