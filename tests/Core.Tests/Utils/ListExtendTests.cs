/*
 * Tests the random list helpers without a seed, so it checks what holds for each draw, and repeats
 * the draw where every outcome must turn up at least once. The number of rounds makes a chance
 * failure negligible.
 */
using Core.Utils.Extend;

namespace Core.Tests.Utils;

public class ListExtendTests
{
    [Fact]
    public void RandomGetRange_beyond_the_count_gives_a_shuffled_copy_and_keeps_the_source()
    {
        var source = Enumerable.Range(0, 20).ToList();
        bool anyReordered = false;
        for (int round = 0; round < 20; round++)
        {
            // Asking for 50 of 20 items gives all 20; sorting the result compares the contents
            // whatever their order.
            var picked = source.RandomGetRange(50);
            Assert.Equal(source, picked.Order());
            // A shuffle may by chance keep the source order, so one reordered round is enough.
            anyReordered |= !picked.SequenceEqual(source);
        }
        Assert.True(anyReordered);
        Assert.Equal(Enumerable.Range(0, 20), source);
    }

    [Fact]
    public void RandomGetRange_takes_distinct_items_and_over_many_draws_all_of_them()
    {
        var colours = new[] { 'R', 'G', 'Y', 'B' };
        var seen = new HashSet<char>();
        for (int round = 0; round < 200; round++)
        {
            var picked = colours.RandomGetRange(3);
            Assert.Equal(3, picked.Distinct().Count());
            seen.UnionWith(picked);
        }
        Assert.Equal(colours.Order(), seen.Order());
        Assert.Empty(colours.RandomGetRange(0));
    }

    [Fact]
    public void RandomListIndex_shuffles_in_place()
    {
        var list = Enumerable.Range(0, 30).ToList();
        var same = list.RandomListIndex();
        Assert.Same(list, same);
        Assert.Equal(Enumerable.Range(0, 30), list.Order());
    }

    [Fact]
    public void RandomGet_of_an_empty_list_is_a_usage_error()
        => Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().RandomGet());

    [Fact]
    public void RandomInsert_reaches_every_position_and_accepts_an_empty_list()
    {
        Assert.Equal(new[] { 9 }, new List<int>().RandomInsert(9));
        var positions = new HashSet<int>();
        // Each round starts from a new list of zeros, so the index of the 1 is the insert
        // position. Three items leave four positions, 0 to 3, the end included.
        for (int round = 0; round < 300; round++)
            positions.Add(new List<int> { 0, 0, 0 }.RandomInsert(1).IndexOf(1));
        Assert.Equal(new[] { 0, 1, 2, 3 }, positions.Order());
    }
}
