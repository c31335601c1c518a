/*
 * Runs the game scene in a WindowHost over a fake window and a recording graphics device, to check
 * what passes between the game, its Android bridge and the desktop activity. The nested Window
 * class wires these together, and a test moves time on only by calling Frames. Calls go in through
 * CrossAndroidObject.Instance or directly to the activity, and results are read from the
 * activity's window list, the scene's input and time, or the recorded draws. The bridge's instance
 * and activity are static, so they belong to the scene that was started last.
 */
using System.Numerics;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Platform;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Audio;
using Plankora.Engine.Native;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Native;

namespace Plankora.Desktop.Tests.Hosting;

// The game in the window host with the desktop native side behind its bridge.
public class NativeSideTests
{
    /// <summary>
    /// One complete hosted game. The scene is built first because the host needs it, and the device
    /// comes before the texture cache and renderer that draw through it.
    /// </summary>
    private sealed class Window : IDisposable
    {
        private readonly TextureCache textures;

        public Window(LaunchOptions options, StoredSettings? settings = null)
        {
            Hosted = SceneFactory.Create(options, GameContent.Load(), settings);
            Device = new RecordingGraphicsDevice();
            textures = new TextureCache(Device, GameContent.SpriteFolder);
            Host = new WindowHost(Fake, new QuadRenderer(Device, textures), Hosted, options);
        }

        public FakeWindow Fake { get; } = new();

        public RecordingGraphicsDevice Device { get; }

        public HostedScene Hosted { get; }

        public WindowHost Host { get; }

        public DesktopActivity Native => Hosted.Native!;

        /// <summary>
        /// Each pass is one host update, which takes at most one entry from the fake pointer queue.
        /// </summary>
        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
                Host.Update();
        }

        /// <summary>
        /// Finds a button by its label on the topmost native window and returns the middle of its
        /// rectangle, as laid out for a 540 by 960 window. A native window has to be open when this
        /// is called.
        /// </summary>
        public Vector2 Centre(string button)
        {
            var top = Native.Top!;
            var index = top.Buttons.Select(b => b.Label).ToList().IndexOf(button);
            var rect = NativeWindowLayout.For(top, 540, 960).Buttons[index];
            return new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        }

        /// <summary>
        /// Releases only the texture cache; a settings store passed to the constructor stays with
        /// the caller, who must dispose it.
        /// </summary>
        public void Dispose() => textures.Dispose();
    }

    [Fact]
    public void The_game_scene_gets_the_desktop_activity_and_debug_turns_the_bridge_switch_on()
    {
        using var plain = new Window(new LaunchOptions());
        plain.Frames(2);
        // Checked before the second window is built, because that one replaces the static activity
        // and instance read here.
        Assert.Same(plain.Native, CrossAndroidObject.activity);
        Assert.False(CrossAndroidObject.Instance!._DEBUG_TYPE);

        using var debug = new Window(new LaunchOptions { Debug = true });
        debug.Frames(2);
        Assert.True(CrossAndroidObject.Instance!._DEBUG_TYPE);
        // With the debug switch on, the bridge holds no activity at all, although the first window
        // and its activity still exist.
        Assert.Null(CrossAndroidObject.activity);
    }

    [Fact]
    public void Losing_the_window_focus_stops_game_time_and_sound_until_it_comes_back()
    {
        using var w = new Window(new LaunchOptions());
        w.Frames(2);

        w.Fake.Focused = false;
        // The host learns of a focus change only while updating, so frames must run before the
        // scene shows the effect.
        w.Frames(2);
        var scene = w.Hosted.Scene;
        Assert.Equal(0f, scene.Time.TimeScale);
        Assert.True(scene.GetSystem<AudioSystem>().Paused);

        w.Fake.Focused = true;
        w.Frames(2);
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.False(scene.GetSystem<AudioSystem>().Paused);
    }

    [Theory]
    [InlineData(DesktopActivity.Complete, "succeed", false)]
    [InlineData(DesktopActivity.Fail, "fail", false)]
    [InlineData(DesktopActivity.Complete, "succeed", true)]
    public void Asked_in_the_window_a_click_on_the_video_ends_it_and_the_game_never_feels_the_press(string button, string answer,
        bool withinOneFrame)
    {
        using var w = new Window(new LaunchOptions { Ads = AdsMode.Ask });
        w.Frames(2);
        var answers = new List<string>();
        CrossAndroidObject.Instance!.showRewardedVideo(answers.Add);
        // Leaves time for the waiting screen to close and the video to open; the two assertions
        // below make sure of both before the click is aimed.
        w.Frames(120);
        Assert.Equal(NativeWindowKind.Video, w.Native.Top!.Kind);
        Assert.False(CrossAndroidObject.Instance.UIWait!.isOpen);

        var pressedInGame = false;
        var at = w.Centre(button);
        // One queue entry holds the pointer states of one frame. Putting press and release in the
        // same entry covers a click so quick that both fall between two updates; the other branch
        // spreads them over two frames.
        if (withinOneFrame)
            w.Fake.Pointer.Enqueue([new PointerState(at, true), new PointerState(at, false)]);
        else
        {
            w.Fake.Pointer.Enqueue([new PointerState(at, true)]);
            w.Frames(1);
            // Sampled after the press frame and again after the release frame, because a press
            // that reached the game might show in only one of them.
            pressedInGame |= w.Hosted.Scene.Input.PointerDown || w.Hosted.Scene.Input.PointerHeld;
            w.Fake.Pointer.Enqueue([new PointerState(at, false)]);
        }
        w.Frames(1);
        pressedInGame |= w.Hosted.Scene.Input.PointerDown || w.Hosted.Scene.Input.PointerUp;
        // One more frame lets the answer reach the callback before the list is checked.
        w.Frames(1);

        Assert.Equal([answer], answers);
        Assert.Empty(w.Native.Windows);
        Assert.False(pressedInGame);
    }

    [Fact]
    public void A_native_window_is_drawn_over_the_game_with_its_text()
    {
        using var w = new Window(new LaunchOptions());
        w.Frames(2);
        // Clearing the record before a single frame leaves exactly that frame's draws, here the
        // game without any native window as the baseline.
        w.Device.Reset();
        w.Frames(1);
        var game = w.Device.Draws.Select(d => d.Texture).ToList();

        w.Native.Call("showInterstitialAd", 2);
        w.Device.Reset();
        w.Frames(1);

        var draws = w.Device.Draws.Select(d => d.Texture).ToList();
        // The baseline must come back unchanged as the start of the new frame. Whatever follows it
        // belongs to the native window, and being drawn later puts it on top.
        Assert.Equal(game, draws.Take(game.Count));
        var overlay = draws.Skip(game.Count).ToList();
        // Flat rectangles for the backdrop, the panel and the button, glyphs from the atlas for the words.
        Assert.Contains(RecordingGraphicsDevice.White, overlay);
        Assert.Contains(overlay, t => t != RecordingGraphicsDevice.White);
    }

    [Fact]
    public void Analytics_go_to_the_data_folder_beside_the_settings()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plankora-native-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Both usings end before the file is read. The window is disposed first and the store
            // second, the reverse of their creation.
            using (var settings = StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName)))
            using (var w = new Window(new LaunchOptions(), settings))
            {
                w.Frames(2);
                CrossAndroidObject.Instance!.LogEvent("video_show_freeprops", "");
            }

            var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName)));
            // The bridge was given the name without a prefix; the written event carries
            // "plankora_" in front of it.
            Assert.Contains("\"event\":\"plankora_video_show_freeprops\"", line);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after they are disposed,
            // which may stop the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
