using System.Numerics;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;

namespace Plankora.Engine.Hosting;

/// <summary>
/// Calls once the framework's generic code over the engine's own types that frames of play use, so that it is
/// compiled on the calling thread. ReadyToRun cannot hold that code (the framework is outside the assemblies it
/// compiles together), and the first press, drop and clearing of a session otherwise paid milliseconds of JIT for
/// it. Touches nothing of any scene, so a host may run it on a worker while the loading screen shows.
/// </summary>
public static class EngineWarmUp
{
    public static void Run()
    {
        // A burst's particles.
        var particles = new List<ParticleBurst.Particle>();
        for (var i = 0; i < 5; i++)
            particles.Add(new(Vector2.Zero, Vector2.One, 0, 0, i));
        particles[0] = particles[1] with { Age = 1 };
        var age = 0f;
        foreach (var p in particles)
            age += p.Age;
        particles.RemoveAt(particles.Count - 1);
        particles.Clear();

        // The pointer's changes between two frames.
        var pointer = new Queue<(bool Pressed, Vector2 Position)>();
        for (var i = 0; i < 5; i++)
            pointer.Enqueue((i % 2 == 0, new Vector2(i, age)));
        while (pointer.TryDequeue(out _))
        {
        }

        // A move of a transform.
        var value = Vector3.Zero;
        new Tweener<Vector3>(() => value, v => value = v, Vector3.One, 1, Vector3.Lerp).Advance(0.5);
    }
}
