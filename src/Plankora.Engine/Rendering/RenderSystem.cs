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
    private readonly List<IRenderContributor> contributorsThisFrame = [];

    // The hierarchy flattened depth-first, kept until it changes: each object, where its subtree ends, and where its
    // renderers start in the renderer list.
    private readonly List<GameObject> nodes = [];
    private readonly List<int> subtreeEnds = [];
    private readonly List<int> firstRenderers = [];
    private readonly List<Renderer> renderers = [];
    private int flattenedVersion = -1;

    // The renderers of the active objects with their sequences, kept until the hierarchy or an object's switch changes.
    private readonly List<(Renderer Renderer, long Sequence)> shown = [];
    private (int Hierarchy, int Activity) shownVersion = (-1, -1);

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

        ExtractRenderers(list);
        contributorsThisFrame.Clear();
        contributorsThisFrame.AddRange(contributors);
        foreach (var contributor in contributorsThisFrame)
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

    // Every enabled renderer of the active objects, depth-first; the sequence counts the active objects met on the way.
    private void ExtractRenderers(RenderList list)
    {
        if (shownVersion != (Scene.HierarchyVersion, Scene.ActivityVersion))
            FindShown();
        foreach (var (renderer, sequence) in shown)
        {
            if (renderer is { Enabled: true, IsDestroyed: false })
                renderer.Extract(list, sequence);
        }
    }

    private void FindShown()
    {
        if (flattenedVersion != Scene.HierarchyVersion)
            Flatten();
        shown.Clear();
        long sequence = 0;
        var count = nodes.Count;
        for (var i = 0; i < count;)
        {
            var gameObject = nodes[i];
            if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
            {
                i = subtreeEnds[i];
                continue;
            }
            var order = sequence++;
            for (int r = firstRenderers[i], end = firstRenderers[i + 1]; r < end; r++)
                shown.Add((renderers[r], order));
            i++;
        }
        shownVersion = (Scene.HierarchyVersion, Scene.ActivityVersion);
    }

    private void Flatten()
    {
        nodes.Clear();
        subtreeEnds.Clear();
        firstRenderers.Clear();
        renderers.Clear();
        foreach (var root in Scene.Roots)
            Flatten(root);
        firstRenderers.Add(renderers.Count);
        flattenedVersion = Scene.HierarchyVersion;
    }

    private void Flatten(Transform transform)
    {
        var index = nodes.Count;
        var gameObject = transform.GameObject;
        nodes.Add(gameObject);
        subtreeEnds.Add(0);
        firstRenderers.Add(renderers.Count);
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer renderer)
                renderers.Add(renderer);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Flatten(children[i]);
        subtreeEnds[index] = nodes.Count;
    }
}
