using System.Numerics;

namespace Plankora.Engine;

/// <summary>Ray casts against the colliders of <see cref="Scene.Current"/>.</summary>
public static class Physics2D
{
    /// <summary>World units per second squared, pulling down.</summary>
    public static readonly Vector2 Gravity = new(0, -9.81f);

    /// <inheritdoc cref="PhysicsWorld2D.Raycast"/>
    public static RaycastHit2D? Raycast(Vector2 point, int layerMask = LayerMask.Everything) =>
        Scene.Current?.GetSystem<PhysicsWorld2D>().Raycast(point, layerMask);
}
