using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;

namespace Plankora.Engine.UI;

/// <summary>
/// Keeps the canvases fitted and laid out, and turns their graphics into render quads. Draw order: canvas sorting
/// layer and order, then hierarchy order within a canvas; canvases with equal sorting draw in the order they were
/// enabled. UI quads sort after world sprites of the same layer and order.
/// </summary>
public sealed class CanvasSystem : SceneSystem, IRenderContributor
{
    // Above any sprite's hierarchy sequence, so UI wins ties with the world.
    private const long SequenceBase = 1L << 40;

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> canvasesThisRefresh = [];
    private readonly List<Visit> visits = [];
    // The canvas groups met on the walk, each after the group whose alpha it multiplies (-1 for none), and their
    // alphas as they stand this frame: a fade changes a group's alpha, not what the walk found.
    private readonly List<(CanvasGroup Group, int Parent)> groups = [];
    private readonly List<float> groupAlphas = [];
    // Each root canvas's share of the walk, and what it drew last time.
    private readonly List<CanvasRun> runs = [];
    private readonly Dictionary<Canvas, KeptQuads> kept = [];
    // Layout groups and size fitters that are active and enabled; with none, a layout pass would change nothing.
    private int layoutComponents;
    private int settledVersion = -1;
    // The walk's result stays good while nothing it reads has changed: the layout's inputs (the hierarchy, switches,
    // graphics) and the canvases' groups and sorting.
    private int groupsVersion;
    private (int Layout, int Groups) visitedVersion = (-1, -1);

    // A graphic as met in draw order, with its sort key, the nearest canvas group over it (-1 for none) and whether
    // the groups let raycasts through.
    internal readonly record struct Visit(Graphic Graphic, RenderKey Key, int Group, bool BlocksRaycasts);

    private readonly record struct CanvasRun(Canvas Canvas, int FirstVisit, int EndVisit, int FirstGroup, int EndGroup);

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>How often the graphics were walked for their draw order, for tests.</summary>
    internal int Walks { get; private set; }

