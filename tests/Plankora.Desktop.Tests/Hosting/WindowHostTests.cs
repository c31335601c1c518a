/*
 * Drives a WindowHost through a FakeWindow and a RecordingGraphicsDevice, so whole games run frame
 * by frame without a real window. The tests share one pattern: SceneFactory builds the scene,
 * input is queued on the fake window, host.Update is called per frame, and the results are read
 * from the scene, the device and the log. One test covers a failing component and another input
 * that piles up between frames. The last quits mid-game and starts a second scene on the same
 * settings file to compare the two states.
 */
using System.Numerics;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Desktop.Tests.Hosting;

public class WindowHostTests
{
    /// <summary>
    /// The fixed message matters: the log assertion matches the type name, the object name and this
    /// text.
    /// </summary>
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

        // Update returns false once the 600 frames asked for in the options are done, which ends
        // the loop. If the exception escaped the host, the test would fail here.
        while (host.Update())
        {
        }

        Assert.Equal(600, window.Presented);
        // Every frame was drawn: the window cleared, or covered by the copy of its still part.
        var copies = device.Draws.Count(d => d.Into == 0 && device.Targets.Any(t => t.Target == d.Texture));
        // A frame counts either as a clear or as a draw into target 0 whose texture is itself a
        // render target. The two must add up to 600, so a frame that did neither, or both, breaks
        // the sum.
        Assert.Equal(600, device.Clears.Count + copies);
        // The scene records all 600 failures, while the log below holds a single line for them.
        Assert.Equal(600, hosted.Scene.Errors.Count);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("Update of ThrowsInUpdate on 'broken' failed: System.InvalidOperationException: broken", line);
        // The bot went on placing pieces through the broken frames.
        Assert.True(GameManager.Instance!.currentScore > 0);
    }

    [Fact]
    public void Presses_the_window_saw_between_two_frames_all_reach_the_scene()
    {
        var options = new LaunchOptions { Frames = 600 };
        var hosted = SceneFactory.Create(options, GameContent.Load());
        var window = new FakeWindow();
        var device = new RecordingGraphicsDevice();
        using var textures = new TextureCache(device, GameContent.SpriteFolder);
        var host = new WindowHost(window, new QuadRenderer(device, textures), hosted, options);
        var at = new Vector2(100, 100);
        // A click and two back presses inside one frame, two F11 presses that cancel out, then a single F11.
        window.Pointer.Enqueue([new(at, true), new(at, false), new(at, false)]);
        // The queue gives one entry to a frame: the first frame gets two F11 presses and two back
        // presses, the second a single F11.
        window.Keys.Enqueue(new KeyPresses(Fullscreen: 2, [Key.Escape, Key.Escape]));
        window.Keys.Enqueue(new KeyPresses(Fullscreen: 1));

        var input = hosted.Scene.Input;
        var frames = new List<(bool Down, bool Up, bool Back)>();
        for (var i = 0; i < 3; i++)
        {
            host.Update();
            frames.Add((input.PointerDown, input.PointerUp, input.BackPressed));
        }

        // Input is spread out rather than dropped. The press shows in frame one and its release in
        // frame two, since the click began and ended inside one frame; the two back presses also
        // take a frame apiece. Frame three has nothing left.
        Assert.Equal([(true, false, true), (false, true, true), (false, false, false)], frames);
        // Two presses in the first frame leave the mode as it was and cause no toggle, so only the
        // single press of the second frame counts.
        Assert.Equal(1, window.FullscreenToggles);
    }

    // The player closes the window, or presses Ctrl+Q, in the middle of a game the bot is playing; the next start on
    // the same data folder shows the same board, tray, holding slot and scores.
    [Theory]
    [InlineData("ctrl+q")]
    [InlineData("close")]
    public void A_quit_in_the_middle_of_a_game_resumes_the_same_board(string how)
    {
        var folder = Directory.CreateTempSubdirectory("plankora-quit").FullName;
        try
        {
            var store = Path.Combine(folder, StoredSettings.FileName);
            GameStateReport atQuit;
            using (var settings = StoredSettings.Open(store))
            {
                // Written before the scene is created, because the game receives this settings
                // object at creation.
                settings.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
                var options = new LaunchOptions { Bot = true, Seed = 4 };
                var hosted = SceneFactory.Create(options, GameContent.Load(), settings);
                var window = new FakeWindow();
                var device = new RecordingGraphicsDevice();
                using var textures = new TextureCache(device, GameContent.SpriteFolder);
                var host = new WindowHost(window, new QuadRenderer(device, textures), hosted, options);
                // Mid-game, at a moment with no clearing under way, which the next start would finish.
                while (host.Frames < 400 || !Settled(GameStateReport.Read()))
                    Assert.True(host.Update());
                atQuit = GameStateReport.Read();
                // Kept to show that the Update which handles the quit does not step the scene any
                // further.
                var frame = hosted.Scene.Time.FrameCount;

                if (how == "close")
                    window.CloseRequested = true;
                else
                    window.Keys.Enqueue(new KeyPresses(0, Quit: true));
                Assert.False(host.Update());
                Assert.Equal(frame, hosted.Scene.Time.FrameCount);
            }
            // Guards the comparison below: two empty boards would match without proving that
            // anything was saved.
            Assert.True(atQuit.historySteps > 0 && atQuit.occupiedCells.Count > 0);

            // The first settings object was disposed at the end of its block, so the second game
            // can only know what reached the file.
            using (var settings = StoredSettings.Open(store))
            {
                var resumed = SceneFactory.Create(new LaunchOptions { Headless = true }, GameContent.Load(), settings).Scene;
                // Half a second of game time lets the resumed scene start up before its state is
                // read.
                for (var i = 0; i < 30; i++)
                    resumed.Step(1f / 60);
                Assert.Equivalent(atQuit, GameStateReport.Read(), strict: true);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // No full line waits to be cleared and no piece is in the air.
    private static bool Settled(GameStateReport state)
    {
        // Cells are numbered 0 to 99, ten to a row. For a = 3 the two lines are the row 30 to 39
        // and the column 3, 13, up to 93.
        var cells = state.occupiedCells.ToHashSet();
        var lines = Enumerable.Range(0, 10).SelectMany(a => new[]
        {
            Enumerable.Range(0, 10).Select(k => (a * 10) + k),
            Enumerable.Range(0, 10).Select(k => (k * 10) + a),
        });
        return !lines.Any(line => line.All(cells.Contains)) && PlayingManager.Instance!.selectedPiece is null;
    }
}
