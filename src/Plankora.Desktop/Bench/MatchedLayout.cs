namespace Plankora.Desktop.Bench;

/// <summary>
/// Quads in window pixels that cover a given number of screens: a whole-window backdrop where the total reaches one
/// screen, and equal squares for the rest, each wholly inside the window so that nothing is clipped away.
/// </summary>
public sealed record MatchedLayout(int Width, int Height, bool Backdrop, float SquareSide, (float X, float Y)[] Squares)
{
    public int QuadCount => Squares.Length + (Backdrop ? 1 : 0);

    /// <summary>Covered pixels over the window's area.</summary>
    public double Screens => ((Backdrop ? 1.0 * Width * Height : 0) + Squares.Length * (double)SquareSide * SquareSide) / ((double)Width * Height);

    public static MatchedLayout Create(int quads, double screens, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quads, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(screens);
        var backdrop = screens >= 1 && (quads > 1 || screens == 1);
        var count = quads - (backdrop ? 1 : 0);
        var rest = (screens - (backdrop ? 1 : 0)) * width * height;
        var side = count == 0 ? 0f : (float)Math.Sqrt(rest / count);
        if (side > Math.Min(width, height))
            throw new ArgumentException($"{quads} quads cannot cover {screens} screens of {width}x{height} without leaving it");
        var random = new Random(20240611);
        var squares = new (float, float)[count];
        for (var i = 0; i < count; i++)
            squares[i] = ((float)random.NextDouble() * (width - side), (float)random.NextDouble() * (height - side));
        return new(width, height, backdrop, side, squares);
    }
}
