using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// A behaviour that draws into the world: the render system asks every active, enabled renderer for its quads, in
/// hierarchy order.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int sortingLayer;
    private int sortingOrder;

    /// <summary>Drawn layer by layer, lowest first.</summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set => Set(ref sortingLayer, value);
    }

    /// <summary>Order within the layer, lowest first; hierarchy order breaks ties.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => Set(ref sortingOrder, value);
    }

    /// <summary>Adds this frame's quads. What they are may depend only on the renderer's own settings, set through
    /// <see cref="Set{T}"/> or followed by <see cref="Changed"/>, and on its transforms.</summary>
    internal abstract void Extract(RenderList list, long sequence);

    /// <summary>Tells the render system that this renderer's quads are not the ones it drew last.</summary>
    protected void Changed() => Owner?.Transform.DrawnChanged();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    // A scene with renderers needs its render system even before anything asks for the list.
    internal override void OnAttached() => Scene.GetSystem<RenderSystem>();
}
