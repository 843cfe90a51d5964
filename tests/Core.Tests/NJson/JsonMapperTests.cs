/*
 * Pins how NJsonUtility turns objects into JSON text and back: member order, the forms of enums,
 * maps, guarded numbers and non-finite values, and what a read does with empty objects, unlisted
 * names and values that do not convert. Round trips use FullRecord or a small sample type; other
 * tests compare the exact text, so a changed written form fails even if it still reads back. The
 * final tests use the tree directly, through its getters, Put, Delete and Clear.
 */
using System.Globalization;
using Core.NJson;
using Core.NJson.Core;
using Core.Utils;

namespace Core.Tests.NJson;

[CommaCulture]
public class JsonMapperTests
{
    /// <summary>
    /// Fills the record with awkward values: quotes and backslashes, the largest long, doubles that
    /// need all their digits, and nested maps. Missing is not set, so a null member is covered too.
    /// The guarded numbers get a fresh code on each call, so two calls do not give the same text;
    /// compare only texts made from one instance.
    /// </summary>
    private static SaveRecord FullRecord()
    {
        var record = new SaveRecord
        {
            OfflineMgrTime = "{\"timestamp\":{\"_value\":5}}",
            CatTotalExp = 123_456_789_012,
            CatLevel = 7,
            Currency = new ENumber64(987_654_321),
            CurPlayerPower = new PeriodicityNumber(5),
            CatName = "咪\"a\\b\\",
            Stickers = new() { new StickerEntry { Id = 3, Weight = 0.1f, Label = "line\nbreak", Mood = Mood.Hungry }, new StickerEntry() },
            StickLog = new(),
            PoolLog = new(),
            Guides = new() { "g1", "back\\slash", "tab\\t" },
            Volume = 0.8f,
            Duration = 0.1 + 0.2,
            Third = 1 / 3.0,
            Big = long.MaxValue,
            Mood = Mood.Sleepy,
            Moods = new() { Mood.Happy, Mood.Sleepy },
            Story = true,
            Extra = -4,
        };
        // Gives the number a day, which a new PeriodicityNumber lacks, so that IsToday has
        // something to confirm after the round trip.
        record.CurPlayerPower.CheckTime(new DateTime(2024, 3, 5, 10, 0, 0), 5);
        record.StickLog.Add(1, 5);
        record.StickLog.Add(2, 7);
        var inner = new LiteDictionary<int, int>();
        inner.Add(10, 1);
        record.PoolLog.Add(1, inner);
        // An empty inner map is the risky case: if it were written as {}, it would read back as
        // null.
        record.PoolLog.Add(2, new LiteDictionary<int, int>());
        return record;
    }

    [Fact]
    public void Member_order_and_forms_follow_the_class()
    {
        // LevelCard also has a _hidden field, and the exact text shows that it is not written.
        Assert.Equal("{\"Level\":3,\"_name\":\"ab\",\"Ids\":[1,2]}", NJsonUtility.ToJson(new LevelCard()));
    }

    [Fact]
    public void Guarded_numbers_write_their_base_fields_after_their_own()
    {
        var n = new ENumber64(5);
        var p = new PeriodicityNumber(2);

        // The anchors rule out extra members. Hash and code differ per instance, so only their
        // shape can be checked.
        Assert.Matches("^\\{\"_value\":5,\"_curHash\":-?\\d+,\"_code\":\"[0-9a-f-]{36}\"\\}$", NJsonUtility.ToJson(n));
        Assert.Matches("^\\{\"_lastTimeStr\":null,\"_value\":2,\"_curHash\":-?\\d+,\"_code\":\"[0-9a-f-]{36}\"\\}$", NJsonUtility.ToJson(p));
    }

