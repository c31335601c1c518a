using System.Numerics;
using System.Runtime.CompilerServices;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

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
        var sequence = SequenceBase;
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                Walk(canvas.Transform, canvas, -1, true, result, ref sequence);
        }
        return result;
    }

    /// <summary>Adds a quad for every vertex quad of every visible graphic.</summary>
    public void Extract(RenderList quads)
    {
        Refresh();
        var visited = VisitGraphics();
        groupAlphas.Clear();
        foreach (var (group, parent) in groups)
            groupAlphas.Add(parent < 0 ? group.Alpha : group.Alpha * groupAlphas[parent]);
        foreach (var visit in visited)
        {
            var alpha = visit.Group < 0 ? 1f : groupAlphas[visit.Group];
            if (alpha <= 0 || visit.Graphic.Color.A <= 0)
                continue;
            var mesh = visit.Graphic.GetMesh();
            if (visit.Graphic.DynamicTexture is { } texture && !quads.DynamicTextures.Contains(texture))
                quads.DynamicTextures.Add(texture);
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
