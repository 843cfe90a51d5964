/*
 * Tests PointInt, a pair of ints: its text form, its equality and conversion with Vector2Int, and
 * its arithmetic, which works on each component separately.
 */
using System.Globalization;
using Core.Utils;
using Engine;

namespace Core.Tests.Utils;

public class PointIntTests
{
    [Fact]
    public void Text_form_has_no_blanks_and_ignores_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture can write the minus sign with an extra direction mark, so culture-bound
            // formatting could differ from the plain text.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            string text = new PointInt(3, -1);
            Assert.Equal("(3,-1)", text);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Equality_by_both_components_also_against_an_int_pair()
    {
        var p = new PointInt(2, 5);
        Assert.True(p == new Vector2Int(2, 5));
        Assert.True(new Vector2Int(2, 5) == p);
        Assert.True(p != new Vector2Int(5, 2));
        Assert.True(new Vector2Int(2, 6) != p);
        Assert.True(p.Equals((object)new PointInt(2, 5)));
        // The operators accept a Vector2Int, but Equals(object) accepts only a PointInt, so a
        // boxed pair with the same numbers is unequal.
        Assert.False(p.Equals((object)new Vector2Int(2, 5)));
        Assert.False(p.Equals(null));
        // The multiplier makes order count: (2,5) gives 799, (5,2) gives 1987.
        Assert.Equal((2 * 397) ^ 5, p.GetHashCode());
        Assert.Equal(new Vector2Int(2, 5), (Vector2Int)p);
    }

    [Fact]
    public void Operators_and_distance()
    {
        var a = new PointInt(2, 3);
        var b = new PointInt(-1, 4);
        Assert.Equal(new PointInt(-2, 12), a * b);
        Assert.Equal(new PointInt(6, 9), 3 * a);
        Assert.Equal(new PointInt(6, 9), a * 3);
        Assert.Equal(new PointInt(4, 5), a + 2);
        Assert.Equal(new PointInt(3, -1), a - b);
        // The differences are 3 and 4, so the distance is exactly 5.
        Assert.Equal(5f, PointInt.Distance(new PointInt(1, 1), new PointInt(4, 5)));
        Assert.Equal(PointInt.One, PointInt.Zero + 1);
    }
}
