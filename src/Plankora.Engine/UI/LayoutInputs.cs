using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

// Setters of what the layout reads: a change tells the scene, so the canvases lay out again.
internal static class LayoutInputs
{
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        owner.Owner?.Scene.LayoutInputChanged();
    }
}
