using System.Numerics;

namespace Plankora.Engine;

/// <summary>
/// One textured quad in world space. Corners run bottom-left, bottom-right, top-right, top-left; texture
/// coordinates are normalised with the origin at the top-left of the image.
/// </summary>
public readonly record struct RenderQuad(
    string Texture,
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    Vector2 TopLeft,
    Vector2 UvTopLeft,
    Vector2 UvBottomRight,
    Color Color,
    RenderKey Key);

/// <summary>
/// Draw order: by layer, then order, then sequence (hierarchy or creation order). Sprites use their sorting order;
/// a canvas uses its sorting order for every element in it and its hierarchy for the sequence.
/// </summary>
public readonly record struct RenderKey(int Layer, int Order, long Sequence) : IComparable<RenderKey>
{
    public int CompareTo(RenderKey other)
    {
        var c = Layer.CompareTo(other.Layer);
        if (c != 0)
            return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
