namespace Engine.UI;

/// <summary>Orders scene objects as a depth-first walk of the scene visits them (parents before children).</summary>
internal static class HierarchyOrder
{
    // Climbs to the first common ancestor and compares the sibling places there; allocates nothing, as canvases are sorted every frame.
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        // One is an ancestor of the other: the parent comes first.
        if (ReferenceEquals(x, y)) return Depth(a).CompareTo(Depth(b));
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(SceneObject obj)
    {
        int depth = 0;
        for (var o = obj.Parent; o != null; o = o.Parent) depth++;
        return depth;
    }
}
