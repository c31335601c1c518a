using System.Numerics;

namespace Plankora.Game;

// The board's free cells in list order, with their centres, filed by the unit square each centre lies in. A block
// covers the free cell whose centre lies within half a unit of it, so only the squares around the block are looked
// at instead of every free cell: the fit test asks this for each block of a piece at every cell of the board.
internal sealed class FreeCells
{
    // Squares are a unit wide; the reach is a little over the half unit so that rounding never leaves a cell out.
    private const float Reach = 0.5f + 1e-3f;
    private const float Near = 0.5f * 0.5f;

    // The first freeCount entries hold the free cells.
    private readonly Piece.FreeCell[] cells;
    private readonly int freeCount;
    // The first cell of each square, then the next cell of the same square for each cell; -1 ends a square.
    private readonly int[] first = [];
    private readonly int[] next;
    private readonly int left;
    private readonly int bottom;
    private readonly int width;
    private readonly int height;

    public FreeCells(List<BlockBoard> board)
    {
        cells = new Piece.FreeCell[board.Count];
        freeCount = Read(board, cells);
        next = new int[freeCount];

        var (minX, minY, maxX, maxY) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        for (var i = 0; i < freeCount; i++)
        {
            if (Square(cells[i].Center) is not var (x, y))
                continue;
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }
        // A board spread far wider than its cells (or with none) is searched cell by cell.
        if (minX > maxX || (long)(maxX - minX + 1) * (maxY - minY + 1) > 4L * freeCount + 64)
            return;
        (left, bottom, width, height) = (minX, minY, maxX - minX + 1, maxY - minY + 1);
        first = new int[width * height];
        Array.Fill(first, -1);
        // Filed from the last, so that each square lists its cells in board order.
        for (var i = freeCount - 1; i >= 0; i--)
        {
            if (Square(cells[i].Center) is not var (x, y))
            {
                next[i] = -1;
                continue;
            }
            var square = (y - bottom) * width + (x - left);
            next[i] = first[square];
            first[square] = i;
        }
    }

    // Adds the free cells within half a unit of point to found, in board order.
    public void AddWithin(Vector3 point, List<BlockBoard> found)
    {
        if (first.Length == 0)
        {
            AddWithinByScan(point, found);
            return;
        }
        Span<int> hits = stackalloc int[8];
        var count = 0;
        var x0 = Math.Max(left, Floor(point.X - Reach));
        var x1 = Math.Min(left + width - 1, Floor(point.X + Reach));
        var y0 = Math.Max(bottom, Floor(point.Y - Reach));
        var y1 = Math.Min(bottom + height - 1, Floor(point.Y + Reach));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var i = first[(y - bottom) * width + (x - left)]; i >= 0; i = next[i])
                {
                    if (Vector3.DistanceSquared(cells[i].Center, point) > Near)
                        continue;
                    if (count == hits.Length)
                    {
                        // More cells than squares can hold side by side: the plain search gives the order.
                        AddWithinByScan(point, found);
                        return;
                    }
                    hits[count++] = i;
                }
            }
        }
        hits[..count].Sort();
        foreach (var i in hits[..count])
            found.Add(cells[i].Cell);
    }

    private void AddWithinByScan(Vector3 point, List<BlockBoard> found)
    {
        for (var i = 0; i < freeCount; i++)
        {
            if (Vector3.DistanceSquared(cells[i].Center, point) <= Near)
                found.Add(cells[i].Cell);
        }
    }

    // Writes the board's free cells with their centres, in board order, into the start of into; returns how many.
    // Arrays, not lists: a list of this struct is framework code that the first drag of a session compiled.
    public static int Read(List<BlockBoard> board, Piece.FreeCell[] into)
    {
        var free = 0;
        foreach (var cell in board)
        {
            if (cell.CanPlace)
                into[free++] = new Piece.FreeCell(cell, cell.Transform.Position);
        }
        return free;
    }

    private static (int X, int Y)? Square(Vector3 center) =>
        float.IsFinite(center.X) && float.IsFinite(center.Y) ? (Floor(center.X), Floor(center.Y)) : null;

    // NaN and far-off points land outside every square.
    private static int Floor(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Floor(value), -1e6f, 1e6f) : int.MinValue / 2;
}
