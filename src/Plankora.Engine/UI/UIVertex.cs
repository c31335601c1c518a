using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>One corner of a UI quad: position in the graphic's local rectangle, texture coordinate (origin top-left), colour.</summary>
public record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
