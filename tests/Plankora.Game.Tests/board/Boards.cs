using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// Saved boards for the tests, as lists of occupied cells.
internal static class Boards
{
    public static IEnumerable<(int X, int Y)> Row(int y, params int[] exceptX) =>
        Enumerable.Range(0, 10).Where(x => !exceptX.Contains(x)).Select(x => (x, y));

    public static IEnumerable<(int X, int Y)> Column(int x, params int[] exceptY) =>
        Enumerable.Range(0, 10).Where(y => !exceptY.Contains(y)).Select(y => (x, y));

    // Everything but the diagonal: single blocks fit, nothing bigger does, and no line is full.
    public static IEnumerable<(int X, int Y)> AllButDiagonal =>
        Enumerable.Range(0, 100).Select(i => (X: i / 10, Y: i % 10)).Where(c => c.X != c.Y);

    // Every other cell: no two free cells side by side, and no line full.
    public static IEnumerable<(int X, int Y)> Checkerboard =>
        Enumerable.Range(0, 100).Select(i => (X: i / 10, Y: i % 10)).Where(c => (c.X + c.Y) % 2 == 1);

    public static int Index((int X, int Y) cell) => cell.X * 10 + cell.Y;

    // The board's occupied cells by index, in order.
    public static int[] Occupied(GameHarness h) => [.. h.Board.allBlocksInBoard.Where(c => !c.CanPlace).Select(c => c.blockIndex).Order()];

    public const int Single = 0;
    public const int BarOfTwoLying = 1;
    public const int BarOfTwoStanding = 2;
    public const int BarOfThreeLying = 3;
    public const int SmallCorner = 5;
    public const int BarOfFiveLying = 11;
    public const int BarOfFiveStanding = 12;
    public const int SquareOfFour = 17;
    public const int SquareOfNine = 18;
}
