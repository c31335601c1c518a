namespace Plankora.Game;

// The shapes of the 31 piece templates. Template k has piece id k; rows run from top to bottom and '#' is a block.
// A turning piece becomes the template that Piece.RotatedPieceID names, which shows the same shape a
// quarter turn clockwise.
public static class PieceTemplates
{
    public static readonly string[][] Shapes =
    [
        ["#"],                     //  0 single block
        ["##"],                    //  1 bar of two, lying
        ["#", "#"],                //  2 bar of two, standing
        ["###"],                   //  3 bar of three, lying
        ["#", "#", "#"],           //  4 bar of three, standing
        ["#.", "##"],              //  5 small corner
        ["##", "#."],              //  6
        ["##", ".#"],              //  7
        [".#", "##"],              //  8
        ["####"],                  //  9 bar of four, lying
        ["#", "#", "#", "#"],      // 10 bar of four, standing
        ["#####"],                 // 11 bar of five, lying
        ["#", "#", "#", "#", "#"], // 12 bar of five, standing
        ["#..", "#..", "###"],     // 13 big corner
        ["###", "..#", "..#"],     // 14
        ["###", "#..", "#.."],     // 15
        ["..#", "..#", "###"],     // 16
        ["##", "##"],              // 17 square of four
        ["###", "###", "###"],     // 18 square of nine
        ["#.", "#.", "##"],        // 19 L
        ["###", "#.."],            // 20
        ["##", ".#", ".#"],        // 21
        ["..#", "###"],            // 22
        [".#", ".#", "##"],        // 23 J
        ["#..", "###"],            // 24
        ["##", "#.", "#."],        // 25
        ["###", "..#"],            // 26
        ["###", ".#."],            // 27 T
        [".#", "##", ".#"],        // 28
        [".#.", "###"],            // 29
        ["#.", "##", "#."],        // 30
    ];

    // Each template's block colour, the name of its block sprite after "block_". A piece's turns share its colour,
    // so it keeps its colour as it turns, and a saved tray of template ids comes back in the same colours.
    public static readonly string[] Colors =
    [
        "pink",
        "cyan", "cyan",
        "green", "green",
        "purple", "purple", "purple", "purple",
        "blue", "blue",
        "red", "red",
        "yellow", "yellow", "yellow", "yellow",
        "orange",
        "cyan",
        "orange", "orange", "orange", "orange",
        "blue", "blue", "blue", "blue",
        "purple", "purple", "purple", "purple",
    ];

    public static int Count => Shapes.Length;

    // The blocks of a template, in reading order, in the piece's own frame: one unit apart, centred on the shape's
    // bounding box, y up.
    public static List<(float X, float Y)> Blocks(int pieceID)
    {
        var rows = Shapes[pieceID];
        var height = rows.Length;
        var width = rows.Max(r => r.Length);
        var blocks = new List<(float X, float Y)>();
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column] == '#')
                    blocks.Add((column - (width - 1) / 2f, (height - 1) / 2f - row));
            }
        }
        return blocks;
    }

    // What the fit test adds to a block before it looks for a cell: half a unit across for an even width and half a
    // unit down for an even height puts the blocks of a clone standing on a cell centre on cell centres too.
    public static float[] OffsetXY(int pieceID)
    {
        var rows = Shapes[pieceID];
        var width = rows.Max(r => r.Length);
        var x = width % 2 == 0 ? 0.5f / 1.015f : 0f;
        var y = rows.Length % 2 == 0 ? 0.5f / 1.019f : 0f;
        return [x, y];
    }

    // The 5 by 5 mask, rows from the top.
    public static PieceShape[] Mask(int pieceID)
    {
        var rows = Shapes[pieceID];
        var mask = new PieceShape[5];
        for (var row = 0; row < mask.Length; row++)
        {
            mask[row] = new PieceShape();
            for (var column = 0; row < rows.Length && column < rows[row].Length; column++)
                mask[row].shapes[column] = rows[row][column] == '#' ? 1 : 0;
        }
        return mask;
    }
}
