using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Physics2D;

/// <summary>
/// A body that the physics world moves in fixed steps (semi-implicit Euler: velocity first, then position). There are
/// no contacts; bodies pass through each other.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [NotCloned] private Vector2 pendingForce;
    [NotCloned] private float pendingTorque;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>How strongly gravity pulls this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>
    /// Rotational inertia. Zero (the default) takes that of the first box collider on the object, or of a unit square.
    /// </summary>
    public float Inertia { get; set; }

    /// <summary>Off takes the body out of the simulation without disabling it.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The angle about z in degrees.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = value };
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            Velocity += force / SafeMass;
        else
            pendingForce += force;
    }

    /// <summary>Torque (or an angular impulse) in mass × square units per second, counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            AngularVelocity += torque / EffectiveInertia * MathUtil.Rad2Deg;
        else
            pendingTorque += torque;
    }

    public float EffectiveInertia
    {
        get
        {
            if (Inertia > 0)
                return Inertia;
            var size = GetComponent<BoxCollider2D>()?.Size ?? Vector2.One;
            var scale = Transform.LossyScale;
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            return MathF.Max(1e-6f, SafeMass * (w * w + h * h) / 12f);
        }
    }

    private float SafeMass => MathF.Max(1e-6f, Mass);

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld2D>().Register(this);

    protected override void OnDisable()
    {
        Scene.GetSystem<PhysicsWorld2D>().Unregister(this);
        pendingForce = Vector2.Zero;
        pendingTorque = 0;
    }

    internal void Integrate(float dt)
    {
        if (!Simulated || BodyType == RigidbodyType2D.Static)
            return;
        if (BodyType == RigidbodyType2D.Dynamic)
        {
            Velocity += (PhysicsWorld2D.Gravity * GravityScale + pendingForce / SafeMass) * dt;
            AngularVelocity += pendingTorque / EffectiveInertia * MathUtil.Rad2Deg * dt;
        }
        pendingForce = Vector2.Zero;
        pendingTorque = 0;
        if (Velocity != Vector2.Zero)
            Position += Velocity * dt;
        if (AngularVelocity != 0)
            Rotation += AngularVelocity * dt;
    }
}
