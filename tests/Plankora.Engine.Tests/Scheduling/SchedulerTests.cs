/*
 * Checks timed and posted calls on a scene that is stepped by hand. Each test gets its scene from
 * Setup, asks for calls by method name or delegate, then advances in steps of a sixtieth of a
 * second and looks at what ran. No test sleeps: elapsed time is the number of steps times Frame,
 * so a delay can be counted in frames.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Scheduling;

public class SchedulerTests
{
    private const float Frame = 1f / 60f;

    private sealed class Target : Behaviour
    {
        public readonly List<int> Calls = [];

        /// <summary>
        /// Notes the frame number, not just a tally, so a test can check when a call came as well
        /// as how often.
        /// </summary>
        public void Ping() => Calls.Add(Time.FrameCount);
    }

    /// <summary>
    /// Takes one step before handing the scene over, so FrameCount stands at 1 when a test asks for
    /// its first call.
    /// </summary>
    private static (Scene, Target) Setup()
    {
        var scene = new Scene(seed: 1);
        var target = scene.CreateObject("t").AddComponent<Target>();
        scene.Step(Frame);
        return (scene, target);
    }

    private static void Frames(Scene scene, int n)
    {
        for (var i = 0; i < n; i++)
            scene.Step(Frame);
    }

    [Fact]
    public void Invoke_calls_the_named_method_once_after_the_delay()
    {
        var (scene, target) = Setup();
        target.Invoke(nameof(Target.Ping), 0.1f);
        Assert.True(target.IsInvoking(nameof(Target.Ping)));
        // 0.1 s is six frames, so five leave the call one frame short of due.
        Frames(scene, 5);
        Assert.Empty(target.Calls);
        Frames(scene, 10);
        // Six sixtieths after the frame it was asked in.
        Assert.Equal([7], target.Calls);
        Assert.False(target.IsInvoking(nameof(Target.Ping)));
    }

    [Fact]
    public void InvokeRepeating_keeps_its_rate_until_cancelled_by_name()
    {
        var (scene, target) = Setup();
        target.InvokeRepeating(nameof(Target.Ping), 0f, 0.5f);
        // 90 frames make 1.5 s, so calls fall due at 0, 0.5, 1.0 and 1.5 s: four, the last of them
        // on the final frame.
        Frames(scene, 90);
        Assert.Equal(4, target.Calls.Count);

        target.CancelInvoke(nameof(Target.Ping));
        // Another second would have brought two more calls at this rate.
        Frames(scene, 60);
        Assert.Equal(4, target.Calls.Count);
    }

    [Fact]
    public void Cancelling_all_calls_and_destroying_the_owner_drop_pending_calls()
    {
        var (scene, target) = Setup();
        target.Invoke(nameof(Target.Ping), 0.05f);
        target.CancelInvoke();
        Frames(scene, 10);
        Assert.Empty(target.Calls);

        target.Invoke(nameof(Target.Ping), 0.05f);
        // The call is due in three frames; its owner goes first, and ten frames leave ample time
        // for it to show if it were still pending.
        scene.Destroy(target.GameObject);
        Frames(scene, 10);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void An_unknown_method_name_logs_an_error_and_schedules_nothing()
    {
        var (scene, target) = Setup();
        using var log = Log.Capture();
        var call = target.Invoke("NoSuchMethod", 0f);
        // A failed lookup still hands back a call object, one that already reads as cancelled.
        Assert.True(call.IsCancelled);
        Assert.Contains(log.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Delayed_calls_follow_scaled_time_unless_asked_for_real_time()
    {
        var (scene, _) = Setup();
        var scaled = 0;
        var real = 0;
        scene.Scheduler.AddDelayed(() => scaled++, 0.1f);
        scene.Scheduler.AddDelayed(() => real++, 0.1f, unscaled: true);
        scene.Time.TimeScale = 0;
        // 30 frames at scale 0 add 0.5 s of real time and no scaled time, so just the unscaled
        // call comes due.
        Frames(scene, 30);
        Assert.Equal((0, 1), (scaled, real));
        scene.Time.TimeScale = 1;
        // Ten frames at normal scale, about 0.167 s, cover the full 0.1 s the scaled call still
        // had to wait.
        Frames(scene, 10);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public async Task Messages_posted_from_other_threads_run_on_the_next_frame()
    {
        var (scene, target) = Setup();
        var ran = 0;
        await Task.Run(() => scene.MainThread.Post(() => ran++), TestContext.Current.CancellationToken);
        // The awaited task has finished, so the post has been made; 0 here means it is queued
        // until the next step.
        Assert.Equal(0, ran);
        scene.Step(Frame);
        Assert.Equal(1, ran);

        // SendMessage calls the method without a step in between, and its result tells whether a
        // method of that name was found.
        Assert.True(target.GameObject.SendMessage(nameof(Target.Ping)));
        Assert.False(target.GameObject.SendMessage("Nothing"));
        Assert.Single(target.Calls);
    }
}
