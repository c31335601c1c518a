using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// Builds <see cref="RenderList"/> once a frame: every active, enabled renderer in hierarchy order, then the
/// contributors, sorted into one draw order.
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<IRenderContributor> contributors = [];
    private long sequence;

    /// <summary>Turns extraction off, for benchmarks and bots that draw nothing.</summary>
    public bool Enabled { get; set; } = true;

    public RenderList RenderList { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                    return camera;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public void AddContributor(IRenderContributor contributor)
    {
        if (!contributors.Contains(contributor))
            contributors.Add(contributor);
    }

    public void RemoveContributor(IRenderContributor contributor) => contributors.Remove(contributor);

    /// <summary>Builds the list now, as the frame does after its late updates.</summary>
    public void Extract()
    {
        var list = RenderList;
        list.Clear();
        if (MainCamera is { } camera)
        {
            var position = camera.Transform.Position;
            list.CameraCenter = new(position.X, position.Y);
            list.HalfHeight = camera.OrthographicSize;
            list.Aspect = camera.Aspect;
            list.BackgroundColor = camera.BackgroundColor;
        }
        else
            list.Aspect = Scene.Screen.Aspect;

        sequence = 0;
        foreach (var root in Scene.Roots)
            Visit(root, list);
        foreach (var contributor in contributors.ToArray())
            contributor.Extract(list);
    }

    protected internal override void OnExtract()
    {
        if (Enabled)
            Extract();
    }

    internal void Register(Camera camera)
    {
        if (!cameras.Contains(camera))
            cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    private void Visit(Transform transform, RenderList list)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
            return;
        var order = sequence++;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
                renderer.Extract(list, order);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], list);
    }
}
