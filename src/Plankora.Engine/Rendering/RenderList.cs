using System.Numerics;
using System.Runtime.CompilerServices;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// One frame's drawing: world-space quads in draw order and the camera that views them. The host draws it as it is.
/// </summary>
public sealed class RenderList
{
    // Arrays that only grow, with a count: a frame's hundreds of quads are not wiped each time the list is cleared (the
    // texture names they hold are the sprites' own).
    private RenderQuad[] added = new RenderQuad[256];
    private RenderQuad[] quads = [];
    private int count;
    private int sortedCount;
    private UInt128[] keys = [];
    private UInt128[] order = [];
    // How many of the keys the last sort ordered: while a frame's keys are the last frame's, so is their order.
    private int orderedCount = -1;
    private bool sorted = true;

    /// <summary>The quads sorted by <see cref="RenderKey"/>; quads with equal keys keep the order they were added in.</summary>
    public IReadOnlyList<RenderQuad> Quads
    {
        get
        {
            Sort();
            return new ArraySegment<RenderQuad>(quads, 0, sortedCount);
        }
    }

    /// <summary>The same quads as <see cref="Quads"/>, for a walk that reads each in place.</summary>
    public ReadOnlySpan<RenderQuad> QuadSpan
    {
        get
        {
            Sort();
            return quads.AsSpan(0, sortedCount);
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

    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in RenderQuad quad)
    {
        if (count == added.Length)
            Array.Resize(ref added, count * 2);
        added[count++] = quad;
        sorted = false;
    }

    /// <summary>The quads added since the list held <paramref name="start"/> of them, in the order they were added.</summary>
    internal ReadOnlySpan<RenderQuad> AddedSince(int start) => added.AsSpan(start, count - start);

    /// <summary>Adds quads made before, their sequences moved by <paramref name="shift"/>.</summary>
    internal void AddRange(ReadOnlySpan<RenderQuad> range, long shift = 0)
    {
        if (range.IsEmpty)
            return;
        if (count + range.Length > added.Length)
            Array.Resize(ref added, Math.Max(added.Length * 2, count + range.Length));
        var target = added.AsSpan(count, range.Length);
        range.CopyTo(target);
        if (shift != 0)
        {
            foreach (ref var quad in target)
                quad = quad with { Key = quad.Key with { Sequence = quad.Key.Sequence + shift } };
        }
        count += range.Length;
        sorted = false;
    }

    public void Clear()
    {
        count = 0;
        sortedCount = 0;
        DynamicTextures.Clear();
        sorted = true;
    }

    private void Sort()
    {
        if (sorted)
            return;
        if (keys.Length < count)
        {
            var length = Math.Max(count, keys.Length * 2);
            Array.Resize(ref keys, length);
            Array.Resize(ref order, length);
        }
        var same = count == orderedCount;
        for (var i = 0; i < count; i++)
        {
            // One wide integer per quad, with the insertion index last so that equal keys keep their order.
            var key = SortKey(added[i].Key, i);
            same &= keys[i] == key;
            keys[i] = key;
        }
        if (!same)
        {
            Array.Copy(keys, order, count);
            Array.Sort(order, 0, count);
            orderedCount = count;
        }
        if (quads.Length < count)
            quads = new RenderQuad[added.Length];
        for (var i = 0; i < count; i++)
            quads[i] = added[(int)(ulong)order[i]];
        sortedCount = count;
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
