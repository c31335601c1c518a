/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline, and how loops,
 * nesting, killing and time scale act on it. Each test builds its sequence on a fresh scene, steps
 * it in frames of 1/60 second and then reads the transform or a log of frame numbers. Durations
 * therefore turn into whole frames, 0.25 s being 15, and the expected positions follow from how
 * many frames of a step have run.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;

namespace Plankora.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene scene = new(1);

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }

    /// <summary>
    /// The condition is tested before each step, so the frame count stops at the frame that met it.
    /// The limit makes a sequence that never finishes fail an assertion instead of hanging the run.
    /// </summary>
    private void StepUntil(Func<bool> condition, int limit = 1000)
    {
        for (var i = 0; i < limit && !condition(); i++)
            scene.Step(Frame);
    }

    [Fact]
    public void Append_join_interval_and_callbacks_keep_their_times()
    {
        var coin = scene.CreateObject("Coin").Transform;
        var log = new List<(string What, int Frame)>();
        void Mark(string what) => log.Add((what, scene.Time.FrameCount));

        scene.Sequence()
            .Append(coin.LocalMoveXTo(2, 0.2f).SetEase(Ease.Linear).OnComplete(() => Mark("moved")))
            .Append(coin.ScaleTo(0, 0.5f).SetEase(Ease.InQuint))
            .Join(coin.LocalMoveYTo(3, 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("flown")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .OnComplete(() => Mark("done"));

        StepFrames(24);
        // The join runs beside the scale: 0.2 s of the 0.5 s flight are done.
        Assert.Equal(2f, coin.LocalPosition.X, 3);
        Assert.Equal(1.2f, coin.LocalPosition.Y, 3);
        StepUntil(() => log.Any(l => l.What == "done"));

        // The move takes 12 frames, the scale and its joined flight 30 more, and the interval 15,
        // which gives 12, 42 and 57. The last callback and the completion share a frame, with the
        // callback first.
        Assert.Equal([("moved", 12), ("flown", 42), ("callback", 57), ("done", 57)], log);
        Assert.Equal(Vector3.Zero, coin.LocalScale);
    }

    [Fact]
    public void Later_steps_read_their_start_where_the_earlier_ones_ended()
    {
        var thing = scene.CreateObject("Thing").Transform;
        scene.Sequence()
            .Append(thing.LocalMoveXTo(4, 0.5f).SetEase(Ease.Linear))
            .Append(thing.LocalMoveXTo(0, 0.5f).SetEase(Ease.Linear));

        StepFrames(45);

        // Frame 45 is halfway through the second move, from 4 back to 0. Had that move read its
        // start when the sequence was built, it would run from 0 to 0.
        Assert.Equal(2f, thing.LocalPosition.X, 3);
    }

    [Fact]
    public void Insert_places_a_tween_at_an_absolute_time()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var started = -1;
        // The inserted tween starts at 0.5 s, which is frame 30, inside the interval and not after
        // it. The update callback keeps only the first frame number it sees.
        scene.Sequence()
            .AppendInterval(1f)
            .Insert(0.5f, thing.LocalMoveXTo(1, 0.25f).OnUpdate(() => started = started < 0 ? scene.Time.FrameCount : started));

        StepFrames(60);

        Assert.Equal(30, started);
        Assert.Equal(1f, thing.LocalPosition.X);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_repeat_the_callbacks()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var callbacks = 0;
        var completions = 0;
        scene.Sequence()
            .Append(thing.LocalMoveXTo(1, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3)
            .OnComplete(() => completions++);

        StepFrames(15 + 8);
        // After 23 frames the first loop of 15 has ended, with one callback, and the second is 8
        // frames in. Completion waits for the third loop, at frame 45.
        Assert.Equal(1, callbacks);
        Assert.Equal(8 / 15f, thing.LocalPosition.X, 3);
        StepUntil(() => completions > 0);

        Assert.Equal(45, scene.Time.FrameCount);
        Assert.Equal(3, callbacks);
        Assert.Equal(1f, thing.LocalPosition.X);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        var thing = scene.CreateObject("Thing").Transform;
        scene.Sequence()
            .Append(thing.LocalMoveXTo(1, 0.25f).SetEase(Ease.Linear))
            .Append(thing.LocalMoveYTo(1, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        StepFrames(30);
        Assert.Equal(new Vector3(1, 1, 0), thing.LocalPosition);
        // Going backwards undoes the last step first, so Y returns to 0 while X is still 1.
        StepFrames(15);
        Assert.Equal(new Vector3(1, 0, 0), thing.LocalPosition);
        StepFrames(15);
        Assert.Equal(Vector3.Zero, thing.LocalPosition);
    }

    [Fact]
    public void Endless_spin_stops_when_its_marker_is_killed()
    {
        // Turn to 180 in 3 s, then to -360 in 3 s, for as long as it runs.
        var marker = scene.CreateObject("Marker").Transform;
        var spin = scene.Sequence()
            .Append(marker.LocalRotateTo(new Vector3(0, 0, 180), 3f).SetEase(Ease.Linear))
            .Append(marker.LocalRotateTo(new Vector3(0, 0, -360), 3f).SetEase(Ease.Linear))
            .SetLoops(-1);

        StepFrames(60 * 6 + 90);
        // One round takes 360 frames. The 90 beyond it are half of the turn to 180, which gives
        // 90. Another 180 frames reach the middle of the turn from 180 to -360, which gives -90.
        Assert.Equal(90f, marker.LocalEulerAngles.Z, 2);
        StepFrames(180);
        Assert.Equal(-90f, marker.LocalEulerAngles.Z, 2);

        // The marker is only the target of the steps, yet killing by it ends the whole sequence,
        // which counts as one. The angle set afterwards must stay, as nothing writes to it any
        // more.
        Assert.Equal(1, marker.KillTweens());
        Assert.False(spin.IsActive);
        marker.LocalEulerAngles = Vector3.Zero;
        StepFrames(30);
        Assert.Equal(Vector3.Zero, marker.LocalEulerAngles);
    }

    [Fact]
    public void A_sequence_can_be_a_step_of_another()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var marks = new List<int>();
        var inner = scene.Sequence()
            .Append(thing.LocalMoveXTo(1, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => marks.Add(scene.Time.FrameCount));
        scene.Sequence()
            .AppendInterval(0.25f)
            .Append(inner.SetLoops(2))
            .AppendCallback(() => marks.Add(-scene.Time.FrameCount));

        StepFrames(15 + 8);
        Assert.Equal(8 / 15f, thing.LocalPosition.X, 3);
        StepFrames(60);

        Assert.Equal([30, 45, -45], marks);
    }

    [Fact]
    public void Killed_sequence_runs_no_callbacks()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var calls = new List<string>();
        var sequence = scene.Sequence()
            .Append(thing.LocalMoveXTo(1, 0.25f).OnComplete(() => calls.Add("step")))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));
        StepFrames(5);

        sequence.Kill();
        StepFrames(60);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_step_killing_its_sequence_stops_everything_after_it()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var calls = new List<string>();
        scene.Sequence()
            .Append(thing.LocalMoveXTo(1, 0.1f).OnComplete(() =>
            {
                calls.Add("first");
                // Both moves end on the same frame, so the kill happens while that frame is still
                // being processed. The joined completion must not run even though its time has
                // come.
                thing.KillTweens();
            }))
            .Join(thing.LocalMoveYTo(1, 0.1f).OnComplete(() => calls.Add("joined")))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));

        StepFrames(30);

        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_sequence()
    {
        var thing = scene.CreateObject("Thing").Transform;
        scene.Sequence().AppendInterval(0.1f).Append(thing.LocalMoveXTo(1, 0.5f).SetEase(Ease.Linear));
        StepFrames(12);
        scene.Time.TimeScale = 0;

        StepFrames(60);

        // The interval uses 6 of the 12 frames, leaving 6 of the move's 30, so X stays at 0.2.
        Assert.Equal(0.2f, thing.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tween_already_playing_cannot_join_a_sequence()
    {
        var thing = scene.CreateObject("Thing").Transform;
        var playing = thing.LocalMoveXTo(1, 1f);
        StepFrames(1);
        using var log = Log.Capture();

        scene.Sequence().Append(playing);

        // The refused tween is not stopped: it plays on by itself and ends after 60 frames in all.
        Assert.Single(log.Errors, e => e.Contains("cannot join a sequence"));
        StepFrames(59);
        Assert.Equal(1f, thing.LocalPosition.X);
    }
}
