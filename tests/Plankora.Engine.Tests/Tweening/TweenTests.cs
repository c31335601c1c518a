/*
 * Checks single tweens: their timing, easing, delays, loops, callbacks and the ways to kill them.
 * A test starts tweens through calls on a transform or renderer, or through the generic form, and
 * nothing moves until the scene is stepped. Each step is 1/60 second, so a tween of 0.5 s ends on
 * its 30th frame, and values are read at chosen frames before, at and after the end. Kill calls go
 * either through the target or through the scene's tween system, and completion callbacks are
 * counted to show that they ran once or not at all.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene scene = new(1);

    private Transform NewObject(string name = "Thing") => scene.CreateObject(name).Transform;

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }

    [Fact]
    public void Move_reaches_its_end_on_the_last_frame_and_completes_once()
    {
        var thing = NewObject();
        var completions = 0;
        var tween = thing.MoveTo(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        StepFrames(15);
        Assert.Equal(3f, thing.Position.X, 3);
        // Frame 29 is the last one before the end, so a tween that completed one frame early would
        // be caught here.
        StepFrames(14);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        StepFrames(1);
        // Compared without a tolerance: the last frame must land on the end value itself, with no
        // rounding left over from the steps.
        Assert.Equal(6f, thing.Position.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        StepFrames(30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var thing = NewObject();
        thing.LocalMoveXTo(4, 1f);

        StepFrames(30);

        // Out-quad at half time is 1 - 0.5², or 0.75, and 0.75 of 4 is 3. A linear tween would be
        // at 2.
        Assert.Equal(3f, thing.LocalPosition.X, 3);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var thing = NewObject();
        thing.LocalPosition = new Vector3(1, 1, 1);
        thing.LocalMoveXTo(5, 0.5f);
        thing.LocalMoveYTo(-3, 0.25f);

        StepFrames(30);

        // The two moves overlap for 15 frames. If either wrote the whole position, it would
        // overwrite the other's axis, and Z must keep the 1 it began with.
        Assert.Equal(new Vector3(5, -3, 1), thing.LocalPosition);
    }

    [Fact]
    public void Delayed_tween_reads_its_start_when_it_begins()
    {
        var thing = NewObject();
        var tween = thing.LocalMoveXTo(10, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        StepFrames(15);
        Assert.False(tween.HasStarted);
        // Moved during the delay, so the tween must start from 4 and not from the 0 it had when
        // created. Halfway it is at 4 + 6 / 2 = 7.
        thing.LocalPosition = new Vector3(4, 0, 0);
        StepFrames(15);
        Assert.Equal(4f, thing.LocalPosition.X, 3);
        StepFrames(15);
        Assert.Equal(7f, thing.LocalPosition.X, 3);
        StepFrames(15);
        Assert.Equal(10f, thing.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Rotation_is_tweened_as_numbers_so_negative_angles_turn_clockwise()
    {
        var marker = NewObject();
        marker.LocalRotateTo(new Vector3(0, 0, -90), 0.2f).SetEase(Ease.Linear);

        StepFrames(6);
        Assert.Equal(-45f, marker.LocalEulerAngles.Z, 3);
        StepFrames(6);
        Assert.Equal(-90f, marker.LocalEulerAngles.Z);

        marker.RotateTo(new Vector3(0, 0, 270), 0.2f).SetEase(Ease.Linear);
        StepFrames(6);
        // Halfway from -90 to 270 is 90. Both ends are the same direction, so a tween along the
        // shortest turn would not move at all.
        Assert.Equal(90f, marker.EulerAngles.Z, 3);
    }

    [Fact]
    public void Scale_and_fade_reach_their_ends()
    {
        var piece = NewObject();
        var renderer = piece.GameObject.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0.5f, 0.25f, 1);
        piece.ScaleTo(0.5f, 0.1f);
        renderer.FadeTo(0, 0.8f).SetEase(Ease.InQuint);

        StepFrames(24);
        Assert.Equal(new Vector3(0.5f), piece.LocalScale);
        // In-quint keeps it nearly opaque for most of the way.
        Assert.Equal(1 - 1 / 32f, renderer.Color.A, 3);
        StepFrames(24);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), renderer.Color);
    }

    /// <summary>
    /// In the second loop restart runs from 0 to 10 again, yoyo runs from 10 back to 0, and
    /// incremental runs from 10 to 20, which puts its middle at 15.
    /// </summary>
    [Theory]
    // Two loops of 0.5 s, sampled at 0.25 s, 0.75 s and the end.
    [InlineData(LoopType.Restart, 5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 5f, 0f)]
    [InlineData(LoopType.Incremental, 5f, 15f, 20f)]
    public void Loops_repeat_by_their_type(LoopType loopType, float atQuarter, float atThreeQuarters, float atEnd)
    {
        var thing = NewObject();
        var completions = 0;
        var tween = thing.LocalMoveXTo(10, 0.5f).SetEase(Ease.Linear).SetLoops(2, loopType).OnComplete(() => completions++);

        StepFrames(15);
        Assert.Equal(atQuarter, thing.LocalPosition.X, 3);
        StepFrames(30);
        Assert.Equal(atThreeQuarters, thing.LocalPosition.X, 3);
        // This reaches frame 59 of 60, which shows that the end of the first loop did not count as
        // completion.
        StepFrames(14);
        Assert.Equal(0, completions);
        StepFrames(1);
        Assert.Equal(atEnd, thing.LocalPosition.X, 3);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var hand = NewObject();
        var completions = 0;
        var tween = hand.LocalMoveXTo(230, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        StepFrames(60 * 7 + 30);

        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        // Seven and a half loops in: halfway back down an odd loop.
        Assert.Equal(115f, hand.LocalPosition.X, 2);
    }

    [Fact]
    public void Killing_by_object_stops_its_tweens_without_callbacks()
    {
        var hand = NewObject("TipsHand");
        var other = NewObject("Other");
        var calls = new List<string>();
        hand.LocalMoveXTo(230, 1f).OnComplete(() => calls.Add("move"));
        hand.ScaleTo(2, 1f).OnComplete(() => calls.Add("scale"));
        var renderer = hand.GameObject.AddComponent<SpriteRenderer>();
        renderer.FadeTo(0, 1f).OnComplete(() => calls.Add("fade"));
        other.LocalMoveXTo(1, 1f).OnComplete(() => calls.Add("other"));
        StepFrames(10);
        var stoppedAt = hand.LocalPosition.X;

        // Killing by the transform stops its move and scale but not the fade, whose target is the
        // renderer. The fade therefore still completes, along with the tween of the other object.
        Assert.Equal(2, hand.KillTweens());
        StepFrames(60);

        Assert.Equal(stoppedAt, hand.LocalPosition.X);
        Assert.Equal(["fade", "other"], calls);
        Assert.False(scene.GetSystem<TweenSystem>().IsTweening(hand));
    }

    [Fact]
    public void Killing_a_game_object_stops_the_tweens_of_its_components()
    {
        var thing = NewObject();
        var renderer = thing.GameObject.AddComponent<SpriteRenderer>();
        var calls = 0;
        thing.MoveTo(Vector3.One, 1f).OnComplete(() => calls++);
        renderer.FadeTo(0, 1f).OnComplete(() => calls++);

        // Unlike a kill by transform, a kill by game object also reaches tweens on its other
        // components, so both are counted. No frame has run yet, which is why the position is
        // still zero.
        Assert.Equal(2, scene.GetSystem<TweenSystem>().Kill(thing.GameObject));
        StepFrames(90);

        Assert.Equal(0, calls);
        Assert.Equal(Vector3.Zero, thing.Position);
    }

    [Fact]
    public void Killed_from_its_own_last_update_it_does_not_complete()
    {
        var thing = NewObject();
        var completed = false;
        var tween = thing.LocalMoveXTo(1, 0.1f).OnComplete(() => completed = true);
        // Attached in a separate statement because the lambda uses the tween variable, which must
        // be assigned first. The update runs after the value is written and before completion, so
        // a kill at the end value still prevents the callback.
        tween.OnUpdate(() =>
        {
            if (thing.LocalPosition.X >= 1)
                tween.Kill();
        });

        StepFrames(10);

        Assert.False(completed);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback()
    {
        var thing = NewObject();
        var completions = 0;
        thing.LocalMoveTo(new Vector3(3, 4, 0), 1f).OnComplete(() => completions++);
        StepFrames(5);

        // Takes effect inside the call: the end position and the callback are checked before
        // another frame runs. The later frames show that completion is not repeated.
        thing.KillTweens(complete: true);

        Assert.Equal(new Vector3(3, 4, 0), thing.LocalPosition);
        Assert.Equal(1, completions);
        StepFrames(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_with_it()
    {
        var copy = NewObject("EffetMoney(Clone)");
        var completions = 0;
        copy.MoveTo(new Vector3(5, 5, 0), 0.5f).OnComplete(() => completions++);
        StepFrames(5);
        scene.Destroy(copy.GameObject);
        using var log = Log.Capture();

        StepFrames(60);

        Assert.Equal(0, completions);
        // Other tests log at the same time, so only lines about this object count.
        Assert.DoesNotContain(log.Errors, e => e.Contains("EffetMoney(Clone)"));
        // The tween must leave the playing list, not merely stay silent while its object is gone.
        Assert.Empty(scene.GetSystem<TweenSystem>().Playing);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_but_not_unscaled_ones()
    {
        var world = NewObject("World");
        var popup = NewObject("Popup");
        world.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear);
        popup.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        StepFrames(6);
        scene.Time.TimeScale = 0;

        StepFrames(12);
        // Both tweens were 6 of 30 frames in when time stopped. The unscaled one ran 12 more, so
        // it is at 18 of 30, or 0.6, while the other stays at 0.2.
        Assert.Equal(0.2f, world.LocalPosition.X, 3);
        Assert.Equal(0.6f, popup.LocalPosition.X, 3);

        scene.Time.TimeScale = 1;
        StepFrames(24);
        Assert.Equal(1f, world.LocalPosition.X);
    }

    [Fact]
    public void Generic_tween_drives_any_value_and_is_killed_by_its_target()
    {
        var target = new object();
        var value = 0f;
        var updates = 0;
        // The tween knows the value only through its getter and setter, so it has no object to be
        // found by. SetTarget supplies one, and killing by that object stops it.
        Tween.To(scene, () => value, v => value = v, 10, 1f).SetEase(Ease.Linear).SetTarget(target).OnUpdate(() => updates++);

        StepFrames(30);
        Assert.Equal(5f, value, 3);
        Assert.Equal(30, updates);

        scene.GetSystem<TweenSystem>().Kill(target);
        StepFrames(30);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Tween_started_from_a_completion_begins_on_the_next_frame()
    {
        var hand = NewObject();
        var starts = new List<int>();
        void Slide()
        {
            starts.Add(scene.Time.FrameCount);
            hand.LocalPosition = Vector3.Zero;
            hand.LocalMoveXTo(230, 0.25f).SetEase(Ease.InOutQuad).OnComplete(Slide);
        }
        Slide();

        StepFrames(30);
        // Each slide takes 15 frames; the restart reads the position it set, not the end of the last slide.
        Assert.Equal([0, 15, 30], starts);
        // The slide started on frame 30 has not moved yet, so the position is the 0 that the
        // callback set. If new tweens ran in the frame that created them, this would be above 0.
        Assert.Equal(0f, hand.LocalPosition.X);

        StepFrames(1);
        // One frame is 1/15 of the slide, where in-out quad gives 2 / 225, so the hand is at about
        // 2.04.
        Assert.Equal(230 * 2 / 225f, hand.LocalPosition.X, 3);
    }

    /// <summary>
    /// With a duration of 0 there is no progress to divide by, yet one step must write the end
    /// value and run the callback.
    /// </summary>
    [Fact]
    public void Zero_duration_tween_completes_on_its_first_frame()
    {
        var thing = NewObject();
        var completed = false;
        thing.LocalMoveXTo(2, 0).OnComplete(() => completed = true);

        StepFrames(1);

        Assert.True(completed);
        Assert.Equal(2, thing.LocalPosition.X);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_other_tweens()
    {
        var broken = NewObject("Broken");
        var fine = NewObject("Fine");
        broken.LocalMoveXTo(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        fine.LocalMoveXTo(1, 0.2f);
        using var log = Log.Capture();
        // Registered before the frames run, so that the exception thrown on frame 6 is collected
        // as expected. The other tween needs 12 frames, which shows that the system kept updating
        // after the failure.
        using var expected = scene.Errors.Expect<InvalidOperationException>("boom");

        StepFrames(12);

        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Single(expected.Caught);
        Assert.Equal(1, fine.LocalPosition.X);
    }
}
