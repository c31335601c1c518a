namespace Plankora.Engine.UI;

/// <summary>Inner margins, in canvas units.</summary>
public record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;

    public readonly int Vertical => Top + Bottom;
}
