using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;

namespace Plankora.Game;

// Delayed tasks that run as waiting routines on a component, so they die with it.
public static class Timer
{
    public delegate void Task();

    public static Behaviour? behaviour;

    public static void Schedule(Behaviour component, float delay, Task task)
    {
        behaviour = component;
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        component.StartRoutine(RunLater(delay, task));
    }

    // Stops every routine of the component, timer tasks or not.
    public static void StopSchedule(Behaviour component)
    {
        behaviour = component;
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        component.StopAllRoutines();
    }

    private static IEnumerator RunLater(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
