namespace Plankora.Engine.Rendering;

/// <summary>
/// Draw order: by layer, then order, then sequence (hierarchy or creation order). Sprites use their sorting order;
/// a canvas uses its sorting order for every element in it and its hierarchy for the sequence.
/// </summary>
public readonly record struct RenderKey(int Layer, int Order, long Sequence) : IComparable<RenderKey>
{
    public int CompareTo(RenderKey other)
    {
        var c = Layer.CompareTo(other.Layer);
        if (c != 0)
            return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
