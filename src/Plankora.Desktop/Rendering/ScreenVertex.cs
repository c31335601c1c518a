using System.Numerics;

namespace Plankora.Desktop.Rendering;

/// <summary>One corner of a quad in window pixels (origin top-left, y down) with its texture coordinate.</summary>
public readonly record struct ScreenVertex(Vector2 Position, Vector2 Uv);
