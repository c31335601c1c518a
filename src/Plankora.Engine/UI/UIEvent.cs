using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added; a failing listener is reported and the rest still run.
/// A component keeps the list itself as a field, so that a copied object gets its own list with its listeners
/// pointed at the copy.
/// </summary>
public sealed class UIEvent(List<Action> listeners)
{
    public UIEvent()
        : this([])
    {
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(SceneErrors errors)
    {
        // A listener may add or remove listeners; this call runs the ones there were when it began.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                errors.Report(e, "A UI listener");
            }
        }
    }
}
