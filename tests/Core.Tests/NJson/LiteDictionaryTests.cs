/*
 * Pins LiteDictionary as a map that keeps entries in insertion order and is addressed by key or by
 * position. The tests cover how edits move entries, what each lookup does for a missing key, and
 * that copies are detached from their source. The last ones cover its JSON form, two parallel
 * lists named Keys and Values, which must have equal length when read back.
 */
using Core.NJson;

namespace Core.Tests.NJson;

public class LiteDictionaryTests
{
    /// <summary>
    /// Builds a new map on each call, so a test can change its copy freely.
    /// </summary>
    private static LiteDictionary<int, int> OneTwo()
    {
        var d = new LiteDictionary<int, int>();
        d.Add(1, 10);
        d.Add(2, 20);
        return d;
    }

    [Fact]
    public void Setting_an_absent_key_appends_and_a_present_one_replaces_in_place()
    {
        var d = OneTwo();
        d[3] = 30;
        d[1] = 11;

        Assert.Equal(new[] { 1, 2, 3 }, d.Keys);
        Assert.Equal(new[] { 11, 20, 30 }, d.Values);
    }

    [Fact]
    public void Remove_shifts_later_entries_down()
    {
        var d = OneTwo();
        d.Remove(1);
        // Removing an absent key is silent. The first removal moved key 2 from position 1 to 0,
        // which ContainsKeyNum reports because it returns an index, not a flag.
        d.Remove(9);

        Assert.Equal(0, d.ContainsKeyNum(2));
        Assert.Equal(1, d.Count);
        d.RemoveAt(0);
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void Missing_keys()
    {
        var d = OneTwo();

        // Only the indexer throws for a missing key; GetValue and TryGetValue fall back to the
        // default 0, and ContainsKeyNum gives -1.
        Assert.Equal(0, d.GetValue(9));
        Assert.False(d.TryGetValue(9, out int v));
        Assert.Equal(0, v);
        Assert.Equal(-1, d.ContainsKeyNum(9));
        Assert.Throws<KeyNotFoundException>(() => d[9]);
        Assert.Equal("key重复添加", Assert.Throws<ArgumentException>(() => d.Add(2, 0)).Message);
    }

    [Fact]
    public void Unsafe_add_allows_a_second_entry_and_the_first_match_wins()
    {
        var d = OneTwo();
        // UnSafeAdd skips the duplicate check that makes Add throw, so key 1 is stored twice and
        // lookup stops at the older entry.
        d.UnSafeAdd(1, 99);

        Assert.Equal(3, d.Count);
        Assert.Equal(10, d[1]);
    }

    [Fact]
    public void Copies_and_conversions_are_independent_of_their_source()
    {
        var d = OneTwo();
        var clone = d.Clone();
        var copy = new LiteDictionary<int, int>(d);
        var fromNull = new LiteDictionary<int, int>((LiteDictionary<int, int>?)null);
        var fromDict = new LiteDictionary<int, int>(new Dictionary<int, int> { [5] = 50, [4] = 40 });
        // Changed after the copies were made, so shared storage would show up as a 0 in clone or
        // copy.
        d[1] = 0;

        Assert.Equal(10, clone[1]);
        Assert.Equal(10, copy[1]);
        Assert.Equal(0, fromNull.Count);
        Assert.Equal(new[] { 5, 4 }, fromDict.Keys);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 20 }, d.ToDictionary());
    }

    [Fact]
    public void Round_trips_through_json_with_its_int_keys()
    {
        var d = OneTwo();

        string text = NJsonUtility.ToJson(d);
        var back = NJsonUtility.ToObject<LiteDictionary<int, int>>(text)!;

        Assert.Equal("{\"Keys\":[1,2],\"Values\":[10,20]}", text);
        Assert.Equal(d.Keys, back.Keys);
        Assert.Equal(d.Values, back.Values);
    }

    public class Holder
    {
        public LiteDictionary<int, int>? Map;
    }

    [Theory]
    [InlineData("{\"Keys\":[1,2],\"Values\":[10]}")]
    [InlineData("{\"Keys\":[1],\"Values\":[10,20]}")]
    [InlineData("{\"Keys\":[1]}")]
    [InlineData("{\"Keys\":null,\"Values\":[]}")]
    [InlineData("{\"Keys\":[],\"Values\":null}")]
    public void Keys_and_values_that_do_not_pair_up_are_a_format_error_when_read(string text)
    {
        // The same text is read as the root, as a member and as a list item, so the pairing check
        // must hold on each of these paths.
        Assert.Throws<FormatException>(() => NJsonUtility.ToObject<LiteDictionary<int, int>>(text));
        Assert.Throws<FormatException>(() => NJsonUtility.ToObject<Holder>("{\"Map\":" + text + "}"));
        Assert.Throws<FormatException>(() => NJsonUtility.ToObject<List<LiteDictionary<int, int>>>("[" + text + "]"));
    }
}
