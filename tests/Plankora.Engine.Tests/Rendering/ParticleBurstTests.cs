/*
 * Checks the life of a particle burst: flight, fading, shrinking, gravity, clearing, replay and
 * repeatability. Most tests take a configured burst from NewBurst on a seeded scene, which xUnit
 * builds afresh for each test, and advance it with StepFrames. They then read the burst's own
 * state, which answers straight after a call, or Quads, which holds what the render system
 * extracted in a step.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene scene = new(7);

    private ParticleBurst NewBurst()
    {
        // Equal lowest and highest speeds give the particles one known speed, so a test can state
        // the distance flown exactly.
        var burst = scene.CreateObject("Burst").AddComponent<ParticleBurst>();
        burst.BurstCount = 10;
        burst.Lifetime = 0.5f;
        burst.SpeedMin = 2;
        burst.SpeedMax = 2;
        burst.StartSize = 0.4f;
        burst.EndSize = 0;
        burst.StartColor = Color.Red;
        burst.EndColor = Color.Red.WithAlpha(0);
        burst.SortingOrder = 7;
        burst.Transform.Position = new Vector3(3, 4, 0);
        return burst;
    }

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }

    private IReadOnlyList<RenderQuad> Quads => scene.GetSystem<RenderSystem>().RenderList.Quads;

    [Fact]
    public void Burst_flies_out_and_fades_and_shrinks_over_its_lifetime()
    {
        var burst = NewBurst();
        burst.Play();

        StepFrames(15);

        Assert.True(burst.IsPlaying);
        Assert.Equal(10, Quads.Count);
        foreach (var quad in Quads)
        {
            var centre = (quad.BottomLeft + quad.TopRight) / 2;
            // Half a second of life at 2 units a second: a quarter second in, every particle is 0.5 away.
            Assert.Equal(0.5f, Vector2.Distance(new Vector2(3, 4), centre), 3);
            Assert.Equal(0.5f, quad.Color.A, 2);
            // The size runs from 0.4 down to 0, so at half the lifetime the quad is 0.2 wide.
            Assert.Equal(0.2f, Vector2.Distance(quad.BottomLeft, quad.BottomRight), 3);
            // The sequence is copied from the quad itself, so this pins only the layer and the
            // order.
            Assert.Equal(new RenderKey(0, 7, quad.Key.Sequence), quad.Key);
            Assert.Equal(SpriteLibrary.WhiteTexture, quad.Texture);
        }

        // Together with the first 15 frames this makes 0.5 s, the whole lifetime.
        StepFrames(15);
        Assert.False(burst.IsPlaying);
        Assert.Empty(Quads);
    }

    // Halfway through a 0.5 s life: with FadeFrom 0.6 still at full colour; at 0.8 of it, halfway to the end colour.
    [Theory]
    [InlineData(0f, 15, 0.5f)]
    [InlineData(0.6f, 15, 1f)]
    [InlineData(0.6f, 24, 0.5f)]
    public void A_particle_keeps_its_start_colour_until_its_fade_begins(float fadeFrom, int frames, float alpha)
    {
        var burst = NewBurst();
        burst.FadeFrom = fadeFrom;
        burst.Play();

        StepFrames(frames);

        Assert.Equal(10, Quads.Count);
        // With FadeFrom 0.6, 24 frames are 0.4 s or 0.8 of the life, and (0.8 - 0.6) / (1 - 0.6) =
        // 0.5.
        Assert.All(Quads, q => Assert.Equal(alpha, q.Color.A, 2));
    }

    [Fact]
    public void Gravity_bends_the_paths()
    {
        var burst = NewBurst();
        // Without a launch speed only gravity moves the particles, which is why x must still be 3
        // at the end.
        burst.SpeedMin = burst.SpeedMax = 0;
        burst.Gravity = 10;
        burst.EndSize = burst.StartSize;
        burst.Play();

        StepFrames(24);

        var centre = (Quads[0].BottomLeft + Quads[0].TopRight) / 2;
        // Free fall for 0.4 s covers 0.5 * 10 * 0.16 = 0.8 units. Asking for 90% of that, a y
        // below 3.28, leaves room for the error of moving in whole frames.
        Assert.True(centre.Y < 4 - 0.5f * 10 * 0.4f * 0.4f * 0.9f, $"fell only to {centre.Y}");
        Assert.Equal(3f, centre.X, 4);
    }

    [Fact]
    public void Stop_and_disabling_clear_the_particles()
    {
        var burst = NewBurst();
        burst.Play();
        burst.Play();
        // A second Play adds to the particles in flight instead of replacing them.
        Assert.Equal(20, burst.ParticleCount);

        burst.Stop();
        Assert.False(burst.IsPlaying);

        burst.Play();
        burst.GameObject.SetActive(false);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_fires_each_time_a_pooled_effect_is_shown()
    {
        var burst = NewBurst();
        burst.PlayOnEnable = true;
        burst.GameObject.SetActive(false);

        burst.GameObject.SetActive(true);
        Assert.Equal(10, burst.ParticleCount);

        // 40 frames outlast the 0.5 s lifetime, so the ten counted below come from the second
        // showing.
        StepFrames(40);
        burst.GameObject.SetActive(false);
        burst.GameObject.SetActive(true);
        Assert.Equal(10, burst.ParticleCount);
    }

    [Fact]
    public void Particles_freeze_at_time_scale_zero()
    {
        var burst = NewBurst();
        burst.Play();
        scene.Time.TimeScale = 0;

        StepFrames(60);

        Assert.Equal(10, burst.ParticleCount);
        Assert.All(Quads, q => Assert.Equal(1f, q.Color.A));
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        static Vector2[] Throw()
        {
            var scene = new Scene(42);
            var burst = scene.CreateObject("Burst").AddComponent<ParticleBurst>();
            burst.SpeedMin = 1;
            burst.SpeedMax = 3;
            burst.Play();
            scene.Step(Frame);
            return [.. scene.GetSystem<RenderSystem>().RenderList.Quads.Select(q => q.BottomLeft)];
        }

        // Each call builds its own scene from seed 42, so no random state carries over from one
        // throw to the next.
        Assert.Equal(Throw(), Throw());
    }
}