    [Fact]
    public void A_saved_record_reads_back_member_by_member()
    {
        var record = FullRecord();
        string text = NJsonUtility.ToJson(record);

        var back = NJsonUtility.ToObject<SaveRecord>(text)!;

        Assert.Equal(record.OfflineMgrTime, back.OfflineMgrTime);
        Assert.Equal(record.CatTotalExp, back.CatTotalExp);
        Assert.Equal(record.CatName, back.CatName);
        // 0.1 + 0.2 is 0.30000000000000004, so exact equality holds only if the writer keeps all
        // significant digits.
        Assert.Equal(record.Duration, back.Duration);
        Assert.Equal(record.Third, back.Third);
        Assert.Equal(record.Volume, back.Volume);
        Assert.Equal(long.MaxValue, back.Big);
        // The guard must still accept the number after the read, so its value, hash and code have
        // to come back together.
        Assert.True(back.Currency!.IsValid);
        Assert.Equal(987_654_321, back.Currency.Read);
        Assert.True(back.CurPlayerPower!.IsToday(new DateTime(2024, 3, 5, 23, 0, 0)));
        Assert.Equal(5, back.CurPlayerPower.Read);
        Assert.Equal(new[] { "g1", "back\\slash", "tab\\t" }, back.Guides);
        Assert.Equal("line\nbreak", back.Stickers![0].Label);
        Assert.Equal(Mood.Hungry, back.Stickers[0].Mood);
        Assert.Equal(new[] { 1, 2 }, back.StickLog!.Keys);
        Assert.Equal(new[] { 5, 7 }, back.StickLog.Values);
        Assert.Equal(1, back.PoolLog![1][10]);
        Assert.Equal(0, back.PoolLog[2].Count);
        Assert.Equal(new[] { Mood.Happy, Mood.Sleepy }, back.Moods);
        Assert.Equal(-4, back.Extra);
        Assert.Null(back.Missing);
        // Writing the copy again catches differences in members that have no assertion of their
        // own, the guard codes included.
        Assert.Equal(text, NJsonUtility.ToJson(back));
    }

    [Fact]
    public void Text_writer_and_tree_give_the_same_text()
    {
        // Each value is written both ways from the same instance, so its guard codes match. The
        // last list mixes a number, a text, null and an object, to cover elements typed only at
        // run time.
        foreach (object value in new object[] { FullRecord(), new LevelCard(), new NonFinite(), Mood.Hungry, new List<object?> { 1, "x", null, new StickerEntry() } })
            Assert.Equal(NJsonUtility.ToJsonDemoder(value)!.Serialization(), NJsonUtility.ToJson(value));
    }

    [Fact]
    public void List_backed_map_keeps_int_keys_and_an_empty_inner_map_is_not_an_empty_object()
    {
        var record = FullRecord();

        string text = NJsonUtility.ToJson(record.PoolLog);

        // Keys are elements of a list here and stay bare numbers, unlike those of a Dictionary,
        // which become quoted member names.
        Assert.Equal("{\"Keys\":[1,2],\"Values\":[{\"Keys\":[10],\"Values\":[1]},{\"Keys\":[],\"Values\":[]}]}", text);
    }

    [Fact]
    public void Enums_are_objects_holding_their_number()
    {
        // value__ is the name .NET gives the field that holds an enum's number, so an enum has the
        // same form as an object with one member.
        Assert.Equal("{\"value__\":2}", NJsonUtility.ToJson(Mood.Hungry));
        var back = NJsonUtility.ToObject<List<Mood>>("[{\"value__\":1},{\"value__\":3}]");
        Assert.Equal(new[] { Mood.Happy, Mood.Sleepy }, back);
    }

    [Fact]
    public void Dictionaries_are_written_by_key_text_and_read_back_into_their_key_type()
    {
        var holder = new Holder
        {
            IntMap = new() { [1] = 5, [2] = 7 },
            TextMap = new() { ["k"] = "c\\d\"" },
            MoodMap = new() { [Mood.Happy] = 4 },
        };

        string text = NJsonUtility.ToJson(holder);
        var back = NJsonUtility.ToObject<Holder>(text)!;

        // Int keys become quoted names and enum keys their member name, although enum values are
        // written as objects. The text c\d" has both its backslash and its quote escaped, and the
        // null member is still written.
        Assert.Equal("{\"IntMap\":{\"1\":5,\"2\":7},\"TextMap\":{\"k\":\"c\\\\d\\\"\"},\"MoodMap\":{\"Happy\":4},\"Anything\":null}", text);
        Assert.Equal(holder.IntMap, back.IntMap);
        Assert.Equal(holder.MoodMap, back.MoodMap);
        Assert.Equal(holder.TextMap, back.TextMap);
    }

