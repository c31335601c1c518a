/*
 * Gives layer n bit n of an int, which ray casts test per collider.
 */
namespace Plankora.Engine.Physics2D;

/// <summary>Bit masks over the 32 object layers.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    public const int Default = 1;

    /// <summary>
    /// Layers 0 and 3 give 1 | 8 = 9; none gives 0, matching nothing.
    /// </summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
