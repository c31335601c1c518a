/*
 * Checks Timer, which runs an action on a component after a delay in game time. The constructor
 * builds a scene with one owner, tests schedule tasks on it, and Run steps the scene so that tasks
 * can add their names to ran. A pending task depends on its owner: it waits while time is stopped
 * and is lost when the object is deactivated.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class TimerTests
{
    private const float Frame = 1f / 60f;
    private readonly Scene scene = new(seed: 1);
    private readonly MonoHandler owner;
    private readonly List<string> ran = [];

    public TimerTests()
    {
        owner = scene.CreateObject("Owner").AddComponent<MonoHandler>();
        scene.Step(Frame);
    }

    private void Run(double seconds)
    {
        // Rounding to whole frames keeps a float error from dropping the last one; 0.15 s is 9
        // frames.
        for (var i = 0; i < Math.Round(seconds / Frame); i++)
            scene.Step(Frame);
    }

    [Fact]
    public void A_task_runs_once_after_its_delay_in_game_time()
    {
        Timer.Schedule(owner, 0.2f, () => ran.Add("task"));

        Run(0.15);
        Assert.Empty(ran);
        Run(0.1);
        Assert.Equal(["task"], ran);
        Run(1);
        Assert.Single(ran);
    }

    [Fact]
    public void Several_tasks_on_one_component_each_keep_their_own_delay()
    {
        // Scheduled first but due last, so the result shows order by delay and not by call.
        Timer.Schedule(owner, 0.3f, () => ran.Add("late"));
        Timer.Schedule(owner, 0.1f, () => ran.Add("early"));

        Run(0.5);

        Assert.Equal(["early", "late"], ran);
    }

    [Fact]
    public void Stopped_game_time_holds_the_task()
    {
        Timer.Schedule(owner, 0.1f, () => ran.Add("task"));
        scene.Time.TimeScale = 0;

        // A full second of frames passes, ten times the delay, yet a time scale of 0 adds no game
        // time.
        Run(1);
        Assert.Empty(ran);
        scene.Time.TimeScale = 1;
        Run(0.2);
        Assert.Single(ran);
    }

    [Fact]
    public void Nothing_is_scheduled_on_an_inactive_object_and_a_later_activation_runs_nothing()
    {
        owner.GameObject.SetActive(false);
        Timer.Schedule(owner, 0.1f, () => ran.Add("task"));
        owner.GameObject.SetActive(true);

        Run(0.5);

        Assert.Empty(ran);
    }

    [Fact]
    public void Deactivating_the_object_drops_a_pending_task()
    {
        Timer.Schedule(owner, 0.2f, () => ran.Add("task"));
        Run(0.1);
        owner.GameObject.SetActive(false);
        // Reactivation does not bring the task back; it would have to be scheduled again.
        owner.GameObject.SetActive(true);

        Run(0.5);

        Assert.Empty(ran);
    }

    [Fact]
    public void Stopping_the_schedule_also_stops_the_components_other_routines()
    {
        Timer.Schedule(owner, 0.2f, () => ran.Add("task"));
        owner.StartRoutine(Ticks());

        // Stops every routine on the component, not just the timer's, so callers lose unrelated
        // routines on the same owner as well.
        Timer.StopSchedule(owner);
        Run(0.5);

        Assert.Empty(ran);
        Assert.Same(owner, Timer.behaviour);
    }

    private System.Collections.IEnumerator Ticks()
    {
        while (true)
        {
            // Waits a frame before the first entry, so a "tick" in ran would prove that the
            // routine survived the stop.
            yield return null;
            ran.Add("tick");
        }
    }
}
