using Plankora.Desktop.CommandLine;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Desktop.Hosting;

/// <summary>The same scene with no window and no sound, stepped at a fixed 1/60 s as fast as it will go.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(LaunchOptions options, GameContent content, StoredSettings? settings = null)
    {
        var scene = SceneFactory.Create(options, content, settings).Scene;
        var bot = options.Bot ? new GameBot(scene) { RestartAfterGameOver = true } : null;
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !scene.QuitRequested; i++)
        {
            bot?.BeforeFrame();
            scene.Step(HeadlessHost.FrameTime);
        }
        Log.Info($"Headless: {scene.Time.FrameCount} frames, {scene.Time.Now:F2} s of game time");
        if (options.StateOut is { } path)
            File.WriteAllText(path, GameStateReport.Read().ToJson());
        return 0;
    }
}
