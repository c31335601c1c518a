using Plankora.Desktop.Audio;
using Plankora.Desktop.Bench;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Sound;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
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
    private readonly RenderSystem renderSystem;
    private readonly GameBot? bot;
    private const float PopupSeconds = 3f;

    private bool focused = true;
    private bool popupOpened;
    private int frameRate = 60;

    public WindowHost(IWindow window, QuadRenderer renderer, HostedScene hosted, LaunchOptions options, DeviceAudioBackend? audio = null)
    {
        this.window = window;
        this.renderer = renderer;
        this.hosted = hosted;
        this.options = options;
        this.audio = audio;
        // A player's game must not die for one bad call: each fault is logged once and the frames go on.
        Scene.Errors.Policy = ErrorPolicy.LogAndContinue;
        renderer.Overlays.AddRange(hosted.Overlays);
        renderSystem = Scene.GetSystem<RenderSystem>();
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

    /// <summary>Frames presented so far.</summary>
    public int Frames { get; private set; }

    public static int Run(LaunchOptions options, GameContent content, StoredSettings? settings = null)
    {
        RaylibAdapter.RouteLog(options.Debug);
        using var raylib = new RaylibAdapter();
        using var textures = new TextureCache(raylib, GameContent.SpriteFolder);
        textures.Preload(content.Sprites.All.Select(s => s.Texture));
        var audio = OpenAudio(raylib, content);
        raylib.OpenWindow(Title, options.Width, options.Height, vsync: true);

        var host = new WindowHost(raylib, new QuadRenderer(raylib, textures), SceneFactory.Create(options, content, settings, audio), options, audio);
        while (host.Update())
        {
        }
        return 0;
    }

    /// <summary>Steps and presents one frame; false once the loop is to end.</summary>
    public bool Update()
    {
        if (window.CloseRequested || Scene.QuitRequested)
            return false;
        if (window.Focused != focused)
        {
            focused = !focused;
            hosted.FocusChanged?.Invoke(focused);
        }
        var keys = window.ReadKeys();
        // Two presses within one frame leave the window as it was.
        if (keys.Fullscreen % 2 == 1)
            window.ToggleFullscreen();
        for (var i = 0; i < keys.Back; i++)
            Scene.Input.PressBack();
        if (Scene.Time.TargetFrameRate != frameRate)
        {
            frameRate = Scene.Time.TargetFrameRate;
            window.SetFrameRate(frameRate);
        }
        var (width, height) = window.WindowSize;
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
        bot?.BeforeFrame();
        OpenAskedPopup();

        var dt = window.FrameTime;
        Scene.Step(dt > 0 ? dt : HeadlessHost.FrameTime);
        audio?.Update();

        window.BeginFrame();
        renderer.Draw(renderSystem.RenderList, width, height);
        Frames++;
        var last = Frames >= options.Frames;
        if (last && options.Screenshot is { } path)
        {
            if (window.SaveScreenshot(path))
                Log.Info($"Screenshot saved to {path}");
            else
                Log.Error($"Could not save the screenshot to {path}");
        }
        window.EndFrame();
        if (options.BenchStartup && Frames == 1)
        {
            Console.WriteLine($"first-frame-unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} vmhwm-kb={PeakMemory.Kilobytes()}");
            return false;
        }
        return !last;
    }

    // After the native side's attribution status, which comes two seconds in, so the popup shows what a player would see.
    private void OpenAskedPopup()
    {
        if (options.Popup is not { } id || popupOpened || Scene.Time.UnscaledNow < PopupSeconds)
            return;
        popupOpened = true;
        PopupManager.instance?.Show(id);
    }

    private static DeviceAudioBackend? OpenAudio(RaylibAdapter raylib, GameContent content)
    {
        if (!raylib.OpenAudio())
        {
            Log.Info("Audio: no device, running silent");
            return null;
        }
        Log.Info("Audio: playing through the default device");
        var bank = new SoundBank(content.SoundNames, SoundSynth.Render);
        return new DeviceAudioBackend(raylib, bank.Find);
    }
}
