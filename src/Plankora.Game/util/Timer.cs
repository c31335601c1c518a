using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;

namespace Plankora.Game;

// Delayed tasks that run as waiting routines on a component, so they die with it.
public static class Timer
{
    public delegate void Task();

    // The component of the latest request, kept in that component's scene so it never outlives it.
    public static Behaviour? behaviour => Scene.Current?.Registry.Get<LastRequest>()?.component;

    public static void Schedule(Behaviour component, float delay, Task task)
    {
        Remember(component);
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        component.StartRoutine(RunLater(delay, task));
    }

    // Stops every routine of the component, timer tasks or not.
    public static void StopSchedule(Behaviour component)
    {
        Remember(component);
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        component.StopAllRoutines();
    }

    private static void Remember(Behaviour component) =>
        component.Scene.Registry.GetOrAdd(() => new LastRequest()).component = component;

    private static IEnumerator RunLater(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }

    private sealed class LastRequest
    {
        public Behaviour? component;
    }
}
