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

    public static int Run(LaunchOptions options, GameContent content, StoredSettings? settings = null) =>
        Run(options, SceneFactory.Create(options, content, settings).Scene);

    /// <summary>Steps the scene to the end; exits 1 when it caught an unexpected exception on the way.</summary>
    public static int Run(LaunchOptions options, Scene scene)
    {
        // The run goes on to its end and reports, so one fault does not hide the next.
        scene.Errors.Policy = ErrorPolicy.LogAndContinue;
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
        if (scene.Errors.Count == 0)
            return 0;
        Log.Error($"Headless: {scene.Errors.Count} unexpected errors");
        return 1;
    }
}
