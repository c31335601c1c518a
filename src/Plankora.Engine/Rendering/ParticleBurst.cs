using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// A burst of sprite particles thrown out from the object's position in random directions. Particles live in world
/// space, so moving the object later leaves them where they are; they age with scaled time.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    [NotCloned] private readonly List<Particle> particles = [];

    /// <summary>Drawn for each particle; a plain white square when unset.</summary>
    public Sprite? Sprite { get; set; }

    public int BurstCount { get; set; } = 12;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles start within this distance of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Width of a particle in world units at the start and at the end of its life.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>
    /// The share of its life (0 to 1) a particle keeps <see cref="StartColor"/> before it turns toward
    /// <see cref="EndColor"/>; 0 turns it from the start.
    /// </summary>
    public float FadeFrom { get; set; }

    /// <summary>Particles spin at up to this many degrees per second, either way.</summary>
    public float SpinMax { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>True while any particle is alive.</summary>
    public bool IsPlaying => particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>Throws a new burst of <see cref="BurstCount"/> particles, beside any still alive.</summary>
    public void Play()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = Random.Range(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = Random.Range(SpeedMin, SpeedMax);
            var offset = Radius > 0 ? direction * Radius * MathF.Sqrt(Random.Value) : Vector2.Zero;
            var spin = SpinMax > 0 ? Random.Range(-SpinMax, SpinMax) : 0;
            particles.Add(new Particle(origin + offset, direction * speed, Random.Range(0f, 360f), spin, 0));
        }
        Changed();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop()
    {
        if (particles.Count == 0)
            return;
        particles.Clear();
        Changed();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (particles.Count == 0)
            return;
        // Drawn afresh every frame while particles live, so the settings above need no setters of their own.
        Changed();
        var dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        var pull = new Vector2(0, -Gravity * dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            var age = p.Age + dt;
            if (age >= Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            var velocity = p.Velocity + pull;
            particles[i] = p with { Position = p.Position + velocity * dt, Velocity = velocity, Angle = p.Angle + p.Spin * dt, Age = age };
        }
    }

    internal override void Extract(RenderList list, long sequence)
    {
        var sprite = Sprite ?? SpriteLibrary.White;
        var key = new RenderKey(SortingLayer, SortingOrder, sequence);
        var uv = SpriteGeometry.Uv(sprite, false, false);
        var aspect = sprite.PixelHeight / (float)Math.Max(1, sprite.PixelWidth);
        foreach (var p in particles)
        {
            var t = Lifetime > 0 ? p.Age / Lifetime : 1;
            var color = Color.LerpUnclamped(StartColor, EndColor, FadeFrom > 0 ? MathF.Max(0, (t - FadeFrom) / MathF.Max(1e-4f, 1 - FadeFrom)) : t);
            var width = MathUtil.LerpUnclamped(StartSize, EndSize, t);
            if (color.A <= 0 || width <= 0)
                continue;
            var half = new Vector2(width, width * aspect) / 2;
            // The turn, then the move: the same matrix as their product, without multiplying two matrices.
            var m = Matrix4x4.CreateRotationZ(p.Angle * MathUtil.Deg2Rad);
            m.M41 = p.Position.X;
            m.M42 = p.Position.Y;
            SpriteGeometry.AddQuad(list, sprite.Texture, m, -half, half, uv, color, key);
        }
    }

    internal readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Angle, float Spin, float Age);
}
