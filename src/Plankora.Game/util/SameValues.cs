/*
 * Compares and copies lists where null is a value of its own: two nulls are equal, and null
 * differs from an empty list.
 */
namespace Plankora.Game;

// Element-wise equality and copies for the saved records' lists, which may be missing in a damaged store.
public static class SameValues
{
    public static bool Same(IReadOnlyList<int>? a, IReadOnlyList<int>? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        return a.Count == b.Count && a.SequenceEqual(b);
    }

    public static bool Same<T>(IReadOnlyList<T?>? a, IReadOnlyList<T?>? b, Func<T, T, bool> same) where T : class
    {
        if (a is null || b is null)
            return a is null && b is null;
        if (a.Count != b.Count)
            return false;
        // A null element matches only another null at the same index, so the callback receives two
        // real elements.
        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (x is null || y is null ? x is not null || y is not null : !same(x, y))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Null stays null; otherwise the copy is a new list that can change without touching the
    /// source.
    /// </summary>
    public static List<int>? Copy(List<int>? list) => list is null ? null : [.. list];

    public static int[]? Copy(int[]? array) => array is null ? null : [.. array];
}
