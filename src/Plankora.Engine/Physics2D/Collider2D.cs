using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Physics2D;

/// <summary>A shape that ray casts can hit. An object may carry several.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>True when the world point lies inside the shape or on its edge.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld2D>().Register(this);

    protected override void OnDisable() => Scene.GetSystem<PhysicsWorld2D>().Unregister(this);
}
