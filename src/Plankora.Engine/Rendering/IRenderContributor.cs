namespace Plankora.Engine.Rendering;

/// <summary>Something that adds its own quads to each frame's render list (the UI canvases).</summary>
public interface IRenderContributor
{
    /// <summary>Called once a frame, after the world's sprites have been added and before the list is sorted.</summary>
    void Extract(RenderList list);
}
