using Plankora.Engine;
using Plankora.Game;

namespace Plankora.Desktop;

/// <summary>The one place that decides what the executable shows; the window, headless runs and tests share it.</summary>
public static class SceneFactory
{
    public static HostedScene Create(LaunchOptions options, GameContent content)
    {
        var scene = new Scene(options.Seed ?? 0);
        scene.Screen.SetSize(options.Width, options.Height);
        content.RegisterClips(scene);
        GameSceneBuilder.Build(scene, content.Sprites);
        return new(scene);
    }
}
