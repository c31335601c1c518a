/*
 * Checks the shake, pulse and twist effects of UIHandler on a panel's RectTransform. Each test
 * starts an effect and reads the transform at the end of every swing through Sample, which moves
 * the scene in 60 Hz frames. An effect therefore shows as a short list of turning points ending at
 * rest.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class UIHandlerTests
{
    private readonly Scene scene = new(seed: 1);
    private readonly UIHandler handler;

    public UIHandlerTests()
    {
        var obj = scene.CreateObject("Panel");
        obj.AddComponent<RectTransform>();
        handler = obj.AddComponent<UIHandler>();
        scene.Step(1f / 60f);
    }

    private RectTransform Rect => handler.RectT!;

    // Samples a value at the end of every step of an effect.
    private List<float> Sample(Func<float> value, int steps, float stepSeconds)
    {
        var samples = new List<float>();
        for (var i = 0; i < steps; i++)
        {
            // Whole frames per step, so 0.1 s is 6 frames; rounding keeps a float error from
            // adding or losing one.
            for (var f = 0; f < MathF.Round(stepSeconds * 60f); f++)
                scene.Step(1f / 60f);
            samples.Add(MathF.Round(value(), 2));
        }
        return samples;
    }

    [Fact]
    public void A_shake_swings_left_and_right_and_settles_at_its_origin()
    {
        Rect.AnchoredPosition = new Vector2(100f, 7f);
        // Three swings of 10 around the origin 100 give 90, 110, 90, and a fourth step returns to
        // 100.
        handler.Shake(100f, 3, 10f, 0.1f);

        Assert.Equal([90f, 110f, 90f, 100f], Sample(() => Rect.AnchoredPosition.X, 4, 0.1f));
        Assert.Equal(7f, Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void A_new_shake_replaces_a_running_one()
    {
        handler.Shake(0f, 20, 10f, 0.1f);
        Sample(() => 0f, 2, 0.1f);
        handler.Shake(50f, 1, 5f, 0.1f);

        // One swing to 50 - 5 and back, then rest. If the first shake were still running, it would
        // keep pulling the panel towards -10 and 10.
        Assert.Equal([45f, 50f, 50f], Sample(() => Rect.AnchoredPosition.X, 3, 0.1f));
    }

    [Fact]
    public void A_pulse_grows_by_its_force_and_returns_each_round()
    {
        // Each 0.2 s round spends half its time growing to 1.5 times the base scale and half
        // returning.
        handler.Pulse(new Vector2(1f, 2f), 2, 1.5f, 0.2f);

        Assert.Equal([1.5f, 1f, 1.5f, 1f], Sample(() => Rect.LocalScale.X, 4, 0.1f));
        Assert.Equal(2f, Rect.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(0, new[] { -15f, 0f })]
    [InlineData(1, new[] { -15f, 15f, 0f })]
    [InlineData(2, new[] { -15f, 15f, -15f, 0f })]
    public void A_twist_swings_about_z_and_comes_back_to_zero(int amount, float[] angles)
    {
        // The first swing goes to minus the force, each further one changes sides, and a last step
        // returns to 0, so the effect takes amount + 2 steps.
        handler.Twist(amount, 15f, 0.1f);

        var samples = Sample(() => Normalised(Rect.LocalEulerAngles.Z), angles.Length, 0.1f);
        Assert.Equal(angles, samples);
    }

    [Fact]
    public void With_no_swings_the_twist_returns_from_plus_its_force()
    {
        handler.Twist(0, 20f, 0.1f);
        Sample(() => 0f, 1, 0.1f);
        scene.Step(1f / 60f);

        // The return starts at +20, not at the -20 the first rotation reached.
        Assert.True(Normalised(Rect.LocalEulerAngles.Z) > 10f);
    }

    /// <summary>
    /// Maps an angle above 180 to its negative equal, so 345 reads as -15 and can be compared with
    /// the signed swings.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
