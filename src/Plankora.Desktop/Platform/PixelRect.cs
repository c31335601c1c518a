namespace Plankora.Desktop.Platform;

/// <summary>A rectangle of desktop pixels: a window's client area or a monitor.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long OverlapArea(PixelRect other)
    {
        var width = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        var height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? (long)width * height : 0;
    }
}
