/*
 * Plays the consent dialogue through the window host with a fake window: one click on the consent
 * box, a wait for the question, then a click on its refusal button. The host's update loop must
 * end by itself soon afterwards. Once the settings store is closed, the database is opened again
 * with plain SQL to count the rows left in it.
 */
using Microsoft.Data.Sqlite;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;
using Plankora.Game;

namespace Plankora.Desktop.Tests.Hosting;

// A player who unticks the consent box and then refuses: the window closes and the data folder keeps no setting.
public class PrivacyRefusalTests
{
    [Fact]
    public void Refusing_the_privacy_question_ends_the_window_loop_and_leaves_the_store_empty()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plankora-refusal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StoredSettings.FileName);
        try
        {
            int frames;
            using (var settings = StoredSettings.Open(path))
            {
                // The limit of 3000 frames lies far beyond what the test needs, so an early end of
                // the loop can only come from the refusal.
                var options = new LaunchOptions { Frames = 3000 };
                var hosted = SceneFactory.Create(options, GameContent.Load(), settings);
                var window = new FakeWindow();
                var device = new RecordingGraphicsDevice();
                using var textures = new TextureCache(device, GameContent.SpriteFolder);
                var host = new WindowHost(window, new QuadRenderer(device, textures), hosted, options);
                host.Update();
                var loading = hosted.Scene.FindObjectOfType<Loading>()!;
                // Press and release are separate queue entries and so arrive in two successive
                // frames. The position is worked out when Click is called, so the target must
                // already be in its place.
                void Click(RectTransform target)
                {
                    var at = RectTransformUtility.ScreenCenterOf(target);
                    window.Pointer.Enqueue([new(at, true)]);
                    window.Pointer.Enqueue([new(at, false)]);
                }

                Click((RectTransform)loading.privatySelectBut!.Transform);
                // The attribution status comes at 2 s, and the question with it.
                for (var i = 0; i < 200; i++)
                    host.Update();
                var question = loading.privatyView!.GetComponent<PrivacyViewScript>()!;
                Assert.True(question.GameObject.ActiveInHierarchy);
                Click((RectTransform)question.noBut!.Transform);
                // Counts on from the 200 updates of the loop above. The check below therefore
                // allows at most 9 more successful updates before the host reports the end.
                frames = 200;
                while (host.Update())
                    frames++;
                Assert.True(frames < 210);
            }

            SqliteConnection.ClearAllPools();
            // Opened without pooling, so the file is released as soon as this connection is
            // disposed, ahead of the folder's deletion.
            using var reopened = new SqliteConnection($"Data Source={path};Pooling=False");
            reopened.Open();
            using var count = reopened.CreateCommand();
            count.CommandText = "SELECT count(*) FROM settings";
            Assert.Equal(0L, (long)count.ExecuteScalar()!);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
