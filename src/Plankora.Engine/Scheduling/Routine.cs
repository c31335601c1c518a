using System.Collections;
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>A running routine. Yielding another routine's handle waits until it has finished.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    private Routine()
    {
        IsDone = true;
    }

    // A routine that never ran, as returned for an inactive owner.
    internal static Routine Inert => new();

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting { get; private set; }

    internal int WaitFrame { get; private set; }

    internal bool WaitsForEndOfFrame => Waiting is WaitForEndOfFrame;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
    }

    internal bool ReadyToResume(GameTime time) => Waiting switch
    {
        Routine other => other.IsDone,
        YieldInstruction instruction => time.FrameCount > WaitFrame && !instruction.KeepWaiting(time),
        _ => time.FrameCount > WaitFrame,
    };

    // Runs the routine up to its next wait.
    internal void Advance(GameTime time, SceneErrors errors)
    {
        Waiting = null;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                errors.Report(e, Owner is { } owner ? $"Routine of {owner.GetType().Name} on '{owner.GameObject.Name}'" : "Unowned routine");
                Stop();
                return;
            }
            // The step may have stopped this very routine, as its owner stopping all of its routines does.
            if (IsDone)
                return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                    IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other when other.IsDone:
                    continue;
                case YieldInstruction instruction:
                    instruction.Begin(time);
                    break;
            }
            Waiting = top.Current;
            WaitFrame = time.FrameCount;
            return;
        }
    }
}
