/*
 * Runs the DestroyByTime timer in a started game and checks its two endings: with hideObject set
 * the object is only deactivated and can be switched on for another round, otherwise it is
 * destroyed.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class DestroyByTimeTests
{
    [Fact]
    public void In_hide_mode_it_deactivates_after_three_seconds_of_physics_time_every_time_it_is_reused()
    {
        using var h = GameHarness.Start();
        var effect = h.Scene.CreateObject("Effect");
        var timer = effect.AddComponent<DestroyByTime>();
        timer.hideObject = true;
        timer.SetTime(3);
        var fixedStep = h.Scene.Time.FixedDeltaTime;

        for (var round = 0; round < 3; round++)
        {
            var start = h.Scene.Time.FixedTime;
            // Slowed play stretches the wait in frames, not in physics time.
            h.Scene.Time.TimeScale = round == 2 ? 0.5f : 1f;
            h.Host.StepUntil(() => !effect.ActiveInHierarchy, 600);
            Assert.False(effect.ActiveInHierarchy);
            // The wait is measured in fixed time, so the end may fall up to half a fixed step
            // early or one and a half late.
            Assert.InRange(h.Scene.Time.FixedTime - start, 3 - fixedStep / 2, 3 + fixedStep * 1.5);

            // While the object is off, a further second must leave elapsedTime at 0, so the next
            // SetActive begins a full wait.
            h.StepSeconds(1);
            Assert.False(effect.ActiveInHierarchy);
            Assert.Equal(0, timer.elapsedTime);
            effect.SetActive(true);
        }
        Assert.False(effect.IsDestroyed);
    }

    [Fact]
    public void Otherwise_it_destroys_its_object_once_the_time_is_up()
    {
        using var h = GameHarness.Start();
        var effect = h.Scene.CreateObject("Effect");
        var timer = effect.AddComponent<DestroyByTime>();
        timer.SetTime(0.5f);

        h.StepSeconds(0.45);
        Assert.False(effect.IsDestroyed);
        h.StepSeconds(0.1);
        Assert.True(effect.IsDestroyed);
    }
}
