using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Demo;
using Plankora.Desktop.Rendering;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Native;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Native;

namespace Plankora.Desktop.Hosting;

/// <summary>The one place that decides what the executable shows; the window, headless runs and tests share it.</summary>
public static class SceneFactory
{
    /// <summary>Seconds after which an interstitial closes itself while the bot plays, since nobody is there to close it.</summary>
    public const float BotInterstitialSeconds = 1.5f;

    /// <summary>
    /// Builds the game scene with the desktop native side behind its bridge. Without <paramref name="settings"/> the
    /// game keeps its settings in memory, as a first launch that is never stored, and its analytics too; without
    /// <paramref name="audio"/> it plays to a silent output. A window whose store keeps nothing tells the player so.
    /// </summary>
    public static HostedScene Create(LaunchOptions options, GameContent content, StoredSettings? settings = null,
        IAudioBackend? audio = null)
    {
        var scene = new Scene(options.Seed ?? 0);
        scene.Screen.SetSize(options.Width, options.Height);
        // The music starts while the scene is built, and a voice stays with the output it started on.
        if (audio is not null)
            scene.GetSystem<AudioSystem>().Backend = audio;
        // The game reads its saved game as it is built.
        if (settings is not null)
            scene.GetSystem<SettingsSystem>().Store = settings;
        content.RegisterClips(scene);
        var hosted = new HostedScene(scene);
        if (options.Demo)
            DemoScene.Build(scene, content);
        else
        {
            var native = NativeSide(scene, options, settings);
            hosted.Native = native;
            hosted.Overlays.Add(new NativeWindowsOverlay(native));
            hosted.FocusChanged = native.FocusChanged;
            StoreChoices(scene.GetSystem<SettingsSystem>().Store, options);
            GameSceneBuilder.Build(scene, content.Sprites, debugBridge: options.Debug);
        }
        if (!options.Headless && settings is { Persists: false })
            UnsavedNotice.Show(scene, content.Sprites);
        return hosted;
    }

    // The accessibility choices made on the command line are kept as the game's own switches would keep them.
    private static void StoreChoices(StoredSettings store, LaunchOptions options)
    {
        if (options.ColourBlind is { } colourBlind)
            store.SetInt(Accessibility.ColourBlindKey, colourBlind ? 1 : 0);
        if (options.ReducedMotion is { } reduced)
            store.SetInt(Accessibility.ReducedMotionKey, reduced ? 1 : 0);
    }

    private static DesktopActivity NativeSide(Scene scene, LaunchOptions options, StoredSettings? settings)
    {
        var bridge = scene.GetSystem<NativeBridge>();
        // Analytics go beside the player's stored settings, in their data folder.
        var dataFolder = settings?.Path is { } store ? Path.GetDirectoryName(Path.GetFullPath(store)) : null;
        var native = new DesktopActivity(bridge, new DesktopNativeSettings
        {
            Receiver = CrossAndroidObject.OBJECT_NAME,
            Videos = options.Ads switch
            {
                AdsMode.Fail => VideoOutcome.Fail,
                AdsMode.Timeout => VideoOutcome.Timeout,
                AdsMode.Ask => VideoOutcome.Ask,
                _ => VideoOutcome.Succeed,
            },
            Cash = options.Cash,
            Country = options.Country,
            AnalyticsFile = dataFolder is null ? null : Path.Combine(dataFolder, AnalyticsLog.FileName),
            InterstitialCloseSeconds = options.Bot ? BotInterstitialSeconds : null,
        });
        bridge.Register(CrossAndroidObject.ACTIVITY_CLASS, "activity", native);
        return native;
    }
}
