using Plankora.Engine.Rendering;

namespace Plankora.Game;

// The colours of the board's blocks, kept beside the saved game (which holds only which cells are full), so that a
// resumed board looks as it was left. One character a cell: '-' for the common block or an empty cell, 'a' onwards
// for the colours in the order the sprite set lists them.
public static class BoardLook
{
    public const string KEY = "BoardLook";

    // A full cell not showing its block yet (the board comes back at the end of the start's frame) keeps the colour
    // the last look gave it.
    public static string Capture(string previous, IReadOnlyList<BlockBoard> cells, IEnumerable<int> full, SpriteManager sprites)
    {
        var colours = Colours(sprites);
        var look = new string('-', cells.Count).ToCharArray();
        foreach (var index in full)
        {
            var sprite = cells[index].block.Sprite;
            var colour = cells[index].CanPlace ? -1 : colours.FindIndex(pair => pair.Plain == sprite || pair.Marked == sprite);
            if (colour >= 0)
                look[index] = (char)('a' + colour);
            else if (cells[index].CanPlace && previous.Length == cells.Count)
                look[index] = previous[index];
        }
        return new string(look);
    }

    // A look that does not fit the board, or a colour the sprite set no longer has, leaves those cells as they are.
    public static void Apply(string look, IReadOnlyList<BlockBoard> cells, IEnumerable<int> full, SpriteManager sprites)
    {
        if (look.Length != cells.Count)
            return;
        var colours = Colours(sprites);
        foreach (var index in full)
        {
            var colour = look[index] - 'a';
            if (colour >= 0 && colour < colours.Count)
                cells[index].SetBlockImage(sprites.PieceLook(colours[colour]));
        }
    }

    private static List<(Sprite Plain, Sprite? Marked)> Colours(SpriteManager sprites)
    {
        var colours = new List<(Sprite Plain, Sprite? Marked)>();
        for (var i = 0; i < sprites.pieceBlocks.Count; i++)
        {
            var plain = sprites.pieceBlocks[i];
            if (!colours.Exists(pair => pair.Plain == plain))
                colours.Add((plain, i < sprites.markedPieceBlocks.Count ? sprites.markedPieceBlocks[i] : null));
        }
        return colours;
    }
}
