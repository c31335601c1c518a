namespace Plankora.Engine.Core;

/// <summary>Depth-first order of the scene: roots in order, each parent before its children.</summary>
public static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when it comes later, 0 for the same transform.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
            return 0;
        var pathA = Path(a);
        var pathB = Path(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            var c = pathA[i].CompareTo(pathB[i]);
            if (c != 0)
                return c;
        }
        // One is an ancestor of the other, and parents come first.
        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> Path(Transform transform)
    {
        var path = new List<int>();
        for (var t = transform; t is not null; t = t.Parent)
            path.Add(t.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