    /// <summary>Fits every root canvas to the view and applies anchors and layouts.</summary>
    public void Refresh()
    {
        canvasesThisRefresh.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                canvasesThisRefresh.Add(canvas);
        }
        foreach (var canvas in canvasesThisRefresh)
            canvas.FollowView();
        // Anchoring and layout give what they gave last time unless something they read has changed since a pass that
        // changed nothing; a pass that moved something is followed by another, as when every pass ran.
        var version = Scene.LayoutVersion;
        if (version == settledVersion)
            return;
        foreach (var canvas in canvasesThisRefresh)
        {
            canvas.RectTransform.ReanchorTree();
            if (layoutComponents > 0)
                LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        }
        if (Scene.LayoutVersion == version)
            settledVersion = version;
    }

    // Every active, enabled graphic of the active canvases in draw order, transparent ones included. The list is kept
    // until something it depends on changes.
    internal List<Visit> VisitGraphics()
    {
        var result = visits;
        if (visitedVersion == (Scene.LayoutVersion, groupsVersion))
            return result;
        visitedVersion = (Scene.LayoutVersion, groupsVersion);
        Walks++;
        result.Clear();
        groups.Clear();
        runs.Clear();
        var sequence = SequenceBase;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            var (firstVisit, firstGroup) = (result.Count, groups.Count);
            Walk(canvas.Transform, canvas, -1, true, result, ref sequence);
            runs.Add(new CanvasRun(canvas, firstVisit, result.Count, firstGroup, groups.Count));
        }
        if (kept.Count > runs.Count)
        {
            foreach (var canvas in kept.Keys.Where(c => !runs.Exists(r => r.Canvas == c)).ToList())
                kept.Remove(canvas);
        }
        return result;
    }

    /// <summary>
    /// Adds a quad for every vertex quad of every visible graphic. A root canvas whose walk, transforms, group alphas
    /// and glyph atlas are as they were last time gives the quads it gave then.
    /// </summary>
    public void Extract(RenderList quads)
    {
        Refresh();
        var visited = VisitGraphics();
        groupAlphas.Clear();
        foreach (var (group, parent) in groups)
            groupAlphas.Add(parent < 0 ? group.Alpha : group.Alpha * groupAlphas[parent]);
        var alphas = CollectionsMarshal.AsSpan(groupAlphas);
        // Read before any text is meshed this frame: a text that grows the atlas leaves the texts meshed before it
        // out of date, and they are meshed again next frame.
        var state = new KeptState(Walks, 0, GlyphAtlas.Shared.Generation);
        foreach (var run in runs)
        {
            if (!kept.TryGetValue(run.Canvas, out var last))
                kept[run.Canvas] = last = new KeptQuads();
            var runState = state with { Drawn = run.Canvas.Transform.Root.DrawnVersion };
            var runAlphas = alphas[run.FirstGroup..run.EndGroup];
            if (last.Matches(runState, runAlphas))
            {
                quads.AddRange(last.Quads);
                foreach (var texture in last.Textures)
                {
                    if (!quads.DynamicTextures.Contains(texture))
                        quads.DynamicTextures.Add(texture);
                }
                continue;
            }
            var start = quads.Count;
            last.Textures.Clear();
            for (var v = run.FirstVisit; v < run.EndVisit; v++)
                ExtractGraphic(visited[v], quads, last.Textures);
            // Only the shared atlas's changes are followed; a canvas with texts on another is drawn afresh.
            var reusable = last.Textures.TrueForAll(t => t == GlyphAtlas.Shared);
            last.Keep(quads.AddedSince(start), reusable ? runState : null, runAlphas);
        }
    }

    private void ExtractGraphic(Visit visit, RenderList quads, List<IDynamicTexture> textures)
    {
        var alpha = visit.Group < 0 ? 1f : groupAlphas[visit.Group];
        if (alpha <= 0 || visit.Graphic.Color.A <= 0)
            return;
        var mesh = visit.Graphic.GetMesh();
        if (visit.Graphic.DynamicTexture is { } texture)
        {
            if (!quads.DynamicTextures.Contains(texture))
                quads.DynamicTextures.Add(texture);
            if (!textures.Contains(texture))
                textures.Add(texture);
        }
        var matrix = visit.Graphic.Transform.LocalToWorldMatrix;
        var tint = visit.Graphic.Tint;
        for (var i = 0; i + 3 < mesh.VertexCount; i += 4)
        {
            var topLeft = mesh[i];
            var color = topLeft.Color * tint;
            color = color with { A = color.A * alpha };
            // Zero-size quads stand for characters a ligature swallowed: they keep the count, not the screen.
            if (color.A <= 0 || topLeft.Position == mesh[i + 2].Position)
                continue;
            quads.Add(new RenderQuad(mesh.Texture, ToWorld(matrix, mesh[i + 3].Position), ToWorld(matrix, mesh[i + 2].Position),
                ToWorld(matrix, mesh[i + 1].Position), ToWorld(matrix, topLeft.Position), topLeft.Uv, mesh[i + 2].Uv, color,
                visit.Key));
        }
    }

    // What a root canvas's quads were made from: the walk (made again whenever a layout input or a mesh changes), its
    // tree's transforms and tints, and the shared glyph atlas's texture coordinates.
    private readonly record struct KeptState(int Walk, int Drawn, int AtlasGeneration);

    private sealed class KeptQuads
    {
        private RenderQuad[] quads = [];
        private int count;
        private float[] alphas = [];
        private KeptState? state;

        public ReadOnlySpan<RenderQuad> Quads => quads.AsSpan(0, count);

        // The engine-made textures the quads read, for the host to upload.
        public List<IDynamicTexture> Textures { get; } = [];

        public bool Matches(KeptState now, ReadOnlySpan<float> groupAlphas) =>
            state == now && groupAlphas.SequenceEqual(alphas);

        // A null state keeps nothing for next time.
        public void Keep(ReadOnlySpan<RenderQuad> made, KeptState? madeState, ReadOnlySpan<float> groupAlphas)
        {
            state = madeState;
            if (madeState is null)
                return;
            if (quads.Length < made.Length)
                quads = new RenderQuad[Math.Max(made.Length, quads.Length * 2)];
            made.CopyTo(quads);
            count = made.Length;
            if (alphas.Length != groupAlphas.Length)
                alphas = new float[groupAlphas.Length];
            groupAlphas.CopyTo(alphas);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void LayoutComponentSwitched(bool on) => layoutComponents += on ? 1 : -1;

    /// <summary>A canvas group's switches, or a canvas's sorting, changed.</summary>
    internal void GroupsChanged() => groupsVersion++;

    protected internal override void OnAttached()
    {
        Scene.GetSystem<RenderSystem>().AddContributor(this);
        Scene.GetSystem<EventSystem>();
    }

    private void Walk(Transform node, Canvas sorting, int group, bool blocks, List<Visit> result, ref long sequence)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
            return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } nested when nested != sorting:
                    sorting = nested;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } found:
                    groups.Add((found, found.IgnoreParentGroups ? -1 : group));
                    group = groups.Count - 1;
                    blocks = found.IgnoreParentGroups ? found.BlocksRaycasts : blocks && found.BlocksRaycasts;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && node is RectTransform)
                result.Add(new Visit(graphic, new RenderKey(sorting.SortingLayer, sorting.SortingOrder, sequence++), group, blocks));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], sorting, group, blocks, result, ref sequence);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 ToWorld(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
}
