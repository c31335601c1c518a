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

    // Each root's tree flattened depth-first, in the order of the roots, kept until the hierarchy changes; a tree
    // is flattened again only when a change stamped its root.
    private readonly List<FlatTree> flattened = [];
    private readonly Dictionary<Transform, FlatTree> trees = [];
    private int flattenedVersion = -1;
    private int flattenPasses;

    // The renderers of the active objects with their sequences, kept until the hierarchy or an object's switch changes.
    private readonly List<(Renderer Renderer, long Sequence)> shown = [];
    private (int Hierarchy, int Activity) shownVersion = (-1, -1);
    // Counts the times the shown renderers were found; a tree's kept quads hold the sequences of one finding.
    private int findings;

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
    // A tree in which nothing drawn has changed since the last frame gives the quads it gave then.
    private void ExtractRenderers(RenderList list)
    {
        if (shownVersion != (Scene.HierarchyVersion, Scene.ActivityVersion))
            FindShown();
        foreach (var tree in flattened)
        {
            if (tree.ShownStart == tree.ShownEnd)
                continue;
            var version = tree.Root.DrawnVersion;
            if (tree.KeptFinding == findings && tree.KeptVersion == version)
            {
                list.AddRange(tree.Kept);
                continue;
            }
            var start = list.Count;
            for (var i = tree.ShownStart; i < tree.ShownEnd; i++)
            {
                var (renderer, sequence) = shown[i];
                if (renderer is { Enabled: true, IsDestroyed: false })
                    renderer.Extract(list, sequence);
            }
            tree.Keep(list.AddedSince(start), findings, version);
        }
    }

    private void FindShown()
    {
        if (flattenedVersion != Scene.HierarchyVersion)
            Flatten();
        shown.Clear();
        long sequence = 0;
        foreach (var tree in flattened)
        {
            tree.ShownStart = shown.Count;
            tree.AddShown(shown, ref sequence);
            tree.ShownEnd = shown.Count;
        }
        shownVersion = (Scene.HierarchyVersion, Scene.ActivityVersion);
        findings++;
    }

    private void Flatten()
    {
        flattened.Clear();
        var pass = ++flattenPasses;
        foreach (var root in Scene.Roots)
        {
            if (!trees.TryGetValue(root, out var tree))
                trees[root] = tree = new FlatTree();
            if (tree.Stamp != root.TreeStamp)
                tree.Flatten(root);
            tree.Pass = pass;
            flattened.Add(tree);
        }
        if (trees.Count > flattened.Count)
        {
            foreach (var (root, tree) in trees)
            {
                if (tree.Pass != pass)
                    trees.Remove(root);
            }
        }
        flattenedVersion = Scene.HierarchyVersion;
    }

    // One root's tree: each object, where its subtree ends, and where its renderers start in the renderer list. A
    // placement destroys and deals a few small trees; the board, the popups and the templates stay as they were.
    private sealed class FlatTree
    {
        private readonly List<GameObject> nodes = [];
        private readonly List<int> subtreeEnds = [];
        private readonly List<int> firstRenderers = [];
        private readonly List<Renderer> renderers = [];
        private RenderQuad[] kept = [];
        private int keptCount;

        public Transform Root { get; private set; } = null!;

        public int Stamp { get; private set; } = -1;

        public int Pass { get; set; }

        // Where the tree's renderers lie in the shown list of the last finding.
        public int ShownStart { get; set; }

        public int ShownEnd { get; set; }

        // The quads of the last extraction, with the finding and the root's drawn version they were made at.
        public ReadOnlySpan<RenderQuad> Kept => kept.AsSpan(0, keptCount);

        public int KeptFinding { get; private set; } = -1;

        public int KeptVersion { get; private set; }

        public void Keep(ReadOnlySpan<RenderQuad> quads, int finding, int version)
        {
            if (kept.Length < quads.Length)
                kept = new RenderQuad[Math.Max(quads.Length, kept.Length * 2)];
            quads.CopyTo(kept);
            keptCount = quads.Length;
            KeptFinding = finding;
            KeptVersion = version;
        }

        public void Flatten(Transform root)
        {
            Root = root;
            nodes.Clear();
            subtreeEnds.Clear();
            firstRenderers.Clear();
            renderers.Clear();
            Add(root);
            firstRenderers.Add(renderers.Count);
            Stamp = root.TreeStamp;
        }

        // The renderers of the active objects, each with the count of active objects before it in the whole scene.
        public void AddShown(List<(Renderer Renderer, long Sequence)> shown, ref long sequence)
        {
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
        }

        private void Add(Transform transform)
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
                Add(children[i]);
            subtreeEnds[index] = nodes.Count;
        }
    }
}
