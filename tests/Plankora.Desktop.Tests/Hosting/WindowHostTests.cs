using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Game;

namespace Plankora.Desktop.Tests.Hosting;

public class WindowHostTests
{
    private sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_component_that_throws_every_frame_is_logged_once_and_the_game_plays_on()
    {
        var options = new LaunchOptions { Bot = true, Frames = 600 };
        var hosted = SceneFactory.Create(options, GameContent.Load());
        hosted.Scene.CreateObject("broken").AddComponent<ThrowsInUpdate>();
        var window = new FakeWindow();
        var device = new RecordingGraphicsDevice();
        using var textures = new TextureCache(device, GameContent.SpriteFolder);
        var host = new WindowHost(window, new QuadRenderer(device, textures), hosted, options);
        using var log = Log.Capture();

        while (host.Update())
        {
        }

        Assert.Equal(600, window.Presented);
        Assert.Equal(600, device.Clears.Count);
        Assert.Equal(600, hosted.Scene.Errors.Count);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("Update of ThrowsInUpdate on 'broken' failed: System.InvalidOperationException: broken", line);
        // The bot went on placing pieces through the broken frames.
        Assert.True(GameManager.Instance!.currentScore > 0);
    }
}
