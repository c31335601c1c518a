using System.Numerics;

namespace Plankora.Desktop.Platform;

/// <summary>The mouse or the first touch, in window pixels.</summary>
public readonly record struct PointerState(Vector2 Position, bool Pressed);
