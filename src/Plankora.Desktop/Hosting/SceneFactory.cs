using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Demo;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Game;

namespace Plankora.Desktop.Hosting;

/// <summary>The one place that decides what the executable shows; the window, headless runs and tests share it.</summary>
public static class SceneFactory
{
    /// <summary>
    /// Builds the game scene. Without <paramref name="settings"/> the game keeps its settings in memory, as a first
    /// launch that is never stored; without <paramref name="audio"/> it plays to a silent output. A window whose
    /// store keeps nothing tells the player so.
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
        if (options.Demo)
            DemoScene.Build(scene, content);
        else
            GameSceneBuilder.Build(scene, content.Sprites);
        if (!options.Headless && settings is { Persists: false })
            UnsavedNotice.Show(scene, content.Sprites);
        return new(scene);
    }
}
