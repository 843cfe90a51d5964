/*
 * Checks HierarchyOrder.Compare for every pair of seven objects, in both directions and against
 * themselves. Only the sign of the result matters.
 */
using Engine.UI;
using TestSupport;

namespace Engine.Tests;

public sealed class HierarchyOrderTests
{
    [Fact]
    public void ObjectsCompareInTheOrderADepthFirstWalkVisitsThem()
    {
        using var engine = HeadlessEngine.Start();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", rect: false, root);
        var a1 = new SceneObject("A1", rect: false, a);
        var a2 = new SceneObject("A2", rect: false, a);
        var a2x = new SceneObject("A2x", rect: false, a2);
        var b = new SceneObject("B", rect: false, root);
        var other = new SceneObject("OtherRoot");
        // The expected order: a parent precedes its children, the deeper A2x still comes before B,
        // and the second root follows the first root's whole tree.
        var walk = new[] { root, a, a1, a2, a2x, b, other };
        for (int i = 0; i < walk.Length; i++)
            for (int j = 0; j < walk.Length; j++)
                Assert.Equal(Math.Sign(i.CompareTo(j)), Math.Sign(HierarchyOrder.Compare(walk[i], walk[j])));
    }
}
