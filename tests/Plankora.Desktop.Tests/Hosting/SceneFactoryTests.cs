/*
 * Builds scenes through SceneFactory.Create with different launch options and stores, and checks
 * what the factory sets up beyond the game itself: the audio backend, the banner about unsaved
 * progress and the stored accessibility choices. No host is involved. Where time matters, the
 * tests step the scene by hand in sixtieths of a second.
 */
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Audio;
using Plankora.Engine.Storage;
using Plankora.Engine.Text;
using Plankora.Engine.UI;
using Plankora.Game;

namespace Plankora.Desktop.Tests.Hosting;

public class SceneFactoryTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_that_starts_as_the_scene_is_built_reaches_the_host_output(bool demo)
    {
        var audio = new RecordingAudioBackend();

        // The backend has to be handed to the factory, because the music starts while the scene is
        // being built; one attached afterwards would miss it.
        var scene = SceneFactory.Create(new LaunchOptions { Demo = demo }, GameContent.Load(), audio: audio).Scene;

        Assert.Same(audio, scene.GetSystem<AudioSystem>().Backend);
        Assert.Equal(["music"], audio.Loops);
    }

    [Fact]
    public void A_window_whose_store_keeps_nothing_says_so_above_the_game_for_a_few_seconds()
    {
        // A store in memory loses its values when the program ends, which is the case the banner
        // warns about.
        using var settings = StoredSettings.OpenInMemory();
        var scene = SceneFactory.Create(new LaunchOptions(), GameContent.Load(), settings).Scene;
        // Unscaled time: a paused game must not keep the banner up.
        scene.Time.TimeScale = 0;
        scene.Step(Frame);

        var notice = scene.Find(UnsavedNotice.ObjectName)!;
        var canvas = notice.GetComponent<Canvas>()!;
        var texts = notice.GetComponentsInChildren<Text>().Select(t => t.Content);
        Assert.Equal([UnsavedNotice.Title, UnsavedNotice.Detail], texts);
        Assert.Empty(FontLibrary.Default.MissingCharacters(string.Concat(texts)));
        // Every other canvas must sort below the banner's, or part of the game could cover it.
        Assert.All(scene.FindObjectsOfType<Canvas>().Where(c => c != canvas), c => Assert.True(c.SortingOrder < canvas.SortingOrder, c.Name));

        // Together with the first step this stops about one second before the banner's time is up,
        // when it must still be there. The later loop adds 1.1 s and so ends just past that time.
        for (var t = 0f; t < UnsavedNotice.Seconds - 1; t += Frame)
            scene.Step(Frame);
        Assert.NotNull(scene.Find(UnsavedNotice.ObjectName));
        // Dropped in and settled inside the window's top edge.
        Assert.Equal(1f, notice.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(-40f, notice.GetComponentsInChildren<Image>().Single().RectTransform.AnchoredPosition.Y, 3);
        for (var t = 0f; t < 1.1f; t += Frame)
            scene.Step(Frame);
        Assert.Null(scene.Find(UnsavedNotice.ObjectName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_is_said_where_the_store_keeps_its_values_or_there_is_no_window(bool headless)
    {
        var folder = Directory.CreateTempSubdirectory("plankora-notice").FullName;
        try
        {
            // Each case removes one of the two conditions for the banner: the headless run has a
            // store that keeps nothing but no window, the other has a window but a store on disk.
            using var settings = headless ? StoredSettings.OpenInMemory() : StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName));
            var scene = SceneFactory.Create(new LaunchOptions { Headless = headless }, GameContent.Load(), settings).Scene;
            scene.Step(Frame);

            Assert.Null(scene.Find(UnsavedNotice.ObjectName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_accessibility_choices_of_the_command_line_are_stored_and_a_launch_without_them_keeps_them()
    {
        using var settings = StoredSettings.OpenInMemory();
        var options = new LaunchOptions { Headless = true, ColourBlind = true, ReducedMotion = true };

        var chosen = SceneFactory.Create(options, GameContent.Load(), settings).Scene.FindObjectOfType<Accessibility>()!;
        Assert.True(chosen.ColourBlind && chosen.ReducedMotion);

        // Says nothing about colour blindness and turns reduced motion off explicitly. The stored
        // pair goes from (1, 1) to (1, 0): an absent option keeps its value, while a given false
        // overwrites it.
        SceneFactory.Create(new LaunchOptions { Headless = true, ReducedMotion = false }, GameContent.Load(), settings);
        Assert.Equal((1, 0), (settings.GetInt(Accessibility.ColourBlindKey), settings.GetInt(Accessibility.ReducedMotionKey)));
    }
}
