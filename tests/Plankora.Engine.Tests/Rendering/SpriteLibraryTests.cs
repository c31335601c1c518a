/*
 * Checks how a sprite library is filled from a JSON manifest and how it answers lookups. The tests
 * read a manifest from a temporary file, from a string and from the game's own assets, then
 * compare the sprites with the entries. A name that is not in the manifest still gives a usable
 * sprite through Get, while TryGet reports it as absent.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;

namespace Plankora.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    private const string Manifest = """
        {"sprites":[
          {"name":"block","width":128,"height":128,"pivotX":0.5,"pivotY":0.5,"pixelsPerUnit":128,"border":[0,0,0,0]},
          {"name":"panel","width":96,"height":64,"pivotX":0,"pivotY":1,"pixelsPerUnit":100,"border":[10,12,14,16]},
          {"name":"coin","width":32,"height":32,"texture":"atlas","region":[0.5,0,0.25,0.25]}
        ]}
        """;

    [Fact]
    public void Manifest_entries_become_sprites()
    {
        // The new GUID keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"sprites-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Manifest);
        try
        {
            var library = SpriteLibrary.Load(path);

            var block = library.Get("block");
            // 128 pixels at 128 a unit make 1 unit.
            Assert.Equal(new Vector2(1, 1), block.WorldSize);
            // The entry names no texture, so the sprite's name is used.
            Assert.Equal("block", block.Texture);
            var panel = library.Get("panel");
            Assert.Equal(new Vector2(0, 1), panel.Pivot);
            Assert.Equal(new Vector4(10, 12, 14, 16), panel.Border);
            var coin = library.Get("coin");
            Assert.Equal("atlas", coin.Texture);
            Assert.Equal(new Rect(0.5f, 0, 0.25f, 0.25f), coin.Region);
            // The coin entry leaves out pivot and pixels per unit, so these are the defaults: the
            // centre and 100.
            Assert.Equal(new Vector2(0.5f, 0.5f), coin.Pivot);
            Assert.Equal(100, coin.PixelsPerUnit);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_sprite_warns_once_and_gives_a_placeholder()
    {
        var library = new SpriteLibrary();
        library.AddManifest(Manifest);
        using var log = Log.Capture();

        var first = library.Get("ghost");
        var second = library.Get("ghost");

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("ghost")));
        Assert.Equal((1, 1), (first.PixelWidth, second.PixelHeight));
        Assert.Equal(SpriteLibrary.WhiteTexture, first.Texture);
        // The placeholder handed out by Get must not make the name count as known.
        Assert.False(library.TryGet("ghost", out _));
        Assert.True(library.TryGet("block", out _));
    }

    [Fact]
    public void The_games_manifest_loads_and_names_an_image_for_every_sprite()
    {
        var library = SpriteLibrary.LoadFromAssets();

        Assert.NotEqual(0, library.Count);
        foreach (var sprite in library.All)
        {
            Assert.True(sprite.PixelWidth > 0 && sprite.PixelHeight > 0, sprite.Name);
            // A sprite's image is found by its texture and not its name, so several sprites can
            // share one picture.
            Assert.True(File.Exists(Path.Combine(Assets.Root!, "sprites", sprite.Texture + ".png")), sprite.Name);
        }
    }
}
