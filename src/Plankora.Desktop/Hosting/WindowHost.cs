using System.Diagnostics;
using Plankora.Desktop.Audio;
using Plankora.Desktop.Bench;
using Plankora.Desktop.Checks;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Sound;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Desktop.Hosting;

/// <summary>
/// Runs a scene in a window: one <see cref="Scene.Step"/> per presented frame with the real frame time, the screen
/// following the window, and the render list drawn at the window's own resolution.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Plankora";

    private readonly IWindow window;
    private readonly QuadRenderer renderer;
    private readonly HostedScene hosted;
    private readonly LaunchOptions options;
    private readonly DeviceAudioBackend? audio;
    private readonly SoundBank? sounds;
    private readonly RenderSystem renderSystem;
    private readonly SettingsSystem settings;
    private Task? warmUp;
    private Task? soundsMade;
    private readonly GameBot? bot;
    private const float PopupSeconds = 3f;
    // A step this long (a move placed, a popup opened) leaves the renderer's optional work to a later frame.
    private const double BusyStepMilliseconds = 0.3;

    public const string NoWindow = "Window: none could be opened (is there a display?); the game needs one, or --headless.";

    private bool focused = true;
    private bool popupOpened;
    private int frameRate = 60;
    private bool timeToSpare = true;
    private int width;
    private int height;

    /// <param name="sounds">Started once the first frame is up, so that making the sounds does not slow the start.</param>
    public WindowHost(IWindow window, QuadRenderer renderer, HostedScene hosted, LaunchOptions options,
        DeviceAudioBackend? audio = null, SoundBank? sounds = null)
    {
        this.window = window;
        this.renderer = renderer;
        this.hosted = hosted;
        this.options = options;
        this.audio = audio;
        this.sounds = sounds;
        // A player's game must not die for one bad call: each fault is logged once and the frames go on.
        Scene.Errors.Policy = ErrorPolicy.LogAndContinue;
        renderer.Overlays.AddRange(hosted.Overlays);
        renderSystem = Scene.GetSystem<RenderSystem>();
        // The disk's sync overlaps the drawing; the frame still waits for it before it is shown.
        settings = Scene.GetSystem<SettingsSystem>();
        settings.WriteWhileDrawing = true;
        // The bot plays through the same pointer the mouse would move.
        bot = options.Bot
            ? new GameBot(Scene)
            {
                HoldAtLines = options.BotHold == "lines" ? 2 : null,
                RestartAfterGameOver = options.BotHold != "gameover",
                CloseRewardPopup = options.BotHold != "reward",
            }
            : null;
    }

    public Scene Scene => hosted.Scene;

    /// <summary>The window's size as the last step saw it.</summary>
    public (int Width, int Height) WindowSize => (width, height);

    /// <summary>What the last step left to draw.</summary>
    public RenderList RenderList => renderSystem.RenderList;

    /// <summary>What is drawn over the scene (the native side's windows).</summary>
    public IReadOnlyList<IOverlay> Overlays => renderer.Overlays;

    /// <summary>Pieces the bot has dropped on the board; 0 without the bot.</summary>
    public int BotMoves => bot?.Moves ?? 0;

    /// <summary>
    /// When set, read before and after the bot's turn in each step, so that a benchmark can leave the bot's own
    /// thinking out of the game's time: a player's choice costs the game nothing.
    /// </summary>
    public Func<(double Wall, double Cpu)>? BotClock { get; set; }

    /// <summary>What the bot's turn took in the last step, on <see cref="BotClock"/>; zero without one.</summary>
    public (double Wall, double Cpu) BotTime { get; private set; }

    /// <summary>Frames presented so far.</summary>
    public int Frames { get; private set; }

    private static string IconFile => Path.Combine(Assets.Root ?? Assets.FolderName, "icon", "plankora.png");

    /// <param name="loadContent">Reads the sprites and names the sounds the scene is built from.</param>
    /// <param name="openSettings">Opens the store the game keeps its settings in; without it they live in memory.</param>
    /// <param name="placementFile">Where the window's size and place are kept from one start to the next.</param>
    public static int Run(LaunchOptions options, Func<GameContent> loadContent, Func<StoredSettings>? openSettings = null,
        string? placementFile = null)
    {
        RaylibAdapter.RouteLog(options.Debug);
        using var raylib = new RaylibAdapter();
        // The benchmark counts what reaches the device, and runs unthrottled.
        var meter = options.BenchPlay is null ? null : new MeteredDevice(raylib);
        IGraphicsDevice device = meter is null ? raylib : meter;
        // Benchmarks open as given, every time.
        if (options.BenchPlay is not null || options.BenchStartup)
            placementFile = null;
        var saved = placementFile is null ? null : WindowPlacement.Load(placementFile);
        if (saved is { } last && !options.SizeGiven)
            options = options with { Width = last.Width, Height = last.Height };
        using var textures = new TextureCache(device, GameContent.SpriteFolder);
        // Opening the window is the longest step of the start, and it keeps this thread inside Raylib; the rest is
        // made on a worker meanwhile, and nothing here touches it until it is handed over.
        var starting = Task.Run(() => Prepare(raylib, textures, options, loadContent, openSettings));
        var icon = Task.Run(() => RaylibAdapter.ReadIcon(IconFile));
        if (!raylib.OpenWindow(Title, options.Width, options.Height, vsync: meter is null))
        {
            // The scene made meanwhile is let go, and its store closed, before the error is told.
            starting.GetAwaiter().GetResult().Settings?.Dispose();
            Log.Error(NoWindow);
            return 1;
        }
        if (icon.GetAwaiter().GetResult() is { } pixels)
            raylib.SetIcon(pixels);
        if (saved is { } place)
            raylib.Place(WindowPlacement.Fit(place with { Width = options.Width, Height = options.Height }, raylib.Monitors()));
        var (hosted, settings, audio, sounds) = starting.GetAwaiter().GetResult();
        using (settings)
        {
            // From here on the scene belongs to this thread, and the game's managers are found through it.
            Scene.Current = hosted.Scene;
            var host = new WindowHost(raylib, new QuadRenderer(device, textures), hosted, options, audio, sounds);
            if (meter is not null)
                return PlayBenchmark.Run(host, meter, options.BenchPlay!.Value);
            if (options.CheckStill is { } checkedFrames)
                return StillCheck.Run(host, raylib, textures, checkedFrames);
            while (host.Update())
            {
            }
            // Every frame has committed its writes already; what is left is where the window stood.
            if (placementFile is not null && raylib.Placement is { } placement)
                WindowPlacement.Save(placementFile, placement);
        }
        return 0;
    }

    /// <summary>Steps and presents one frame; false once the loop is to end.</summary>
    public bool Update()
    {
        if (!Step())
            return false;
        Draw();
        return Present();
    }

    /// <summary>
    /// Hands the window's input to the scene and steps it; false, without a step, once the loop is to end: the window
    /// was closed, Ctrl+Q pressed, or the game quit.
    /// </summary>
    public bool Step()
    {
        if (window.CloseRequested || Scene.QuitRequested)
            return false;
        if (warmUp is { IsCompleted: true } done)
        {
            warmUp = null;
            done.GetAwaiter().GetResult();
        }
        // The images of play are decoded once the sounds are made (0.8 s in): both at once raised the peak memory.
        if (soundsMade is { IsCompleted: true })
        {
            soundsMade = null;
            renderer.Textures.Preload(DrawnInPlay(Scene));
        }
        if (window.Focused != focused)
        {
            focused = !focused;
            hosted.FocusChanged?.Invoke(focused);
        }
        var keys = window.ReadKeys();
        if (keys.Quit)
            return false;
        // Two presses within one frame leave the window as it was.
        if (keys.Fullscreen % 2 == 1)
            window.ToggleFullscreen();
        foreach (var key in keys.GameKeys)
            Scene.Input.PressKey(key);
        if (Scene.Time.TargetFrameRate != frameRate)
        {
            frameRate = Scene.Time.TargetFrameRate;
            window.SetFrameRate(frameRate);
        }
        (width, height) = window.WindowSize;
        Scene.Screen.SetSize(width, height);
        // A native window over the game takes the pointer, as it would on a phone; the bot plays on beneath.
        foreach (var state in window.ReadPointer())
        {
            var taken = false;
            foreach (var overlay in hosted.Overlays)
                taken |= overlay.TakePointer(state, width, height);
            if (bot is null)
                Scene.Input.SetPointer(state.Position, state.Pressed && !taken);
        }
        TakeBotTurn();
        OpenAskedPopup();

        var dt = window.FrameTime;
        var stepped = Stopwatch.GetTimestamp();
        Scene.Step(dt > 0 ? dt : HeadlessHost.FrameTime);
        audio?.Update();
        timeToSpare = Stopwatch.GetElapsedTime(stepped).TotalMilliseconds < BusyStepMilliseconds;
        return true;
    }

    private void TakeBotTurn()
    {
        if (bot is null)
            return;
        if (BotClock is not { } clock)
        {
            bot.BeforeFrame();
            return;
        }
        var before = clock();
        bot.BeforeFrame();
        var after = clock();
        BotTime = (after.Wall - before.Wall, after.Cpu - before.Cpu);
    }

    /// <summary>Draws the stepped frame at the window's size.</summary>
    public void Draw()
    {
        window.BeginFrame();
        renderer.Draw(renderSystem.RenderList, width, height, timeToSpare);
    }

    /// <summary>Shows the drawn frame, after the screenshot it may owe; false once it was the last.</summary>
    public bool Present()
    {
        Frames++;
        var last = Frames >= options.Frames;
        if (last && options.Screenshot is { } path)
        {
            if (window.SaveScreenshot(path))
                Log.Info($"Screenshot saved to {path}");
            else
                Log.Error($"Could not save the screenshot to {path}");
        }
        // What the player sees is in the file first, so a stop at any frame resumes it.
        settings.WaitForWrite();
        window.EndFrame();
        if (Frames == 1)
        {
            soundsMade = sounds?.Start() ?? Task.CompletedTask;
            warmUp = Task.Run(WarmUp);
        }
        if (options.BenchStartup && Frames == 1)
        {
            Console.WriteLine($"first-frame-unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} vmhwm-kb={PeakMemory.Kilobytes()}");
            return false;
        }
        return !last;
    }

    // Code that the first moves of play would otherwise compile, compiled on a worker while the loading screen shows.
    private static void WarmUp()
    {
        EngineWarmUp.Run();
        RaylibAdapter.WarmUp();
        SaveWarmUp.Run();
        // The bursts' tint reads the block colours, a list of tuples over a framework type.
        BlockColors.TryGet("block_red", out _);
    }

    // After the native side's attribution status, which comes two seconds in, so the popup shows what a player would see.
    private void OpenAskedPopup()
    {
        if (options.Popup is not { } id || popupOpened || Scene.Time.UnscaledNow < PopupSeconds)
            return;
        popupOpened = true;
        PopupManager.instance?.Show(id);
    }

    // The content, the audio device, the store, the sprites' decoding and the scene, while the window opens.
    private static (HostedScene Hosted, StoredSettings? Settings, DeviceAudioBackend? Audio, SoundBank? Sounds) Prepare(
        RaylibAdapter raylib, TextureCache textures, LaunchOptions options, Func<GameContent> loadContent,
        Func<StoredSettings>? openSettings)
    {
        var content = loadContent();
        // The backdrop takes longer to decode than the scene takes to build, so it starts first.
        if (content.Sprites.TryGet(GameSceneBuilder.BackdropSprite, out var backdrop))
            textures.Preload([backdrop.Texture]);
        var (audio, sounds) = OpenAudio(raylib, content);
        var settings = openSettings?.Invoke();
        var hosted = SceneFactory.Create(options, content, settings, audio);
        textures.Preload(ShownAtStart(hosted.Scene));
        Scene.Current = null;
        return (hosted, settings, audio, sounds);
    }

    // The images of what is showing as the scene starts, to be decoded while the window opens. The others (popups,
    // countries' pictures, particles) are decoded when they are first drawn: decoded all at once they would hold
    // some 40 MB that the start does not need.
    private static IEnumerable<string> ShownAtStart(Scene scene) =>
        scene.FindObjectsOfType<SpriteRenderer>().Where(r => r.Enabled).Select(r => r.Sprite?.Texture)
            .Concat(scene.FindObjectsOfType<Image>().Where(i => i.Enabled).Select(i => i.Sprite?.Texture))
            .OfType<string>();

    // The images that play draws from its first moves: the game screen's parts that show as play goes, the
    // templates that pieces and effects are made from, the blocks' colours and the meter's gift. Decoded when first
    // drawn, each cost that frame 0.2 to 4 ms. Then the popups' (one opening during play decoded its own in its
    // first frame, 5 to 7 ms); the loading screen's are left alone.
    private static IEnumerable<string> DrawnInPlay(Scene scene)
    {
        var blocks = SpriteManager.Instance is { } manager
            ? manager.pieceBlocks.Concat(manager.markedPieceBlocks).Concat(manager.blocksContainer2D).Concat(manager.textEffects)
            : [];
        blocks = blocks.Concat(scene.FindObjectOfType<TimeMode>(includeInactive: true)?.ResBox ?? []);
        var renderers = scene.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Where(NotLoading).ToList();
        var images = scene.FindObjectsOfType<Image>(includeInactive: true).Where(NotLoading).ToList();
        var inPlay = renderers.Where(InPlay).Select(r => r.Sprite)
            .Concat(images.Where(InPlay).Select(i => i.Sprite))
            .Concat(scene.FindObjectsOfType<ParticleBurst>(includeInactive: true).Select(b => b.Sprite))
            .Concat(blocks);
        var inPopups = renderers.Where(c => !InPlay(c)).Select(r => r.Sprite).Concat(images.Where(c => !InPlay(c)).Select(i => i.Sprite));
        return inPlay.Concat(inPopups).Select(sprite => sprite?.Texture).OfType<string>();

        static bool NotLoading(Component c) => c.GetComponentInParent<Loading>() is null;
        static bool InPlay(Component c) => c.GetComponentInParent<Popup>() is null && c.GetComponentInParent<DoubleReward>() is null;
    }

    private static (DeviceAudioBackend? Audio, SoundBank? Sounds) OpenAudio(RaylibAdapter raylib, GameContent content)
    {
        if (!raylib.OpenAudio())
        {
            Log.Info("Audio: no device, running silent");
            return (null, null);
        }
        Log.Info("Audio: playing through the default device");
        var bank = new SoundBank(content.SoundNames, SoundSynth.Render);
        return (new DeviceAudioBackend(raylib, bank.Find), bank);
    }
}
