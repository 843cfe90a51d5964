namespace Engine.UI;

/// <summary>Orders scene objects as a depth-first walk of the scene visits them (parents before children).</summary>
internal static class HierarchyOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var pathA = PathOf(a);
        var pathB = PathOf(b);
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
        {
            int c = pathA[i].CompareTo(pathB[i]);
            if (c != 0) return c;
        }
        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> PathOf(SceneObject obj)
    {
        var path = new List<int>();
        for (var o = obj; o != null; o = o.Parent) path.Add(o.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
