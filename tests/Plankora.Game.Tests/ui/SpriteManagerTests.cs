/*
 * Checks how SpriteManager picks praise images with their sounds, and how it fills the lists of
 * block images on show. The tests replace the manager's sprite lists with small named ones, so
 * that a result can be recognised by sprite name. Sounds are read from the harness after a step.
 */
using System.Numerics;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class SpriteManagerTests
{
    // Four praise images: the first three have a sound each, the fourth none.
    [Theory]
    [InlineData(0, true, "praise0", "good")]
    [InlineData(1, true, "praise1", "great")]
    [InlineData(2, true, "praise2", "ex")]
    [InlineData(3, true, "praise3", null)]
    [InlineData(9, true, "praise3", null)]
    [InlineData(1, false, "praise1", null)]
    public void A_text_effect_shows_its_image_clamped_to_the_last_and_praises_the_first_three_aloud(int index,
        bool isPlaySound, string image, string? sound)
    {
        using var h = GameHarness.Start();
        var sprites = SpriteManager.Instance!;
        sprites.textEffects = [.. Enumerable.Range(0, 4).Select(i => new Sprite("praise" + i, 64, 64, new Vector2(0.5f, 0.5f)))];
        var target = h.Scene.CreateObject("Praise").AddComponent<Image>();
        // Sounds made before the call are skipped by count, so the comparison covers only what
        // ShowTextEffect plays.
        var before = h.Sounds.Count;

        sprites.ShowTextEffect(target, index, Vector3.Zero, isPlaySound);
        h.Step();

        // With four images, index 9 is clamped to 3 and shows "praise3", which has no sound. Index
        // 1 with isPlaySound false still shows its image but stays silent.
        Assert.Equal(image, target.Sprite!.Name);
        Assert.Equal(sound is null ? [] : [sound], h.Sounds.Skip(before));
    }

    [Fact]
    public void With_three_images_an_index_past_the_end_praises_as_the_last()
    {
        using var h = GameHarness.Start();
        var sprites = SpriteManager.Instance!;
        sprites.textEffects = [.. Enumerable.Range(0, 3).Select(i => new Sprite("praise" + i, 64, 64, new Vector2(0.5f, 0.5f)))];
        var target = h.Scene.CreateObject("Praise").AddComponent<Image>();
        var before = h.Sounds.Count;

        sprites.ShowTextEffect(target, 5, Vector3.Zero, true);
        h.Step();

        // Index 5 is clamped to 2 before the sound is chosen, which gives "ex"; choosing by the
        // raw 5 would give silence.
        Assert.Equal(["ex"], h.Sounds.Skip(before));
    }

    [Fact]
    public void SetupImage_shows_the_first_two_images_of_each_look_in_order_and_drops_what_was_shown()
    {
        using var h = GameHarness.Start();
        var sprites = SpriteManager.Instance!;
        static List<Sprite> Named(params string[] names) => [.. names.Select(n => new Sprite(n, 64, 64, new Vector2(0.5f, 0.5f)))];
        sprites.blocksContainer2D = Named("flat0", "flat1", "flat2");
        sprites.blocksContainer3D = Named("raised0", "raised1", "raised2");
        // A leftover entry, which shows that SetupImage clears the list before filling it. Without
        // the clearing, "stale" would stay beside the two new images.
        sprites.blockShow2D = Named("stale");

        sprites.SetupImage();

        Assert.Equal(["flat0", "flat1"], sprites.GetBlockShow2D.Select(s => s.Name));
        Assert.Equal(["raised0", "raised1"], sprites.GetBlocksShow3D.Select(s => s.Name));
    }
}
