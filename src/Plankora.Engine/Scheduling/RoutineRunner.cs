/*
 * Keeps the list of live routines and moves each from one wait to the next. Starting one runs it
 * at once, up to its first wait. After that, Tick and EndOfFrame share Resume, which picks the
 * routines whose kind of wait matches the pass and drops finished ones afterwards.
 */
using System.Collections;
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Runs the scene's routines: after the updates of each frame, and again at the end of the frame.</summary>
public sealed class RoutineRunner(GameTime time, SceneErrors errors)
{
    private readonly List<Routine> routines = [];
    private readonly List<Routine> buffer = [];

    public int Count => routines.Count(r => !r.IsDone);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            return Routine.Inert;
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Advance(time, errors);
        return routine;
    }

    /// <summary>Starts a routine that belongs to no component and ends only when it finishes or is stopped.</summary>
    public Routine StartUnowned(IEnumerator body)
    {
        var routine = new Routine(null, body);
        routines.Add(routine);
        routine.Advance(time, errors);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        // Only marks routines as done and leaves the list alone, so a routine may call this while
        // Resume is running it.
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
                routine.Stop();
        }
    }

    internal void Tick() => Resume(endOfFrame: false);

    internal void EndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Iterates a copy, because a resumed routine may start others and so grow the list; those
        // wait for a later pass.
        buffer.Clear();
        buffer.AddRange(routines);
        foreach (var routine in buffer)
        {
            if (routine.IsDone || routine.WaitsForEndOfFrame != endOfFrame)
                continue;
            if (routine.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                routine.Stop();
                continue;
            }
            // The end-of-frame pass skips ReadyToResume, which would hold the routine until the
            // frame count had moved on.
            if (endOfFrame || routine.ReadyToResume(time))
                routine.Advance(time, errors);
        }
        routines.RemoveAll(r => r.IsDone);
    }
}