    [Fact]
    public void Int_pair_is_written_by_its_components_and_read_back()
    {
        var cells = new List<Engine.Vector2Int> { new(1, -2), new(30, 4) };

        string text = NJsonUtility.ToJson(cells);

        Assert.Equal("[{\"x\":1,\"y\":-2},{\"x\":30,\"y\":4}]", text);
        Assert.Equal(cells, NJsonUtility.ToObject<List<Engine.Vector2Int>>(text));
    }

    [Fact]
    public void Public_property_with_a_private_setter_is_written_but_not_read()
    {
        var p = new PrivateSetter();
        p.Set(8);

        Assert.Equal("{\"Value\":8}", NJsonUtility.ToJson(p));
        // The value is lost on a round trip: 8 is written, but the read leaves the default 0. A
        // member that must survive saving needs to be one the reader can set.
        Assert.Equal(0, NJsonUtility.ToObject<PrivateSetter>("{\"Value\":8}")!.Value);
    }

    [Fact]
    public void Empty_objects_read_as_null_and_a_date_time_member_as_the_zero_date()
    {
        // For a class type {} means null, and for a value type its default. An object that writes
        // no members therefore does not come back as an instance.
        var back = NJsonUtility.ToObject<WithDate>("{\"When\":{},\"Child\":{}}")!;
        Assert.Equal(default, back.When);
        Assert.Null(back.Child);
        Assert.Null(NJsonUtility.ToObject<StickerEntry>("{}"));
        Assert.Equal(0, NJsonUtility.ToObject<int>("{}"));
    }

    [Fact]
    public void A_date_time_is_refused_when_written_instead_of_becoming_an_empty_object()
    {
        var w = new WithDate { When = new DateTime(2024, 1, 2), Child = new StickerEntry() };
        // Boxed in a list of objects, the date is known only by its run-time type, so a check on
        // declared member types would miss it.
        var boxed = new List<object> { 1, DateTimeOffset.UnixEpoch };

        // The text writer and the tree builder are tried with both a member and a list element,
        // since each of the four paths has to refuse.
        foreach (var write in new Action[]
                 {
                     () => NJsonUtility.ToJson(w),
                     () => NJsonUtility.CreateJsonObject(w),
                     () => NJsonUtility.ToJson(boxed),
                     () => NJsonUtility.CreateJsonArray(boxed),
                 })
        {
            var e = Assert.Throws<NotSupportedException>(write);
            Assert.Contains("date-time has no JSON form", e.Message);
        }
    }

    /// <summary>
    /// In "a\\nb" a real backslash stands before the letter n, and it must not come back as the
    /// line break that "line\nfeed" holds. A backslash at the very end must not swallow the closing
    /// quote.
    /// </summary>
    [Theory]
    [InlineData("a\"b")]
    [InlineData("a\\b")]
    [InlineData("a\\nb")]
    [InlineData("ends with \\")]
    [InlineData("\\\\\"\\")]
    [InlineData("line\nfeed\ttab")]
    [InlineData("猫の名前😀")]
    public void Any_text_survives_writing_and_reading(string name)
    {
        var entry = new StickerEntry { Label = name, Id = 1 };

        var back = NJsonUtility.ToObject<StickerEntry>(NJsonUtility.ToJson(entry))!;

        Assert.Equal(name, back.Label);
        // If the end of the label were misjudged, the rest of the object would be misread, so the
        // other member is checked as well.
        Assert.Equal(1, back.Id);
    }

    /// <summary>
    /// The third text spells A twice, as hex \x41 and as octal \101 (65). \cA is control character
    /// 1, and \. is just the dot.
    /// </summary>
    [Theory]
    [InlineData("{\"Label\":\"a\\\"b\"}", "a\"b")]
    [InlineData("{\"Label\":\"a\\nb\"}", "a\nb")]
    [InlineData("{\"Label\":\"\\x41\\u00e9\\101\\cA\\.\"}", "AéA\u0001.")]
    public void Escapes_of_older_texts_still_decode(string text, string expected)
    {
        Assert.Equal(expected, NJsonUtility.ToObject<StickerEntry>(text)!.Label);
    }

