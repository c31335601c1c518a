using Plankora.Engine.Core;

namespace Plankora.Game;

// The face colour of every block sprite: the art generator paints the blocks in them, and a cleared block bursts
// into shards of its own colour.
public static class BlockColors
{
    public static readonly IReadOnlyList<(string Sprite, uint Rgb)> All =
    [
        ("block_red", 0xFF4D5E),
        ("block_orange", 0xFF7A2E),
        ("block_yellow", 0xFFD02E),
        ("block_green", 0x3CD66E),
        ("block_cyan", 0x22D0E8),
        ("block_blue", 0x3B74FF),
        ("block_purple", 0xA05CFF),
        ("block_pink", 0xFF5CB8),
        ("block_piece", 0xFFA81F),
        ("block_piece_dim", 0x5C628C),
        ("block_gameover", 0x868A9E),
    ];

    public static uint Rgb(string sprite) => All.First(c => c.Sprite == sprite).Rgb;

    // The longest name that the sprite's name starts with, so a variant such as "block_red_striped" keeps its colour.
    public static bool TryGet(string spriteName, out Color color)
    {
        var best = -1;
        for (var i = 0; i < All.Count; i++)
        {
            if (spriteName.StartsWith(All[i].Sprite, StringComparison.Ordinal) && (best < 0 || All[i].Sprite.Length > All[best].Sprite.Length))
                best = i;
        }
        color = best < 0 ? Color.White : FromRgb(All[best].Rgb);
        return best >= 0;
    }

    public static Color FromRgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
