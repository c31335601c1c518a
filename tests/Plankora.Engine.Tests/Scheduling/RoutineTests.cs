/*
 * Checks when routines start, wait, resume and stop. Setup gives a scene that has run one frame
 * and a Host, whose iterators write notes to its Log; the tests start these, advance the scene by
 * frames of 1/60 s and compare the notes. Host also logs each LateUpdate, so tests that compare
 * whole sequences filter those entries out. StartsInUpdate starts a routine from inside a frame,
 * which the end-of-frame test needs.
 */
using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;

namespace Plankora.Engine.Tests.Scheduling;

public class RoutineTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = [];

        public IEnumerator WaitThenNote(float seconds, string note)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add(note);
        }

        /// <summary>
        /// Has no end of its own, so only a stop can finish it; the last tick noted shows how far
        /// it came.
        /// </summary>
        public IEnumerator Ticker()
        {
            for (var i = 0; ; i++)
            {
                Log.Add($"tick{i}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-begin");
            // Yielding another iterator makes the outer routine wait until that one has finished.
            yield return Inner();
            Log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner-begin");
            yield return new WaitForSeconds(0.1f);
            Log.Add("inner-end");
        }

        // Stops every routine of its owner, itself included, then starts a fresh one, as a timer task that reschedules
        // itself does.
        public IEnumerator StopsAllThenStartsAgain(int times)
        {
            yield return new WaitForSeconds(0.05f);
            Log.Add($"run{times}");
            // The stop cannot interrupt code that is already running: the lines below still
            // execute, and the routine ends because it is not resumed. The new routine has to be
            // started after this call, or it would be stopped as well.
            StopAllRoutines();
            if (times > 1)
                StartRoutine(StopsAllThenStartsAgain(times - 1));
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Log.Add($"eof@{Time.FrameCount}");
        }

        protected override void LateUpdate() => Log.Add($"late@{Time.FrameCount}");
    }

    private static (Scene, Host) Setup()
    {
        var scene = new Scene(seed: 1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Step(Frame);
        return (scene, host);
    }

    private static void Run(Scene scene, float seconds)
    {
        // The small margin keeps rounding in the running sum from adding a frame. For 0.1 s the
        // steps fall at t = 0 to 5/60, which makes six.
        for (var t = 0f; t < seconds - 1e-5f; t += Frame)
            scene.Step(Frame);
    }

    [Fact]
    public void A_routine_runs_its_first_part_at_once_then_resumes_a_frame_at_a_time()
    {
        var (scene, host) = Setup();
        host.StartRoutine(host.Ticker());
        // No step has run since the start, so StartRoutine itself must have executed the body up
        // to its first yield.
        Assert.Equal(["tick0"], host.Log.Where(l => l.StartsWith("tick")));
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.Equal(["tick0", "tick1", "tick2"], host.Log.Where(l => l.StartsWith("tick")));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.1f, 6)]
    public void A_scaled_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, int frames)
    {
        var (scene, host) = Setup();
        host.StartRoutine(host.WaitThenNote(seconds, "done"));
        // Stops one frame short, so the two checks pin the exact frame. For 0.02 s, one frame is
        // 0.0167 and too early, two are 0.0333; a wait of 0 still takes one frame.
        for (var i = 1; i < frames; i++)
            scene.Step(Frame);
        Assert.DoesNotContain("done", host.Log);
        scene.Step(Frame);
        Assert.Contains("done", host.Log);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_realtime_ones()
    {
        var (scene, host) = Setup();
        scene.Time.TimeScale = 0;
        host.StartRoutine(host.WaitThenNote(0.1f, "scaled"));
        host.StartRoutine(Realtime(host));
        Run(scene, 1f);
        Assert.DoesNotContain("scaled", host.Log);
        Assert.Contains("realtime", host.Log);

        scene.Time.TimeScale = 1;
        // Eight frames, about 0.133 s, are enough for the whole 0.1 s, because none of the wait
        // passed while time stood still.
        Run(scene, 0.12f);
        Assert.Contains("scaled", host.Log);

        static IEnumerator Realtime(Host h)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            h.Log.Add("realtime");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (scene, host) = Setup();
        host.StartRoutine(host.Outer());
        Assert.Equal(["outer-begin", "inner-begin"], host.Log.Where(l => !l.StartsWith("late")));
        Run(scene, 0.2f);
        Assert.Equal(["outer-begin", "inner-begin", "inner-end", "outer-end"], host.Log.Where(l => !l.StartsWith("late")));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var (scene, host) = Setup();
        host.Log.Clear();
        var starter = host.GameObject.AddComponent<StartsInUpdate>();
        // Set before the next step, so the host is in place when Update first runs.
        starter.Host = host;
        scene.Step(Frame);
        // With the frame from Setup this is the third one, in which the starter acts. The last two
        // log entries therefore belong to the same frame.
        scene.Step(Frame);
        var frame = scene.Time.FrameCount;
        Assert.Equal($"late@{frame}", host.Log[^2]);
        Assert.Equal($"eof@{frame}", host.Log[^1]);
    }

    [Fact]
    public void Deactivating_stops_routines_for_good_and_an_inactive_object_cannot_start_one()
    {
        var (scene, host) = Setup();
        var routine = host.StartRoutine(host.Ticker());
        scene.Step(Frame);
        host.GameObject.SetActive(false);
        Assert.True(routine.IsDone);
        scene.Step(Frame);
        // Activating the object again must not bring the routine back, so no tick follows the two
        // already noted.
        host.GameObject.SetActive(true);
        Run(scene, 0.1f);
        Assert.Equal(["tick0", "tick1"], host.Log.Where(l => l.StartsWith("tick")));

        host.GameObject.SetActive(false);
        // A refused start returns a routine that is already done, so the caller need not handle
        // null or an exception.
        var refused = host.StartRoutine(host.WaitThenNote(0, "never"));
        Assert.True(refused.IsDone);
        host.GameObject.SetActive(true);
        Run(scene, 0.1f);
        Assert.DoesNotContain("never", host.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_and_reactivating_within_a_frame_still_stops_the_routine(bool behaviourEnabled)
    {
        var (scene, host) = Setup();
        // A disabled behaviour on an active object can still start a routine, as the expected
        // tick0 shows. Whether a routine stops depends on the object being deactivated.
        host.Enabled = behaviourEnabled;
        var routine = host.StartRoutine(host.Ticker());

        // No step runs between the two calls, so the routine has to be stopped by the deactivation
        // itself; a check made once a frame would find the object active.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Run(scene, 0.1f);

        Assert.True(routine.IsDone);
        Assert.Equal(["tick0"], host.Log.Where(l => l.StartsWith("tick")));
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var (scene, host) = Setup();
        var a = host.StartRoutine(host.WaitThenNote(0.05f, "a"));
        host.StartRoutine(host.WaitThenNote(0.05f, "b"));
        host.StopRoutine(a);
        Run(scene, 0.1f);
        // The log is searched for whole entries, so the letter in the "late" entries does not
        // count as a match.
        Assert.DoesNotContain("a", host.Log);
        Assert.Contains("b", host.Log);

        host.StartRoutine(host.WaitThenNote(0.05f, "c"));
        host.StopAllRoutines();
        Run(scene, 0.1f);
        Assert.DoesNotContain("c", host.Log);
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_from_its_own_step_ends_there_and_the_one_it_starts_runs()
    {
        var (scene, host) = Setup();
        host.StartRoutine(host.StopsAllThenStartsAgain(3));
        // Three waits of 0.05 s one after another fit well within 0.3 s, and the run with times at
        // 1 starts no successor.
        Run(scene, 0.3f);
        Assert.Equal(["run3", "run2", "run1"], host.Log.Where(l => l.StartsWith("run", StringComparison.Ordinal)));
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public Host? Host;
        private bool done;

        protected override void Update()
        {
            // The flag limits this to one start, and waiting for frame 3 puts it in the last step
            // of the test.
            if (done || Time.FrameCount < 3)
                return;
            done = true;
            Host!.StartRoutine(Host.EndOfFrame());
        }
    }
}
