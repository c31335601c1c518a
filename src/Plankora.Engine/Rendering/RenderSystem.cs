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
        if (flattenedVersion != Scene.HierarchyVersion)
            Flatten();
        long sequence = 0;
        foreach (var tree in flattened)
            tree.Extract(list, ref sequence);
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
    // The quads of the last extraction are kept with the drawn versions of the root and of each of its children: a
    // tree or a child's subtree whose version has not moved gives its kept quads again, renumbered when the objects
    // before it were switched.
    private sealed class FlatTree
    {
        private readonly List<GameObject> nodes = [];
        private readonly List<int> subtreeEnds = [];
        private readonly List<int> firstRenderers = [];
        private readonly List<Renderer> renderers = [];
        private Kept kept = new();
        private Kept next = new();
        private bool keptValid;

        public Transform Root { get; private set; } = null!;

        public int Stamp { get; private set; } = -1;

        public int Pass { get; set; }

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
            keptValid = false;
        }

        public void Extract(RenderList list, ref long sequence)
        {
            var root = nodes[0];
            if (!root.ActiveSelf || root.IsDestroyed)
                return;
            var version = root.Transform.DrawnVersion;
            if (keptValid && kept.Version == version)
            {
                // Nothing in the tree has changed. The kept quads keep the numbering they were made with; each copy is
                // renumbered from it.
                var shift = sequence - kept.FirstSequence;
                list.AddRange(kept.Quads.AsSpan(0, kept.QuadCount), shift);
                sequence = kept.EndSequence + shift;
                return;
            }

            var start = list.Count;
            next.Begin(version, sequence);
            ExtractNode(0, list, sequence++);
            var child = 0;
            for (var c = 1; c < nodes.Count; c = subtreeEnds[c], child++)
            {
                var childVersion = nodes[c].Transform.DrawnVersion;
                var at = list.Count - start;
                var first = sequence;
                if (keptValid && kept.Children[child].Version == childVersion)
                {
                    var keptChild = kept.Children[child];
                    list.AddRange(kept.Quads.AsSpan(keptChild.QuadStart, keptChild.QuadEnd - keptChild.QuadStart),
                        sequence - keptChild.FirstSequence);
                    sequence += keptChild.EndSequence - keptChild.FirstSequence;
                }
                else
                    ExtractSubtree(c, list, ref sequence);
                next.AddChild(new KeptChild(childVersion, at, list.Count - start, first, sequence));
            }
            next.End(list.AddedSince(start), sequence);
            (kept, next) = (next, kept);
            keptValid = true;
        }

        // The subtree's active objects in order, each numbered as it is met; a switched-off object hides its subtree.
        private void ExtractSubtree(int first, RenderList list, ref long sequence)
        {
            for (int i = first, end = subtreeEnds[first]; i < end;)
            {
                var gameObject = nodes[i];
                if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
                {
                    i = subtreeEnds[i];
                    continue;
                }
                ExtractNode(i, list, sequence++);
                i++;
            }
        }

        private void ExtractNode(int node, RenderList list, long sequence)
        {
            for (int r = firstRenderers[node], last = firstRenderers[node + 1]; r < last; r++)
            {
                if (renderers[r] is { Enabled: true, IsDestroyed: false } renderer)
                    renderer.Extract(list, sequence);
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

        // A child of the root as last drawn: its subtree's version, where its quads lie in the tree's, and the
        // numbers its objects took.
        private readonly record struct KeptChild(int Version, int QuadStart, int QuadEnd, long FirstSequence, long EndSequence);

        // One extraction of the tree: the root's version, its quads, the children's shares, and the numbers taken.
        private sealed class Kept
        {
            public RenderQuad[] Quads = [];
            public int QuadCount;
            public List<KeptChild> Children = [];
            public int Version;
            public long FirstSequence;
            public long EndSequence;

            public void Begin(int version, long firstSequence)
            {
                Version = version;
                FirstSequence = firstSequence;
                Children.Clear();
            }

            public void AddChild(KeptChild child) => Children.Add(child);

            public void End(ReadOnlySpan<RenderQuad> quads, long endSequence)
            {
                if (Quads.Length < quads.Length)
                    Quads = new RenderQuad[Math.Max(quads.Length, Quads.Length * 2)];
                quads.CopyTo(Quads);
                QuadCount = quads.Length;
                EndSequence = endSequence;
            }
        }
    }
}
