/*
 * Holds pending calls and, on each Tick, runs those whose due time has passed on their own clock,
 * scaled or unscaled. Cancelling only sets a flag; Tick skips flagged calls and removes them at
 * the end.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>
/// Delayed and repeated calls, run after each frame's updates. Calls owned by a behaviour go on while its object is
/// inactive and are dropped when it is destroyed.
/// </summary>
public sealed class Scheduler(GameTime time, SceneErrors errors)
{
    private readonly List<ScheduledCall> calls = [];
    private readonly List<ScheduledCall> buffer = [];

    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> seconds from now.</summary>
    public ScheduledCall AddDelayed(Action action, float delay, bool unscaled = false) =>
        Add(new ScheduledCall(null, null, action, Now(unscaled) + delay, null, unscaled));

    public ScheduledCall AddRepeating(Action action, float delay, float repeatRate, bool unscaled = false) =>
        Add(new ScheduledCall(null, null, action, Now(unscaled) + delay, repeatRate, unscaled));

    internal ScheduledCall Schedule(Behaviour owner, string name, Action? action, float delay, float? repeatRate)
    {
        // A null rate means a single run and passes this test. Zero or less yields a call that is
        // already cancelled, so the caller still gets a handle.
        if (repeatRate is <= 0)
        {
            Log.Error($"InvokeRepeating of {name} needs a positive repeat rate.");
            action = null;
        }
        return Add(new ScheduledCall(owner, name, action, Now(false) + delay, repeatRate, unscaled: false));
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
                call.Cancel();
        }
    }

    internal bool IsPending(Behaviour owner, string? name) =>
        calls.Any(c => !c.IsCancelled && c.Owner == owner && (name is null || c.Name == name));

    internal void Tick()
    {
        // Works on a copy, since an action may schedule further calls; those are first looked at
        // on the next Tick.
        buffer.Clear();
        buffer.AddRange(calls);
        foreach (var call in buffer)
        {
            if (call.Owner is { IsDestroyed: true })
                call.Cancel();
            // The small tolerance keeps rounding in the summed times from delaying a call by a
            // frame.
            if (call.IsCancelled || Now(call.Unscaled) < call.Due - 1e-7)
                continue;
            // Settled before the action runs, so a throwing call is not retried and a repeating
            // one can cancel itself. The next time counts from the due time, not from now: due 1.0
            // at rate 0.5, run at 1.2, is next due at 1.5. A late call runs once per Tick until it
            // catches up.
            if (call.RepeatRate is { } rate)
                call.Due += rate;
            else
                call.Cancel();
            try
            {
                call.Action!();
            }
            catch (Exception e)
            {
                errors.Report(e, call.Owner is { } owner ? $"Scheduled call {owner.GetType().Name}.{call.Name}" : "Scheduled call");
            }
        }
        calls.RemoveAll(c => c.IsCancelled);
    }

    private ScheduledCall Add(ScheduledCall call)
    {
        if (!call.IsCancelled)
            calls.Add(call);
        return call;
    }

    private double Now(bool unscaled) => unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
}
