/*
 * Checks the sprite folder and sprites.json against each other in both directions: a manifest
 * entry needs a PNG of its stated pixel size, and a PNG in the folder needs an entry. Two
 * hand-written name lists feed the theories, so a sprite dropped from the manifest is reported by
 * name. The folder path and the manifest are loaded once into static fields and only read by the
 * tests, so no test depends on another.
 */
using System.Buffers.Binary;
using System.Numerics;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Tests.Art;

/// <summary>The committed sprites against their manifest: what the game loads must be there, at the size it says.</summary>
public sealed class SpriteAssetsTests
{
    /// <summary>
    /// The search starts at the folder of the test binaries. Without a root Path.Combine gets a
    /// null and throws, which fails the whole class in its type initialiser.
    /// </summary>
    private static readonly string folder = Path.Combine(Assets.FindRoot(AppContext.BaseDirectory)!, "sprites");
    /// <summary>
    /// Must stay below the folder field, because static initialisers run in textual order and this
    /// one uses that path.
    /// </summary>
    private static readonly SpriteLibrary manifest = SpriteLibrary.Load(Path.Combine(folder, "sprites.json"));

    public static TheoryData<string> CellSprites =>
    [
        "board_cell", "block_gameover", "block_highlight", "block_line", "block_piece", "block_piece_dim",
        "block_red", "block_orange", "block_yellow", "block_green", "block_cyan", "block_blue", "block_purple", "block_pink",
    ];

    public static TheoryData<string> OtherSprites =>
    [
        "board_frame", "particle_spark", "particle_square", "glow_ring", "bg_main", "tray_slot", "hold_slot",
        "btn_round", "btn_round_green", "btn_wide_green", "btn_wide_blue", "panel_popup", "popup_ribbon", "panel_dark",
        "icon_rotate", "icon_undo", "icon_settings", "icon_home", "icon_close", "icon_replay", "icon_hand", "icon_video",
        "icon_star", "icon_crown", "icon_sound_on", "icon_sound_off", "score_badge", "white", "rotate_marker",
        "text_good", "text_great", "text_excellent", "bar_track", "bar_fill", "gift_closed", "gift_open", "icon_coin", "tick_off", "tick_on",
    ];

    [Theory]
    [MemberData(nameof(CellSprites))]
    public void Cell_sprites_are_one_world_unit_square(string name)
    {
        Assert.True(manifest.TryGet(name, out var sprite), $"{name} is not in the manifest");
        Assert.Equal(Vector2.One, sprite.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Theory]
    [MemberData(nameof(OtherSprites))]
    public void Every_sprite_the_game_names_is_in_the_manifest(string name) =>
        Assert.True(manifest.TryGet(name, out _), $"{name} is not in the manifest");

    [Fact]
    public void Every_manifest_entry_has_a_png_of_its_size()
    {
        foreach (var sprite in manifest.All)
        {
            var path = Path.Combine(folder, sprite.Name + ".png");
            Assert.True(File.Exists(path), $"{sprite.Name}.png is missing");
            Assert.Equal((sprite.PixelWidth, sprite.PixelHeight), PngSize(path));
        }
    }

    [Fact]
    public void No_png_is_left_out_of_the_manifest()
    {
        // Looks only at the top level of the folder. The query is lazy, so the disk is read when
        // Assert.Empty walks it.
        var strays = Directory.EnumerateFiles(folder, "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => !manifest.TryGet(name!, out _));

        Assert.Empty(strays);
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_sprite()
    {
        foreach (var sprite in manifest.All.Where(s => s.Border != Vector4.Zero))
        {
            // The border is stored as left, bottom, right, top in X, Y, Z, W. Opposite borders may
            // meet but not overlap: 32 + 32 fits a sprite 64 pixels wide, 33 + 32 does not.
            var (left, bottom, right, top) = (sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
            Assert.True(left + right <= sprite.PixelWidth && bottom + top <= sprite.PixelHeight, $"{sprite.Name}: borders {sprite.Border} exceed {sprite.PixelSize}");
        }
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // Width and height are the first fields of the IHDR chunk, right after the 8-byte signature and the chunk header.
        Span<byte> header = stackalloc byte[24];
        // A file shorter than 24 bytes makes ReadExactly throw, so a truncated PNG fails the test
        // instead of giving a false size.
        using var file = File.OpenRead(path);
        file.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
