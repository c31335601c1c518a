/*
 * Plays the demo scene in fixed steps of a sixtieth of a second, with a recording audio backend in
 * place of real sound. The constructor builds the scene and runs one step, so each test starts
 * from a scene that has had its first frame. Tests then send pointer input or let time pass
 * through Step, and look at the transforms, the text layout and the names of the sounds played.
 */
using System.Numerics;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Demo;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Desktop.Tests.Demo;

public class DemoSceneTests
{
    private const float Frame = 1f / 60f;

    private readonly Scene scene;
    private readonly RecordingAudioBackend audio;

    public DemoSceneTests()
    {
        var loaded = GameContent.Load();
        // Keeps the loaded sprites but replaces the sounds with a short list of names, which
        // covers the sounds these tests look for.
        var content = new GameContent(loaded.Sprites, ["Button", "block_place", "destroy_square", "music"]);
        audio = new();
        scene = SceneFactory.Create(new LaunchOptions { Demo = true }, content, audio: audio).Scene;
        // The music test takes no step of its own, so the loop must have started by the end of
        // this one.
        scene.Step(Frame);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void The_whole_layout_stays_in_view_on_tall_and_short_screens(int width, int height)
    {
        scene.Screen.SetSize(width, height);
        // The new size reaches the layout only when the scene steps, so the bounds are read after
        // this.
        scene.Step(Frame);

        var view = scene.MainCamera()!.WorldViewRect;
        foreach (var renderer in scene.FindObjectsOfType<SpriteRenderer>().Where(r => r.Name != "Background"))
            Assert.True(Contains(view, renderer.Bounds), $"{renderer.Name} at {renderer.Bounds} is outside {view}");
        // The background is tested the other way round: it has to cover the view, not fit inside
        // it.
        var background = scene.Find("Background")!.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(Contains(background, view), $"the background {background} leaves part of {view} bare");
    }

    [Fact]
    public void Every_script_line_is_drawn_with_no_missing_glyph()
    {
        var texts = scene.FindObjectsOfType<Text>();
        var scripts = texts.Single(t => t.Name == "Scripts");

        Assert.All(texts, t => Assert.Empty(t.Layout.MissingCharacters));
        // Counts text elements, so a letter with its combining marks is one visible character.
        // Spaces are removed because they need no quad. The result is a lower limit, as one
        // character may take several quads.
        var visible = DemoTexts.Lines.Sum(l => new System.Globalization.StringInfo(l.Replace(" ", "")).LengthInTextElements);
        Assert.True(scripts.Layout.Quads.Count >= visible, $"{scripts.Layout.Quads.Count} glyph quads for {visible} visible characters");
        Assert.Contains(scene.GetSystem<RenderSystem>().RenderList.DynamicTextures, t => t.Width > 0);
    }

    [Fact]
    public void Clicking_the_button_sinks_it_plays_its_sound_and_clears_the_row()
    {
        var button = scene.Find("Replay Button")!;
        var point = ScreenPointOf(button);

        scene.Input.Press(point);
        Step(0.2f);
        Assert.True(button.Transform.LocalScale.X < 0.95f, "the button does not sink while pressed");
        scene.Input.Release(point);
        // Long enough for the button to spring back and the row to clear, yet short enough that
        // the blocks have not returned when they are checked.
        Step(1.3f);

        Assert.Contains("Button", audio.OneShots);
        Assert.Contains("destroy_square", audio.OneShots);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        Assert.Contains(scene.FindObjectsOfType<ParticleBurst>(), b => b.IsPlaying);
        Assert.All(RowBlocks(), b => Assert.True(b.Transform.LocalScale.X < 0.05f, $"{b.Name} was not cleared"));
    }

    [Fact]
    public void The_music_loop_plays_from_the_start()
    {
        Assert.Equal(["music"], audio.Loops);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click()
    {
        var point = ScreenPointOf(scene.Find("Replay Button")!);

        scene.Input.Press(point);
        Step(0.1f);
        // Moves 200 pixels to the left while still pressed, so the release happens away from the
        // button.
        scene.Input.MoveTo(point - new Vector2(200, 0));
        Step(0.1f);
        scene.Input.Release();
        Step(0.3f);

        Assert.DoesNotContain("Button", audio.OneShots);
    }

    [Fact]
    public void The_row_clears_by_itself_and_comes_back()
    {
        // No input is given: the row is gone by 3.3 seconds and back at full size by about 4.6.
        // The single sound shows that it cleared only once in that time.
        Step(3.3f);
        Assert.All(RowBlocks(), b => Assert.True(b.Transform.LocalScale.X < 0.05f));

        Step(1.3f);
        Assert.All(RowBlocks(), b => Assert.Equal(1f, b.Transform.LocalScale.X, 2));
        Assert.Equal(1, audio.OneShots.Count(s => s == "destroy_square"));
    }

    /// <summary>
    /// Picks the blocks of one row by name: "Block 3,2" matches, while "Block 2,3" and "Block 3,12"
    /// do not.
    /// </summary>
    private IEnumerable<SpriteRenderer> RowBlocks() =>
        scene.FindObjectsOfType<SpriteRenderer>().Where(r => r.Name.StartsWith("Block ", StringComparison.Ordinal) && r.Name.EndsWith(",2", StringComparison.Ordinal));

    private void Step(float seconds)
    {
        // The small margin absorbs rounding in the summed time, so 0.2 seconds gives 12 steps and
        // not a thirteenth.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            scene.Step(Frame);
    }

    /// <summary>
    /// Converts a world position to screen pixels, which is what the scene's input takes.
    /// </summary>
    private Vector2 ScreenPointOf(GameObject gameObject) => scene.MainCamera()!.WorldToScreenPoint(gameObject.Transform.Position);

    /// <summary>
    /// Edges may touch or cross by a thousandth of a world unit, so rounding in the layout does not
    /// fail the test.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 1e-3f && inner.XMax <= outer.XMax + 1e-3f && inner.YMin >= outer.YMin - 1e-3f && inner.YMax <= outer.YMax + 1e-3f;
}
