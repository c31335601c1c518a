namespace Plankora.Game;

// The tutorial's boards, in playing order: a row to complete, a column, then a row and a column with one piece.
// Each board is drawn top row first, left to right; '#' is an occupied cell. The one piece to play is dealt to
// the middle tray slot, and the hand points at the cells it covers.
public static class TutorialPresets
{
    public sealed record Preset(string[] Rows, int PieceID, (float X, float Y) Target);

    public const int TraySlot = 1;

    public static readonly Preset[] All =
    [
        new(
            [
                "..........",
                "..........",
                "..........",
                "..........",
                "..........",
                "###...####",
                "..........",
                "..........",
                "..........",
                "..........",
            ],
            PieceID: 3,
            Target: (4f, 4f)),
        new(
            [
                ".....#....",
                ".....#....",
                ".....#....",
                ".....#....",
                "..........",
                "..........",
                "..........",
                ".....#....",
                ".....#....",
                ".....#....",
            ],
            PieceID: 4,
            Target: (5f, 4f)),
        new(
            [
                ".....#....",
                ".....#....",
                ".....#....",
                ".....#....",
                "..........",
                "####..####",
                ".....#....",
                ".....#....",
                ".....#....",
                ".....#....",
            ],
            PieceID: 8,
            Target: (4.5f, 4.5f)),
    ];

    // One flag per cell in the board's cell order, where cell (x, y) is at x·10 + y and y counts up.
    public static List<bool> CellFlags(Preset preset)
    {
        var side = preset.Rows.Length;
        var flags = new List<bool>(side * side);
        for (var x = 0; x < side; x++)
        {
            for (var y = 0; y < side; y++)
                flags.Add(preset.Rows[side - 1 - y][x] == '#');
        }
        return flags;
    }
}
