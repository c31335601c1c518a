using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// A behaviour that draws into the world: the render system asks every active, enabled renderer for its quads, in
/// hierarchy order.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Drawn layer by layer, lowest first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the layer, lowest first; hierarchy order breaks ties.</summary>
    public int SortingOrder { get; set; }

    internal abstract void Extract(RenderList list, long sequence);

    // A scene with renderers needs its render system even before anything asks for the list.
    internal override void OnAttached() => Scene.GetSystem<RenderSystem>();
}
