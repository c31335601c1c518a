/*
 * Holds one call's due time, repeat rate and clock for Scheduler, which moves the due time on and
 * drops the call once it is cancelled.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>A pending delayed or repeated call. Cancel it to drop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Behaviour? owner, string? name, Action? action, double due, float? repeatRate, bool unscaled)
    {
        Owner = owner;
        Name = name;
        Action = action;
        Due = due;
        RepeatRate = repeatRate;
        Unscaled = unscaled;
        // With no action there is nothing to run, so the call starts cancelled and Scheduler.Add
        // never lists it.
        IsCancelled = action is null;
    }

    public Behaviour? Owner { get; }

    public string? Name { get; }

    public float? RepeatRate { get; }

    public bool IsCancelled { get; private set; }

    internal Action? Action { get; }

    internal double Due { get; set; }

    internal bool Unscaled { get; }

    public void Cancel() => IsCancelled = true;
}
