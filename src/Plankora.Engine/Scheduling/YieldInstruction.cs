using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin(GameTime time)
    {
    }

    internal abstract bool KeepWaiting(GameTime time);
}
