/*
 * Holds the shared colours as read-only fields, which the painters lighten, shade or make
 * translucent where they use them. Most are literals, while the block colours are fetched from the
 * game by sprite name through Block when the type initialises. Some painters also keep colours of
 * their own, such as the one for a switch that is off.
 */
using Plankora.Game;
using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>Every colour the sprites use. Change the look here, then regenerate.</summary>
public static class Palette
{
    public static readonly SKColor BackgroundTop = new(0x2B, 0x2E, 0x7E);
    public static readonly SKColor BackgroundMiddle = new(0x1B, 0x1D, 0x57);
    public static readonly SKColor BackgroundBottom = new(0x0C, 0x0E, 0x2F);
    /// <summary>
    /// Also tints the fill of the holding slot, not just backgrounds.
    /// </summary>
    public static readonly SKColor BackgroundGlowViolet = new(0x8A, 0x4D, 0xFF);
    public static readonly SKColor BackgroundGlowBlue = new(0x2F, 0x8C, 0xFF);
    public static readonly SKColor BackgroundGlowPink = new(0xFF, 0x4F, 0xB0);

    public static readonly SKColor FrameTop = new(0x2C, 0x31, 0x7C);
    public static readonly SKColor FrameBottom = new(0x1C, 0x1F, 0x5A);
    public static readonly SKColor FrameRim = new(0x6A, 0x70, 0xD8);

    public static readonly SKColor CellTop = new(0x14, 0x17, 0x47);
    public static readonly SKColor CellBottom = new(0x20, 0x25, 0x66);
    public static readonly SKColor CellRim = new(0x5C, 0x64, 0xD0);

    /// <summary>
    /// A near-black navy; painters lower its opacity to set how strong a shadow is.
    /// </summary>
    public static readonly SKColor Shadow = new(0x05, 0x06, 0x1A);
    public static readonly SKColor Ink = new(0x1A, 0x1C, 0x4A);
    public static readonly SKColor White = SKColors.White;

    /// <summary>
    /// The names must be ones BlockColors knows. These calls run in the type's initialiser, so an
    /// exception from one would make every colour here unusable, not just that block's. Block
    /// forces the top byte to 0xFF because SKColor reads the number as ARGB: 0x112233 becomes
    /// 0xFF112233, fully opaque.
    /// </summary>
    public static readonly SKColor BlockRed = Block("block_red");
    public static readonly SKColor BlockOrange = Block("block_orange");
    public static readonly SKColor BlockYellow = Block("block_yellow");
    public static readonly SKColor BlockGreen = Block("block_green");
    public static readonly SKColor BlockCyan = Block("block_cyan");
    public static readonly SKColor BlockBlue = Block("block_blue");
    public static readonly SKColor BlockPurple = Block("block_purple");
    public static readonly SKColor BlockPink = Block("block_pink");
    public static readonly SKColor BlockPiece = Block("block_piece");
    public static readonly SKColor BlockDim = Block("block_piece_dim");
    public static readonly SKColor BlockGameOver = Block("block_gameover");
    /// <summary>
    /// Set here as a literal, so a change to the game's block colours does not reach it.
    /// </summary>
    public static readonly SKColor BlockLine = new(0xFF, 0xF4, 0xC8);

    public static readonly SKColor Glow = new(0xFF, 0xF0, 0xA0);

    public static readonly SKColor ButtonGreen = new(0x35, 0xD0, 0x6A);
    public static readonly SKColor ButtonBlue = new(0x3D, 0x86, 0xFF);
    public static readonly SKColor ButtonViolet = new(0x7A, 0x62, 0xFF);
    public static readonly SKColor ButtonAmber = new(0xFF, 0xA8, 0x1F);

    public static readonly SKColor PopupTop = new(0x4A, 0x44, 0xB8);
    public static readonly SKColor PopupBottom = new(0x2A, 0x25, 0x78);
    public static readonly SKColor PopupRim = new(0x9C, 0x94, 0xFF);
    /// <summary>
    /// Shared by the dark panel, the score badge, the empty tick box and the meter's track, so a
    /// change shows in all of them.
    /// </summary>
    public static readonly SKColor DarkPanel = new(0x08, 0x0A, 0x24);

    public static readonly SKColor Gold = new(0xFF, 0xCC, 0x2E);
    public static readonly SKColor GoldDeep = new(0xF0, 0x8A, 0x10);
    public static readonly SKColor Ruby = new(0xFF, 0x3D, 0x6E);
    public static readonly SKColor Sapphire = new(0x3D, 0xA8, 0xFF);

    // The game keeps the block colours, since its bursts take them too.
    private static SKColor Block(string sprite) => new(BlockColors.Rgb(sprite) | 0xFF000000u);
}
