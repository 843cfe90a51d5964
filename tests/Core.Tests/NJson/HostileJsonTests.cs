/*
 * Feeds damaged, oversized or too deeply nested JSON to the tree parser and to the object reader,
 * and checks which exception comes out. AssertFormatError is the shared check for bad text; limits
 * on the writing side, for objects too deep or holding themselves, show as
 * InvalidOperationException instead. Depth needs its own bound because .NET code cannot catch a
 * stack overflow, which would end the whole test process.
 */
using Core.NJson;
using Core.NJson.Core;

namespace Core.Tests.NJson;

/// <summary>Texts from files and network replies that are broken or built to hurt: each must fail with the library's error, quickly.</summary>
public class HostileJsonTests
{
    private static void AssertFormatError(Action read)
    {
        // Record.Exception gives null when nothing is thrown, and the type check then fails, so a
        // read that wrongly succeeds is caught. Subclasses of FormatException are accepted.
        var e = Record.Exception(read);
        Assert.IsAssignableFrom<FormatException>(e);
    }

    [Fact]
    public void Every_truncation_of_a_saved_record_fails_with_a_format_error()
    {
        string text = NJsonUtility.ToJson(new SaveRecord
        {
            CatName = "咪\\\"",
            Stickers = new() { new StickerEntry { Label = "x" } },
            Currency = new(3),
            Moods = new() { Mood.Calm },
            StickLog = new(),
        });

        // Starts at one character and stops one short of the full text. The closing brace of the
        // record is the last character, so each cut lacks it.
        for (int length = 1; length < text.Length; length++)
        {
            string cut = text[..length];
            AssertFormatError(() => NJsonUtility.ToObject<SaveRecord>(cut));
        }
    }

    /// <summary>
    /// In the second case the quote before the brace is escaped, so the string runs on to the end
    /// of the text. The last case ends on the backslash itself.
    /// </summary>
    [Theory]
    [InlineData("{\"CatName\":\"abc")]
    [InlineData("{\"CatName\":\"abc\\\"}")]
    [InlineData("[\"a\",\"b")]
    [InlineData("{\"CatName\":\"abc\\")]
    public void Unterminated_strings(string text) => AssertFormatError(() => JsonParser.ParseJson(text));

    [Theory]
    [InlineData("{\"CatName\":\"a\\qb\"}")]
    [InlineData("{\"CatName\":\"a\\8\"}")]
    [InlineData("{\"CatName\":\"a\\_\"}")]
    [InlineData("{\"CatName\":\"a\\x4\"}")]
    [InlineData("{\"CatName\":\"a\\u12G4\"}")]
    [InlineData("{\"CatName\":\"a\\c1\"}")]
    [InlineData("{\"CatName\":\"\\uD800\"}")]
    [InlineData("{\"Guides\":[\"\\uDC00x\"]}")]
    public void Invalid_escapes_fail_the_read(string text) => AssertFormatError(() => NJsonUtility.ToObject<SaveRecord>(text));

    // Built at run time and kept out of test discovery, whose stored texts cannot carry an unpaired surrogate.
    public static TheoryData<string> UnpairedSurrogates => new()
    {
        "{\"CatName\":\"a" + '\uD800' + "b\"}",
        "{\"CatName\":\"" + '\uDC00' + "\"}",
        "[\"" + '\uD83D' + "\"]",
        "{\"a" + '\uDFFF' + "\":1}",
    };

    [Theory]
    [MemberData(nameof(UnpairedSurrogates), DisableDiscoveryEnumeration = true)]
    public void Unpaired_surrogates_in_the_text_fail(string text) => AssertFormatError(() => JsonParser.ParseJson(text));

    [Fact]
    public void A_paired_surrogate_reads_and_an_unpaired_one_is_never_written()
    {
        Assert.Equal("😀", JsonParser.ParseJsonObject("{\"a\":\"😀\"}").GetObject("a"));

        string text = NJsonUtility.ToJson(new StickerEntry { Label = "cut" + '\uD83D' });

        // The writer swaps the lone half for U+FFFD instead of failing. Written as it was, the
        // parser would refuse the text and the saved entry could not be read.
        Assert.Equal("cut\uFFFD", NJsonUtility.ToObject<StickerEntry>(text)!.Label);
    }

    /// <summary>
    /// A double ends near 1.8e308, and double.Parse on current .NET returns infinity beyond that
    /// instead of throwing, so an error here needs a check of its own.
    /// </summary>
    [Theory]
    [InlineData("{\"CatTotalExp\":1e400}")]
    [InlineData("{\"CatTotalExp\":-1e99999}")]
    public void Numbers_beyond_every_range_fail(string text) => AssertFormatError(() => JsonParser.ParseJson(text));

