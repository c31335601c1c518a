using System.Numerics;

namespace Plankora.Engine;

/// <summary>
/// One frame's drawing: world-space quads in draw order and the camera that views them. The host draws it as it is.
/// </summary>
public sealed class RenderList
{
    private readonly List<Entry> entries = [];
    private readonly List<RenderQuad> quads = [];
    private bool sorted = true;

    /// <summary>The quads sorted by <see cref="RenderKey"/>; quads with equal keys keep the order they were added in.</summary>
    public IReadOnlyList<RenderQuad> Quads
    {
        get
        {
            Sort();
            return quads;
        }
    }

    public Vector2 CameraCenter { get; set; }

    /// <summary>The camera's half-height in world units.</summary>
    public float HalfHeight { get; set; } = 5f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; set; } = 1f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Engine-made textures that the quads refer to, for the host to upload when their version changes.</summary>
    public List<IDynamicTexture> DynamicTextures { get; } = [];

    public int Count => entries.Count;

    public void Add(in RenderQuad quad)
    {
        entries.Add(new Entry(quad, entries.Count));
        sorted = false;
    }

    public void Clear()
    {
        entries.Clear();
        quads.Clear();
        DynamicTextures.Clear();
        sorted = true;
    }

    private void Sort()
    {
        if (sorted)
            return;
        // List.Sort is not stable, so the insertion index breaks ties.
        entries.Sort(static (a, b) =>
        {
            var c = a.Quad.Key.CompareTo(b.Quad.Key);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        quads.Clear();
        foreach (var entry in entries)
            quads.Add(entry.Quad);
        sorted = true;
    }

    private readonly record struct Entry(RenderQuad Quad, int Index);
}
