/*
 * Checks the motion of 2D bodies against values worked out by hand: gravity, forces, impulses,
 * spin, body types and time scale. NewBody gives a fresh scene with one body, a test sets its
 * properties, and Scene.Step then moves it. The physics runs in fixed steps of 1/50 s, and most
 * tests step by just that amount so that one call means one fixed step.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;

namespace Plankora.Engine.Tests.Physics2D;

public class Rigidbody2DTests
{
    private const float Frame = 1 / 50f;

    private static (Scene Scene, Rigidbody2D Body) NewBody(Vector2 position = default)
    {
        var scene = new Scene(1);
        var body = scene.CreateObject("Body").AddComponent<Rigidbody2D>();
        // Set before any step, so it is the starting point of the motion.
        body.Position = position;
        return (scene, body);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(6f, 2f, 22.5f)]
    [InlineData(0f, -3f, 4f)]
    public void Dynamic_body_follows_the_semi_implicit_closed_form(float gravityScale, float vx, float vy)
    {
        var (scene, body) = NewBody(new Vector2(1, 2));
        body.GravityScale = gravityScale;
        body.Velocity = new Vector2(vx, vy);
        var g = -9.81f * gravityScale;

        for (var n = 1; n <= 50; n++)
        {
            scene.Step(Frame);
            // Velocity first, then position: y_n = y0 + v0 t + g dt^2 n(n+1)/2, a step ahead of the continuous curve.
            var t = n * Frame;
            // For n = 1 and gravity scale 1 the fall is 9.81 × 0.02² = 0.0039. Moving before
            // updating the velocity would give 0 in that step, so the order of integration is part
            // of what is tested.
            var expectedY = 2 + vy * t + g * Frame * Frame * n * (n + 1) / 2;
            Assert.Equal(expectedY, body.Position.Y, 3);
            Assert.Equal(1 + vx * t, body.Position.X, 3);
            Assert.Equal(vy + g * t, body.Velocity.Y, 3);
        }
    }

    [Fact]
    public void Impulse_changes_velocity_at_once_by_mass()
    {
        var (scene, body) = NewBody();
        body.Mass = 2;
        body.GravityScale = 0;

        body.AddForce(new Vector2(4, 10), ForceMode2D.Impulse);
        // The impulse is divided by the mass of 2 and is visible without a step.
        Assert.Equal(new Vector2(2, 5), body.Velocity);

        // Without a mode this is a continuous force: 100 / 2 = 50 units/s², which over 0.02 s adds
        // 1 to the velocity.
        body.AddForce(new Vector2(100, 0));
        scene.Step(Frame);
        // A force acts over one fixed step only.
        Assert.Equal(2 + 50 * Frame, body.Velocity.X, 4);
        scene.Step(Frame);
        // Still 3 after a second step, so the stored force was cleared once it had been applied.
        Assert.Equal(2 + 50 * Frame, body.Velocity.X, 4);
    }

    [Fact]
    public void Angular_impulse_spins_by_inertia()
    {
        var (scene, body) = NewBody();
        body.GravityScale = 0;
        body.Inertia = 0.5f;

        body.AddTorque(0.1f, ForceMode2D.Impulse);

        // 0.1 / 0.5 = 0.2 radians per second, or about 11.46 degrees; angular velocity and
        // rotation are kept in degrees.
        var expected = 0.1f / 0.5f * MathUtil.Rad2Deg;
        Assert.Equal(expected, body.AngularVelocity, 3);
        scene.Step(Frame);
        Assert.Equal(expected * Frame, body.Rotation, 3);
    }

    [Fact]
    public void Default_inertia_comes_from_the_box_collider()
    {
        var (_, body) = NewBody();
        body.Mass = 3;
        body.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        body.Transform.LocalScale = new Vector3(2, 2, 1);

        // The 2 × 1 box is scaled to 4 × 2, and a solid box has inertia m(w² + h²)/12, here 3 × 20
        // / 12 = 5. The scale must therefore enter the result.
        Assert.Equal(3 * (16 + 4) / 12f, body.EffectiveInertia, 4);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Static, false)]
    public void Other_body_types_ignore_gravity_and_impulses(RigidbodyType2D type, bool movesByVelocity)
    {
        var (scene, body) = NewBody();
        body.BodyType = type;
        body.Velocity = new Vector2(1, 0);
        // Would throw the body upwards if it counted; the check on y covers this impulse and
        // gravity together.
        body.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);

        for (var i = 0; i < 50; i++)
            scene.Step(Frame);

        // Fifty steps make one second, so the kinematic body covers 1 unit at its set velocity
        // while the static one ignores that velocity too.
        Assert.Equal(movesByVelocity ? 1 : 0, body.Position.X, 3);
        Assert.Equal(0, body.Position.Y, 5);
    }

    [Fact]
    public void Bodies_freeze_at_time_scale_zero_and_when_not_simulated()
    {
        var (scene, body) = NewBody();
        scene.Time.TimeScale = 0;
        for (var i = 0; i < 30; i++)
            scene.Step(Frame);
        Assert.Equal(Vector2.Zero, body.Position);
        // The velocity must stay zero as well; otherwise gravity would pile up during the pause
        // and be released afterwards.
        Assert.Equal(Vector2.Zero, body.Velocity);

        scene.Time.TimeScale = 1;
        body.Simulated = false;
        scene.Step(Frame);
        Assert.Equal(Vector2.Zero, body.Position);

        // Simulation is turned on again before the object is made inactive, so each switch is
        // shown to stop the body by itself.
        body.Simulated = true;
        body.GameObject.SetActive(false);
        scene.Step(Frame);
        Assert.Equal(Vector2.Zero, body.Position);

        body.GameObject.SetActive(true);
        scene.Step(Frame);
        // Falling at last proves that the body was held by the switches and not by a lack of
        // gravity.
        Assert.True(body.Position.Y < 0);
    }

    [Fact]
    public void Half_time_scale_halves_the_distance()
    {
        var (scene, body) = NewBody();
        body.GravityScale = 0;
        body.Velocity = new Vector2(1, 0);
        scene.Time.TimeScale = 0.5f;

        for (var i = 0; i < 60; i++)
            scene.Step(1 / 60f);

        // 60 frames of 1/60 s at half speed are 0.5 s of scaled time, which at 1 unit per second
        // gives 0.5.
        Assert.Equal(0.5f, body.Position.X, 2);
    }
}