    [Fact]
    public void Huge_digit_runs_fail_or_give_the_conversion_error()
    {
        string digits = new('9', 100_000);
        AssertFormatError(() => JsonParser.ParseJson("{\"a\":" + digits + "}"));
        // In quotes the digits are a valid string and pass the parser; the failure comes later,
        // when the text is converted for the member.
        var e = Record.Exception(() => NJsonUtility.ToObject<SaveRecord>("{\"CatLevel\":\"" + digits + "\"}"));
        Assert.IsType<OverflowException>(e);
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    [InlineData("{\"a\":[", "]}")]
    public void Deep_nesting_gives_the_parser_error_not_a_stack_overflow(string open, string close)
    {
        const int Depth = 100_000;
        string text = string.Concat(Enumerable.Repeat(open, Depth)) + string.Concat(Enumerable.Repeat(close, Depth));

        var e = Assert.Throws<NJsonFormatException>(() => JsonParser.ParseJson(text));
        // The innermost {"a":} is itself malformed, so the exception type alone would not show
        // that the depth bound stopped the read. The message does.
        Assert.Contains("nesting deeper than", e.Message);
        AssertFormatError(() => NJsonUtility.ToObject<SaveRecord>("{\"Stickers\":" + text + "}"));
    }

    [Fact]
    public void Unclosed_deep_nesting_fails_too()
    {
        AssertFormatError(() => JsonParser.ParseJson(new string('[', 100_000)));
    }

    [Fact]
    public void Nesting_within_the_bound_still_reads()
    {
        string text = new string('[', 200) + new string(']', 200);
        Assert.IsType<JsonArray>(JsonParser.ParseJson(text));
    }

    [Fact]
    public void Whatever_nests_as_deep_as_the_reader_accepts_is_written_and_nothing_deeper()
    {
        static Node Chain(int length)
        {
            var head = new Node();
            // Each round wraps the previous head, so the result is exactly length nodes deep.
            for (int i = 1; i < length; i++) head = new Node { Next = head };
            return head;
        }

        string text = NJsonUtility.ToJson(Chain(256));
        Assert.NotNull(NJsonUtility.ToObject<Node>(text));
        Assert.Equal(text, NJsonUtility.CreateJsonObject(Chain(256)).Serialization());
        Assert.Throws<InvalidOperationException>(() => NJsonUtility.ToJson(Chain(257)));
        Assert.Throws<InvalidOperationException>(() => NJsonUtility.CreateJsonObject(Chain(257)));
        // Only the innermost node has a null Next, so the replacement adds one level: 256 becomes
        // 257, which the parser refuses just as the writers do.
        Assert.Throws<NJsonFormatException>(() => JsonParser.ParseJson(text.Replace("{\"Next\":null}", "{\"Next\":{\"Next\":null}}")));
    }

    [Fact]
    public void A_tree_that_holds_itself_fails_instead_of_overflowing_the_stack()
    {
        var tree = new JsonObject();
        tree.Put("Next", tree);

        Assert.Throws<InvalidOperationException>(() => tree.Serialization());
        // Mapping the tree to objects walks it as well, so it needs the bound as much as writing
        // does.
        Assert.Throws<InvalidOperationException>(() => tree.Deserialization(typeof(Node), null));
    }

    [Fact]
    public void An_object_that_reaches_itself_fails_to_write_instead_of_overflowing_the_stack()
    {
        var node = new Node();
        node.Next = node;

        Assert.Throws<InvalidOperationException>(() => NJsonUtility.ToJson(node));
        Assert.Throws<InvalidOperationException>(() => NJsonUtility.CreateJsonObject(node));
        // A list that contains itself takes the path for arrays, which the node above does not
        // reach.
        var loop = new List<object?>();
        loop.Add(loop);
        Assert.Throws<InvalidOperationException>(() => NJsonUtility.ToJson(loop));
    }

    public class Numbers
    {
        public List<int>? Ints;
        public long[]? Longs;
        public List<float>? Floats;
    }

    [Theory]
    [InlineData("{\"Ints\":[1,null]}")]
    [InlineData("{\"Ints\":[1,[2]]}")]
    [InlineData("{\"Longs\":[null]}")]
    [InlineData("{\"Longs\":[[]]}")]
    [InlineData("{\"Floats\":[[1.5],2]}")]
    public void A_null_or_nested_array_in_a_list_of_numbers_is_a_format_error(string text)
    {
        AssertFormatError(() => NJsonUtility.ToObject<Numbers>(text));
        // The texts are well-formed and a tree can hold such elements, so here the error has to
        // come from the mapping step.
        AssertFormatError(() => NJsonUtility.ToObject(text)!.Deserialization(typeof(Numbers), null));
    }
}
