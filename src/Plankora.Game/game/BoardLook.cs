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
        var look = new char[cells.Count];
        Array.Fill(look, '-');
        foreach (var index in full)
        {
            var cell = cells[index];
            var shown = !cell.CanPlace;
            var colour = shown ? ColourOf(colours, cell.block.Sprite) : -1;
            if (colour >= 0)
                look[index] = (char)('a' + colour);
            else if (!shown && previous.Length == cells.Count)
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

    // Plain loops: the save captures the look on every move.
    private static List<(Sprite Plain, Sprite? Marked)> Colours(SpriteManager sprites)
    {
        var colours = new List<(Sprite Plain, Sprite? Marked)>();
        for (var i = 0; i < sprites.pieceBlocks.Count; i++)
        {
            var plain = sprites.pieceBlocks[i];
            if (ColourOf(colours, plain, plainOnly: true) < 0)
                colours.Add((plain, i < sprites.markedPieceBlocks.Count ? sprites.markedPieceBlocks[i] : null));
        }
        return colours;
    }

    private static int ColourOf(List<(Sprite Plain, Sprite? Marked)> colours, Sprite? sprite, bool plainOnly = false)
    {
        for (var i = 0; i < colours.Count; i++)
        {
            if (colours[i].Plain == sprite || (!plainOnly && colours[i].Marked == sprite))
                return i;
        }
        return -1;
    }
}
