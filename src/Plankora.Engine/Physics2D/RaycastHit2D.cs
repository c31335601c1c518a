using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Physics2D;

/// <summary>What a ray cast hit: the collider and the point that was cast.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
