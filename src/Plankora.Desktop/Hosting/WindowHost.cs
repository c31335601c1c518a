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
using Plankora.Game.Automation;

namespace Plankora.Desktop.Hosting;

/// <summary>
/// Runs a scene in the Raylib window: one <see cref="Scene.Step"/> per presented frame with the real frame time,
/// the screen following the window, and the render list drawn at the window's own resolution.
/// </summary>
public static class WindowHost
{
    public const string Title = "Plankora";

    public static int Run(LaunchOptions options, GameContent content, StoredSettings? settings = null)
    {
        RaylibAdapter.RouteLog(options.Debug);
        using var raylib = new RaylibAdapter();
        using var textures = new TextureCache(raylib, GameContent.SpriteFolder);
        textures.Preload(content.Sprites.All.Select(s => s.Texture));
        var audio = OpenAudio(raylib, content);
        raylib.OpenWindow(Title, options.Width, options.Height, vsync: true);

        var hosted = SceneFactory.Create(options, content, settings, audio);
        var scene = hosted.Scene;

        var renderer = new QuadRenderer(raylib, textures);
        renderer.Overlays.AddRange(hosted.Overlays);
        var renderSystem = scene.GetSystem<RenderSystem>();

        // The bot plays through the same pointer the mouse would move.
        var bot = options.Bot
            ? new GameBot(scene) { HoldAtLines = options.BotHold == "lines" ? 2 : null, RestartAfterGameOver = options.BotHold != "gameover" }
            : null;
        var frames = 0;
        var focused = true;
        var frameRate = 60;
        while (!raylib.CloseRequested && !scene.QuitRequested)
        {
            if (raylib.Focused != focused)
            {
                focused = !focused;
                hosted.FocusChanged?.Invoke(focused);
            }
            if (raylib.FullscreenKeyPressed)
                raylib.ToggleFullscreen();
            if (raylib.BackKeyPressed)
                scene.Input.PressBack();
            if (scene.Time.TargetFrameRate != frameRate)
            {
                frameRate = scene.Time.TargetFrameRate;
                raylib.SetFrameRate(frameRate);
            }
            var (width, height) = raylib.WindowSize;
            scene.Screen.SetSize(width, height);
            if (bot is null)
            {
                var pointer = raylib.ReadPointer();
                scene.Input.SetPointer(pointer.Position, pointer.Pressed);
            }
            else
                bot.BeforeFrame();

            var dt = raylib.FrameTime;
            scene.Step(dt > 0 ? dt : HeadlessHost.FrameTime);
            audio?.Update();

            raylib.BeginFrame();
            renderer.Draw(renderSystem.RenderList, width, height);
            frames++;
            var last = frames >= options.Frames;
            if (last && options.Screenshot is { } path)
            {
                if (raylib.SaveScreenshot(path))
                    Log.Info($"Screenshot saved to {path}");
                else
                    Log.Error($"Could not save the screenshot to {path}");
            }
            raylib.EndFrame();
            if (options.BenchStartup && frames == 1)
            {
                Console.WriteLine($"first-frame-unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} vmhwm-kb={PeakMemory.Kilobytes()}");
                break;
            }
            if (last)
                break;
        }
        return 0;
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
