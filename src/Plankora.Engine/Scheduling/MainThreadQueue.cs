using System.Collections.Concurrent;
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue(SceneErrors errors)
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began, so a message that posts another waits a frame.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                errors.Report(e, "Queued message");
            }
        }
    }
}