    [Fact]
    public void NaN_and_infinities_are_written_as_texts_that_read_back()
    {
        string text = NJsonUtility.ToJson(new NonFinite());

        // JSON has no number form for these values, so they are quoted, while the 1.5 beside them
        // in the array stays a bare number.
        Assert.Equal("{\"F1\":\"NaN\",\"F2\":\"Infinity\",\"F3\":\"-Infinity\",\"D1\":\"NaN\",\"D2\":\"-Infinity\",\"Fs\":[\"Infinity\",1.5,\"NaN\"]}", text);
        var back = NJsonUtility.ToObject<NonFinite>(text)!;
        Assert.True(float.IsNaN(back.F1));
        Assert.Equal(float.PositiveInfinity, back.F2);
        Assert.Equal(float.NegativeInfinity, back.F3);
        Assert.True(double.IsNaN(back.D1));
        Assert.Equal(double.NegativeInfinity, back.D2);
        Assert.Equal(new[] { float.PositiveInfinity, 1.5f, float.NaN }, back.Fs);
    }

    [Fact]
    public void Floats_and_doubles_of_every_magnitude_read_back_exactly()
    {
        var random = new Random(12345);
        for (int i = 0; i < 20_000; i++)
        {
            // Random bits, not random values, reach tiny, huge and non-finite numbers alike.
            // Next() and NextInt64() are never negative, so the sign bit is mixed in separately.
            var n = new Numbers
            {
                F = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)),
                D = BitConverter.Int64BitsToDouble(random.NextInt64() ^ ((long)random.Next(2) << 63)),
            };
            // The same double also goes through a list, whose elements are read apart from plain
            // members.
            n.Ds.Add(n.D);
            var back = NJsonUtility.ToObject<Numbers>(NJsonUtility.ToJson(n))!;
            // Equals is needed because the random bits can form a NaN, and NaN == NaN is false.
            Assert.True(back.F.Equals(n.F), n.F.ToString("R", CultureInfo.InvariantCulture));
            Assert.True(back.D.Equals(n.D), n.D.ToString("R", CultureInfo.InvariantCulture));
            Assert.True(back.Ds[0].Equals(n.D));
        }
        // Adds the ends of the range and values that are hard to round. 16777217 is 2^24 + 1,
        // which a float cannot hold, so the literal is already 16777216.
        foreach (var f in new[] { float.Epsilon, float.MaxValue, -float.MaxValue, 1e-30f, 16777217f })
            Assert.Equal(f, NJsonUtility.ToObject<Numbers>(NJsonUtility.ToJson(new Numbers { F = f }))!.F);
        foreach (var d in new[] { double.Epsilon, double.MaxValue, 0.1 + 0.2, 1 / 3.0, 123456789.123456789 })
            Assert.Equal(d, NJsonUtility.ToObject<Numbers>(NJsonUtility.ToJson(new Numbers { D = d }))!.D);
    }

    [Fact]
    public void A_text_cannot_set_a_field_the_writer_keeps_out()
    {
        var card = NJsonUtility.ToObject<LevelCard>("{\"Level\":4,\"_name\":\"zz\",\"_hidden\":1}")!;

        Assert.Equal(4, card.Level);
        Assert.Equal("zz", card.Name);
        // The text's _hidden is ignored without an error, and the field keeps the 9 that a new
        // card has.
        Assert.Equal(9, card.Hidden);
    }

    [Fact]
    public void Filling_a_given_object_keeps_members_the_text_does_not_name()
    {
        var card = new LevelCard();
        // 2 differs from the 9 of a new card, so the last assertion would show if the given object
        // were replaced or reset.
        card.SetHidden(2);

        NJsonUtility.ToObject("{\"Level\":8}", card);

        Assert.Equal(8, card.Level);
        Assert.Equal("ab", card.Name);
        Assert.Equal(2, card.Hidden);
    }

    [Theory]
    [InlineData("{\"CatLevel\":null}")]
    [InlineData("{\"CatLevel\":\"seven\"}")]
    [InlineData("{\"CatLevel\":99999999999}")]
    public void A_value_that_does_not_convert_fails_the_whole_read(string text)
    {
        var e = Record.Exception(() => NJsonUtility.ToObject<SaveRecord>(text));
        // The cases may fail with different exceptions, so one of three is accepted. What counts
        // is that no default value is quietly put in place of the bad one. If nothing is thrown, e
        // is null and the assertion fails.
        Assert.True(e is InvalidCastException or FormatException or OverflowException, e?.GetType().Name);
    }

    [Fact]
    public void Plain_values_and_trees_as_text()
    {
        // At the top level null becomes {}, and a string is returned bare, without quotes, so that
        // output is not itself JSON.
        Assert.Equal("{}", NJsonUtility.ToJson(null));
        Assert.Equal("abc", NJsonUtility.ToJson("abc"));
        Assert.Equal("5", NJsonUtility.ToJson(5));
        Assert.Equal("1.5", NJsonUtility.ToJson(1.5));
        Assert.Equal("[1,2]", NJsonUtility.ToJson(new[] { 1, 2 }));
        // The overload without a type argument returns an object tree, so an array at the top does
        // not fit. Asking for IJsonDemoder accepts either kind.
        Assert.Throws<InvalidCastException>(() => NJsonUtility.ToObject("[1]"));
        Assert.IsType<JsonArray>(NJsonUtility.ToObject<IJsonDemoder>("[1]"));
        Assert.Equal(new[] { 1, 2 }, NJsonUtility.ToObject<int[]>("[1,\"2\"]"));
    }

    [Fact]
    public void Tree_getters_convert_and_fail_as_documented()
    {
        var tree = NJsonUtility.ToObject("{\"n\":12,\"s\":\"34\",\"z\":null,\"o\":{\"k\":1},\"a\":[\"x\"]}")!;

        Assert.Equal(12, tree.GetObject<int>("n"));
        // Getters convert between numbers and texts in both directions: 12 is given as "12", and
        // "34" as 34.0.
        Assert.Equal("12", tree.GetObject<string>("n"));
        Assert.Equal(34.0, tree.GetObject<double>("s"));
        // GetObject_Safe gives the default both for a null value and for an absent name, so a
        // caller cannot tell the two apart.
        Assert.Equal(0, tree.GetObject_Safe<int>("z"));
        Assert.Equal(0, tree.GetObject_Safe<int>("absent"));
        Assert.True(tree.IsJsonObject("o"));
        Assert.False(tree.IsJsonObject("z"));
        Assert.Equal("x", tree.GetJsonArray("a")!.Get<string>(0));
        // An index past the end of the array gives null instead of throwing.
        Assert.Null(tree.GetJsonArray("a")!.Get<string>(5));
        // An absent name throws here, although a null value just answers false, so check
        // ContainsKey first when the name is optional.
        Assert.Throws<KeyNotFoundException>(() => tree.IsJsonArray("absent"));
        Assert.Throws<InvalidCastException>(() => tree.GetJsonObject("a"));
        Assert.Throws<InvalidCastException>(() => tree.GetJsonArray("a")!.Get<int>(0));
    }

    [Fact]
    public void Put_keeps_place_and_delete_removes()
    {
        var tree = new JsonObject();
        for (int i = 0; i < 20; i++) tree.Put("k" + i, i);
        // Putting an existing name replaces the value where it stands. Removing and adding it
        // again would move k3 behind k19 and change the written order.
        tree.Put("k3", "three");
        tree.Delete("k0");
        tree.Delete("nothing");

        // Twenty names less k0 leave 19: the second Put on k3 adds no entry, and deleting an
        // unknown name does nothing.
        Assert.Equal(19, tree.Count);
        Assert.Equal("three", tree.GetObject("k3"));
        Assert.StartsWith("{\"k1\":1,\"k2\":2,\"k3\":\"three\",\"k4\":4", tree.Serialization());
        Assert.True(tree.ContainsKey("k19"));
        tree.Clear();
        Assert.Equal("{}", tree.Serialization());
    }
}
