using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Physics2D;

/// <summary>Moves the rigid bodies in fixed steps and answers point ray casts against the enabled colliders.</summary>
public sealed class PhysicsWorld2D : SceneSystem
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Rigidbody2D> stepBuffer = [];

    /// <summary>World units per second squared, pulling down.</summary>
    public static readonly Vector2 Gravity = new(0, -9.81f);

    /// <summary>
    /// The topmost enabled collider of an active object on one of the mask's layers that contains the point, or none.
    /// Topmost means drawn last: the collider's nearest sprite renderer (on its object or a parent) decides by sorting
    /// layer, then order, as the screen shows it; a collider without one counts as layer 0, order 0; ties go to the
    /// object later in hierarchy order.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 worldPoint, int layerMask = LayerMask.Everything)
    {
        Collider2D? best = null;
        foreach (var collider in colliders)
        {
            if (!Hits(collider, worldPoint, layerMask))
                continue;
            if (best is null || IsAbove(collider, best))
                best = collider;
        }
        return best is null ? null : new RaycastHit2D(best, worldPoint);
    }

    /// <summary>Every collider under the point, topmost first.</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 worldPoint, int layerMask = LayerMask.Everything)
    {
        var hits = colliders.Where(c => Hits(c, worldPoint, layerMask)).ToList();
        hits.Sort((a, b) => a == b ? 0 : IsAbove(a, b) ? -1 : 1);
        return [.. hits.Select(c => new RaycastHit2D(c, worldPoint))];
    }

    protected internal override void OnFixedStep(float deltaTime)
    {
        stepBuffer.Clear();
        stepBuffer.AddRange(bodies);
        foreach (var body in stepBuffer)
        {
            if (body.IsActiveAndEnabled)
                body.Integrate(deltaTime);
        }
    }

    internal void Register(Collider2D collider)
    {
        if (!colliders.Contains(collider))
            colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider) => colliders.Remove(collider);

    internal void Register(Rigidbody2D body)
    {
        if (!bodies.Contains(body))
            bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body) => bodies.Remove(body);

    private static bool Hits(Collider2D collider, Vector2 point, int layerMask) =>
        collider.IsActiveAndEnabled && LayerMask.Contains(layerMask, collider.GameObject.Layer) && collider.OverlapPoint(point);

    private static bool IsAbove(Collider2D a, Collider2D b)
    {
        var (layerA, orderA) = Sorting(a);
        var (layerB, orderB) = Sorting(b);
        if (layerA != layerB)
            return layerA > layerB;
        if (orderA != orderB)
            return orderA > orderB;
        return HierarchyOrder.Compare(a.Transform, b.Transform) > 0;
    }

    private static (int Layer, int Order) Sorting(Collider2D collider) =>
        collider.GetComponentInParent<SpriteRenderer>() is { } renderer ? (renderer.SortingLayer, renderer.SortingOrder) : (0, 0);
}
