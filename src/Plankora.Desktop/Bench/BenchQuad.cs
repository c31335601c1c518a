using System.Numerics;

namespace Plankora.Desktop.Bench;

/// <param name="Position">Centre in world units.</param>
/// <param name="Size">Side in world units.</param>
/// <param name="Angle">Degrees, counter-clockwise.</param>
/// <param name="Spin">Degrees per second.</param>
public readonly record struct BenchQuad(Vector2 Position, float Size, float Angle, float Spin);
