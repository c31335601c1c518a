using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Text;

/// <summary>
/// One glyph of a laid-out text: its rectangle in the text's local coordinates (y up), the matching part of the
/// atlas (normalised, origin top-left), its colour, and the index in the source string of the character it draws.
/// </summary>
public readonly record struct GlyphQuad(Rect Rect, Vector2 UvTopLeft, Vector2 UvBottomRight, Color Color, int SourceIndex)
{
    public Vector2 TopLeft => new(Rect.XMin, Rect.YMax);

    public Vector2 TopRight => new(Rect.XMax, Rect.YMax);

    public Vector2 BottomRight => new(Rect.XMax, Rect.YMin);

    public Vector2 BottomLeft => new(Rect.XMin, Rect.YMin);

    public Vector2 UvTopRight => new(UvBottomRight.X, UvTopLeft.Y);

    public Vector2 UvBottomLeft => new(UvTopLeft.X, UvBottomRight.Y);
}
