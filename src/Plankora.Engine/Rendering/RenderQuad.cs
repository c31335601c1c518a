using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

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
