/*
 * Checks the life of a UIAnimation component: created or reused by a static factory, started by
 * Play, advanced by scene steps, and removed once it has finished. All tests animate one shared
 * panel, rebuilt with its scene for each test. Time moves only through Step, so expected values
 * follow from elapsed time over duration. Looping or stopped animations stay on the object, and
 * further tests cover easing styles, start delay, ids and the CanvasGroup used for alpha.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class UIAnimationTests
{
    private readonly Scene scene = new(seed: 1);
    private readonly RectTransform rect;

    public UIAnimationTests()
    {
        rect = scene.CreateObject("Panel").AddComponent<RectTransform>();
    }

    /// <summary>
    /// Advances the scene by the given time, one 60 Hz frame by default. Longer times are split, so
    /// 0.6 becomes steps of 0.25, 0.25 and 0.1; without the split, the clamp would swallow the
    /// rest.
    /// </summary>
    private void Step(float seconds = 1f / 60f)
    {
        // The engine clamps one frame to a quarter second.
        for (; seconds > 0.25f; seconds -= 0.25f)
            scene.Step(0.25f);
        scene.Step(seconds);
    }

    [Fact]
    public void A_zero_duration_lands_on_the_end_value_at_the_first_update_and_finishes()
    {
        var finished = 0;
        var animation = UIAnimation.PositionX(rect, 10f, 50f, 0f);
        animation.OnAnimationFinished = _ => finished++;
        animation.Play();
        Step();

        Assert.Equal(50f, rect.AnchoredPosition.X);
        Assert.False(animation.IsPlaying);
        Assert.Equal(1, finished);
        // The finished component is gone from the object by the next step, and that step must not
        // raise the callback a second time.
        Step();
        Assert.Null(UIAnimation.GetAnimation(rect.GameObject, UIAnimation.Type.PositionX));
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(UIAnimation.Style.Linear, 0.5f)]
    [InlineData(UIAnimation.Style.EaseIn, 0.125f)]
    [InlineData(UIAnimation.Style.EaseOut, 0.875f)]
    public void The_style_times_the_progress(UIAnimation.Style style, float expected)
    {
        var animation = UIAnimation.ScaleX(rect, 0f, 1f, 1f);
        // Half of the one-second duration gives a progress of 0.5. EaseIn cubes it to 0.125, and
        // EaseOut gives 1 - 0.5 cubed = 0.875.
        animation.style = style;
        animation.Play();
        Step(0.5f);

        Assert.Equal(expected, rect.LocalScale.X, 3);
    }

    [Fact]
    public void A_custom_curve_may_overshoot_the_end_value()
    {
        var animation = UIAnimation.ScaleY(rect, 0f, 2f, 1f);
        animation.style = UIAnimation.Style.Custom;
        // The curve reaches 1.25 at half time, so the scale is 0 + 2 * 1.25 = 2.5, beyond the end
        // value of 2. Progress from a curve is therefore not clamped for scales.
        animation.animationCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.25f), new Keyframe(1f, 1f));
        animation.Play();
        Step(0.5f);

        Assert.Equal(2.5f, rect.LocalScale.Y, 3);
        // Brings the total to 1.1 s, past the duration, where the curve's last key of 1 puts the
        // scale exactly on the end value.
        Step(0.6f);
        Assert.Equal(2f, rect.LocalScale.Y, 3);
    }

    [Fact]
    public void Asking_again_for_a_running_kind_reuses_and_restarts_it()
    {
        var first = UIAnimation.Alpha(rect.GameObject, 0f, 1f, 1f);
        first.Play();
        Step(0.5f);

        // Returns the component that is still running, now with new values and a new duration,
        // instead of adding a second one that would fight over the same alpha.
        var second = UIAnimation.Alpha(rect.GameObject, 1f, 0f, 2f);
        second.Play();
        Step(0.5f);

        Assert.Same(first, second);
        Assert.Single(rect.GameObject.GetComponents<UIAnimation>());
        // After 0.5 s of the new 2 s the progress is 0.25, so alpha has gone from 1 to 0.75. Had
        // the first run's 0.5 s been kept, it would be 0.5.
        Assert.Equal(0.75f, rect.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void A_reverse_loop_swings_between_the_two_values_and_never_finishes()
    {
        var finished = false;
        var animation = UIAnimation.PositionY(rect, 0f, 100f, 0.25f);
        animation.loopType = UIAnimation.LoopType.Reverse;
        animation.OnAnimationFinished = _ => finished = true;
        animation.Play();

        var ends = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // Each step lasts exactly one round, so the samples fall on the turning points: 100
            // going up, 0 coming back.
            Step(0.25f);
            ends.Add(rect.AnchoredPosition.Y);
        }

        Assert.Equal([100f, 0f, 100f, 0f], ends);
        Assert.False(finished);
        Assert.NotNull(UIAnimation.GetAnimation(rect.GameObject, UIAnimation.Type.PositionY));
    }

    [Fact]
    public void A_repeat_loop_from_the_current_value_starts_each_round_where_the_last_ended()
    {
        rect.AnchoredPosition = new Vector2(0f, 0f);
        // This overload takes no start value and reads the current position instead. The second
        // round therefore runs from 40 to 40, and the panel stands still although the animation
        // goes on playing.
        var animation = UIAnimation.PositionX(rect, 40f, 0.25f);
        animation.loopType = UIAnimation.LoopType.Repeat;
        animation.Play();
        Step(0.25f);
        Step(0.125f);

        Assert.Equal(40f, rect.AnchoredPosition.X, 3);
        Assert.True(animation.IsPlaying);
    }

    [Fact]
    public void A_repeat_loop_with_a_fixed_start_jumps_back_each_round()
    {
        var animation = UIAnimation.PositionX(rect, 0f, 40f, 0.25f);
        animation.loopType = UIAnimation.LoopType.Repeat;
        animation.Play();
        Step(0.25f);
        Step(0.125f);

        // The second round starts again from 0 and is half done after 0.125 s of 0.25 s, which
        // gives 20.
        Assert.Equal(20f, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Alpha_on_an_object_without_a_group_adds_one_that_lets_touches_through_and_removes_it_after()
    {
        var animation = UIAnimation.Alpha(rect.GameObject, 1f, 0f, 0.25f);
        animation.Play();

        // The panel has no CanvasGroup of its own, so by now Play has led to a temporary one. It
        // does not block raycasts, so a fading panel takes no touches.
        var group = rect.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.False(group.BlocksRaycasts);

        Step(0.25f);
        Assert.Equal(0f, group.Alpha);
        // The temporary group outlives the step that reaches the end value, so alpha can still be
        // read as 0 above; it is removed by the following step.
        Step();
        Assert.Null(rect.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Alpha_keeps_a_group_it_did_not_add()
    {
        // Because this group was there first, the animation only borrows it: it stays after the
        // end, and its BlocksRaycasts is left on.
        var own = rect.GameObject.AddComponent<CanvasGroup>();
        UIAnimation.Alpha(rect.GameObject, 0f, 0.25f).Play();
        Step(0.25f);
        Step();

        Assert.Same(own, rect.GetComponent<CanvasGroup>());
        Assert.True(own.BlocksRaycasts);
    }

    [Fact]
    public void A_missing_target_is_reported_and_the_animation_stays_idle()
    {
        // Has no RectTransform, so a Width animation finds nothing to resize. Play then logs an
        // error and returns without throwing.
        var plain = scene.CreateObject("Plain");
        using var log = Log.Capture();
        var animation = UIAnimation.CreateAnimation(UIAnimation.Type.Width, plain, false, 0f, 10f, 1f);
        animation.Play();

        Assert.False(animation.IsPlaying);
        Assert.Contains(log.Errors, e => e.StartsWith("[UIAnimation] Cannot play Width animation on Plain", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_delay_holds_the_first_frame_value_until_it_has_passed()
    {
        var animation = UIAnimation.Width(rect, 10f, 20f, 0.5f);
        animation.startDelay = 0.25f;
        // Writes the start value during Play itself, which is why the width is already 10 before
        // any step.
        animation.startOnFirstFrame = true;
        animation.Play();

        Assert.Equal(10f, rect.SizeDelta.X);
        Step(0.2f);
        Assert.Equal(10f, rect.SizeDelta.X);
        Step(0.1f);
        Step(0.25f);
        // 0.55 s have passed, 0.3 s of them after the delay. The width is 16 if the frame that
        // ends the delay counts in part and 15 if it does not; the range accepts both.
        Assert.InRange(rect.SizeDelta.X, 14f, 16f);
    }

    [Fact]
    public void Stop_freezes_the_value_without_finishing()
    {
        var finished = false;
        var animation = UIAnimation.Height(rect, 0f, 10f, 1f);
        animation.OnAnimationFinished = _ => finished = true;
        animation.Play();
        Step(0.5f);
        animation.Stop();
        Step(1f);

        Assert.Equal(5f, rect.SizeDelta.Y, 3);
        Assert.False(finished);
        // Unlike a finished animation, a stopped one stays on the object and can still be looked
        // up.
        Assert.Same(animation, UIAnimation.GetAnimation(rect.GameObject, UIAnimation.Type.Height));
    }

    [Fact]
    public void Animations_are_played_and_stopped_together_by_id()
    {
        var x = UIAnimation.CreateUIAnimation(rect.GameObject, UIAnimation.Type.ScaleX, 1f, false);
        var y = UIAnimation.CreateUIAnimation(rect.GameObject, UIAnimation.Type.ScaleY, 1f, false);
        var z = UIAnimation.CreateUIAnimation(rect.GameObject, UIAnimation.Type.RotationZ, 1f, false);
        // An id may be shared: it names a group of animations on one object, and the calls by id
        // act on that whole group and leave z alone.
        x.id = y.id = "pop";
        z.id = "other";

        UIAnimation.PlayAllById(rect.GameObject, "pop");
        Assert.True(x.IsPlaying && y.IsPlaying);
        Assert.False(z.IsPlaying);

        UIAnimation.StopAllById(rect.GameObject, "pop");
        Assert.False(x.IsPlaying || y.IsPlaying);
        Assert.Equal([x, y], UIAnimation.GetAnimationsById(rect.GameObject, "pop"));
    }

    [Fact]
    public void A_colour_animation_clamps_its_progress()
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.Black;
        var animation = UIAnimation.Color(image, Color.White, 1f);
        animation.style = UIAnimation.Style.Custom;
        // The curve gives 1.5 at 0.75 s, which would push the channels beyond white. Colours clamp
        // the progress to 1, while the scale test above lets it overshoot.
        animation.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        animation.Play();
        Step(0.75f);

        Assert.Equal(Color.White, image.Color);
    }
}
