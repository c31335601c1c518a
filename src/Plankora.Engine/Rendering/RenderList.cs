using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// One frame's drawing: world-space quads in draw order and the camera that views them. The host draws it as it is.
/// </summary>
public sealed class RenderList
{
    private readonly List<RenderQuad> added = [];
    private readonly List<RenderQuad> quads = [];
    private UInt128[] order = [];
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

    public int Count => added.Count;

    public void Add(in RenderQuad quad)
    {
        added.Add(quad);
        sorted = false;
    }

    public void Clear()
    {
        added.Clear();
        quads.Clear();
        DynamicTextures.Clear();
        sorted = true;
    }

    private void Sort()
    {
        if (sorted)
            return;
        var count = added.Count;
        if (order.Length < count)
            order = new UInt128[Math.Max(count, order.Length * 2)];
        for (var i = 0; i < count; i++)
            order[i] = SortKey(added[i].Key, i);
        // One wide integer per quad, with the insertion index last so that equal keys keep their order.
        Array.Sort(order, 0, count);
        quads.Clear();
        quads.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
            quads.Add(added[(int)(ulong)order[i]]);
        sorted = true;
    }

    private static UInt128 SortKey(RenderKey key, int index)
    {
        // Flipping the sign bit makes signed values compare in order as unsigned ones.
        var high = (ulong)(uint)(key.Layer ^ int.MinValue) << 32 | (uint)(key.Order ^ int.MinValue);
        var sequence = (int)Math.Clamp(key.Sequence, int.MinValue, int.MaxValue);
        var low = (ulong)(uint)(sequence ^ int.MinValue) << 32 | (uint)index;
        return new UInt128(high, low);
    }
}
