/*
 * Pins the JSON text layer from both ends: the tokenizer cuts a text into tokens, the parser
 * builds a JsonObject or JsonArray from them, and Serialization writes a tree back to text. Most
 * tests parse a short literal, look at the typed values, then compare the rewritten text, so
 * reading and writing are checked against each other. The failure tests compare exact messages,
 * which makes wording, spacing and reported positions part of the contract. Scanning covers the
 * whole text before parsing starts, and several expectations depend on that order.
 */
using Core.NJson.Core;

namespace Core.Tests.NJson;

[CommaCulture]
public class JsonTextTests
{
    [Fact]
    public void Sample_object_types_members_and_keeps_array_items_raw()
    {
        var tree = (JsonObject)JsonParser.ParseJson("{\"a\":1,\"b\":\"x\",\"c\":null,\"d\":true,\"e\":[1,\"y\",false],\"f\":{}}")!;

        Assert.Equal(1L, tree.GetObject("a"));
        Assert.Equal("x", tree.GetObject("b"));
        Assert.Null(tree.GetObject("c"));
        Assert.True(tree.IsNull("c"));
        Assert.Equal(true, tree.GetObject("d"));
        var e = tree.GetJsonArray("e")!;
        // Object members become typed values, but array items stay as their source text: the
        // number 1 is held as "1" and false as "false".
        Assert.Equal(new object?[] { "1", "y", "false" }, e.Items);
        Assert.Equal(0, tree.GetJsonObject("f")!.Count);
        // Array items are texts, so they come back quoted.
        Assert.Equal("{\"a\":1,\"b\":\"x\",\"c\":null,\"d\":true,\"e\":[\"1\",\"y\",\"false\"],\"f\":{}}", tree.Serialization());
    }

    /// <summary>
    /// Each row pairs a source text with the exact CLR value expected. Whole numbers become long,
    /// and a point or exponent gives decimal while decimal can hold the value, so 1e3 is 1000m.
    /// Values too large (3.4028235E+38) or too small (1E-30) become double, as does
    /// 1.2345678901234567E-20, whose last digits would be lost at decimal's 28 places. Text that is
    /// no finite number, such as 12abc, gives the int 0.
    /// </summary>
    public static TheoryData<string, object> MemberNumbers => new()
    {
        { "1", 1L },
        { "-42", -42L },
        { "9223372036854775807", long.MaxValue },
        { "1.5", 1.5m },
        { "1e3", 1000m },
        { "1 ", 1L },
        { "12abc", 0 },
        { "-Infinity", 0 },
        { "3.4028235E+38", 3.4028235E+38 },
        { "1E-30", 1E-30 },
        { "5E-324", 5E-324 },
        { "79228162514264337593543950335", decimal.MaxValue },
        { "1.2345678901234567E-20", 1.2345678901234567E-20 },
    };

    [Theory]
    [MemberData(nameof(MemberNumbers))]
    public void Member_numbers_are_typed(string text, object expected)
    {
        var value = JsonParser.ParseJsonObject("{\"a\":" + text + "}").GetObject("a");

        // The type is compared separately so that the 0 rows demand an int and the 1L rows a long,
        // whatever value equality makes of mixed number types.
        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Decimal_keeps_its_trailing_zeros_when_written()
    {
        // Decimal stores its scale, so 1.50 survives the round trip; a double would come back as
        // 1.5.
        var tree = JsonParser.ParseJsonObject("{\"a\":1.50}");

        Assert.Equal("1.50", ((decimal)tree.GetObject("a")!).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("{\"a\":1.50}", tree.Serialization());
    }

    /// <summary>
    /// The rows vary the later letters too (TRUE, fALSE), so a change that accepts capitals only in
    /// first place would break them. The writer returns lower case whatever was read.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":NULL,\"b\":True,\"c\":False}")]
    [InlineData("{\"a\":Null,\"b\":TRUE,\"c\":fALSE}")]
    [InlineData("{\"a\":null,\"b\":true,\"c\":false}")]
    public void Literals_accept_either_case_of_their_first_letter(string text)
    {
        var tree = JsonParser.ParseJsonObject(text);

        Assert.Null(tree.GetObject("a"));
        Assert.Equal(true, tree.GetObject("b"));
        Assert.Equal(false, tree.GetObject("c"));
        Assert.Equal("{\"a\":null,\"b\":true,\"c\":false}", tree.Serialization());
    }

    [Fact]
    public void Repeated_key_keeps_its_first_place_and_takes_the_last_value()
    {
        var tree = JsonParser.ParseJsonObject("{\"k\":1,\"m\":2,\"k\":3}");

        Assert.Equal("{\"k\":3,\"m\":2}", tree.Serialization());
    }

    /// <summary>
    /// A bare string is accepted as a root but its content is dropped: the result is an empty
    /// JsonObject, written as {}.
    /// </summary>
    [Theory]
    [InlineData("[]", typeof(JsonArray))]
    [InlineData("{}", typeof(JsonObject))]
    [InlineData("\"just a string\"", typeof(JsonObject))]
    public void Root_kinds(string text, Type kind)
    {
        var tree = JsonParser.ParseJson(text)!;

        Assert.IsType(kind, tree);
        Assert.Equal(kind == typeof(JsonArray) ? "[]" : "{}", tree.Serialization());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_text_gives_no_tree(string? text) => Assert.Null(JsonParser.ParseJson(text));

    /// <summary>
    /// Messages ending in "error end" close with the last character of the text, which is why a
    /// newline or blank after the root shows up there. The number after a misspelt literal is the
    /// one-based place of the first character that does not fit: in {"a":nul} the closing brace is
    /// the 9th. If the text stops early it is one past the end, so nul gives 4. A colon does not
    /// end a number, hence the token 1:2 in the {1:2} row.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "{\"a\":1}\n", "json异常结尾 Invalid JSON input. error end   \n" },
        { "{\"a\":1} ", "json异常结尾 Invalid JSON input. error end    " },
        { "5", "json异常结尾 Invalid JSON input. error end   5" },
        { "{\"a\":\"x\"", "json异常结尾 Invalid JSON input. error end   \"" },
        { "{\"a\":nul}", "Invalid JSON input. 'null' is error  9" },
        { "{\"a\":tru}", "Invalid JSON input. 'true' is error  9" },
        { "{\"a\":falsy}", "Invalid JSON input. 'false' is error  10" },
        { "nul", "Invalid JSON input. 'null' is error  4" },
        { "[tr", "Invalid JSON input. 'true' is error  4" },
        { "{\"a\":f", "Invalid JSON input. 'false' is error  7" },
        { "{\"a\":x}", "Invalid JSON input : xIndex: 6" },
        { "[1,]", "Invalid JSON input. is error Value END_ARR : " },
        { "{1:2}", "Invalid JSON input. is not Key NUMBER : 1:2" },
        { "{\"a\" 1}", "Invalid JSON input. is not COLON NUMBER : 1" },
        { "{\"a\":,}", "Invalid JSON input. is error Value COMMA : " },
        { "{\"a\":\"x\" \"b\":1}", "Invalid JSON input. error end STRING : b" },
        { "[1 2,3 4", "json异常结尾 Invalid JSON input. error end   4" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Malformed_texts_fail_with_the_dialect_messages(string text, string message)
    {
        var e = Assert.Throws<NJsonFormatException>(() => JsonParser.ParseJson(text));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_scanning_failure_later_in_the_text_wins_over_an_earlier_parsing_failure()
    {
        // The comma standing in for a value is a parsing error and comes first, but x cannot be
        // scanned at all. Since the tokens are complete before parsing begins, the x is what gets
        // reported.
        var e = Assert.Throws<NJsonFormatException>(() => JsonParser.ParseJson("{\"a\":,\"b\":x}"));

        Assert.StartsWith("Invalid JSON input : x", e.Message);
    }

    [Fact]
    public void Tokens_after_the_root_are_scanned_but_not_parsed()
    {
        // The surplus brackets are valid tokens and are ignored once the root closes, while the
        // question mark fails in the scanner even though the root before it is complete.
        Assert.Equal(0, JsonParser.ParseJsonObject("{}]]").Count);
        Assert.Throws<NJsonFormatException>(() => JsonParser.ParseJson("{}?"));
    }

    [Fact]
    public void Tokenizer_lists_tokens_with_their_texts()
    {
        // BOOL carries its text in lower case although the source says True, whereas NULL and the
        // punctuation tokens have an empty text.
        var tokens = new JsonTokenizer("{\"k\":[12,True,null]}").JsonTokens.Select(t => t.ToString());

        Assert.Equal(new[]
        {
            "START_OBJ : ", "STRING : k", "COLON : ", "START_ARR : ", "NUMBER : 12", "COMMA : ",
            "BOOL : true", "COMMA : ", "NULL : ", "END_ARR : ", "END_OBJ : ",
        }, tokens);
    }

    [Fact]
    public void Number_token_runs_to_its_terminator_blanks_and_letters_included()
    {
        // Index 1 is the token after START_ARR. The scanner does not judge the number, so "1 x"
        // stays whole and only GetTokenObject turns it into the int 0.
        var token = new JsonTokenizer("[1 x]").JsonTokens[1];

        Assert.Equal("1 x", token.mValue);
        Assert.Equal(0, token.GetTokenObject());
    }

    [Fact]
    public void Writer_puts_no_blanks_and_escapes_only_quote_and_backslash()
    {
        var tree = new JsonObject();
        // The newline and the non-ASCII letters must come out raw; only the quote and the
        // backslash gain a backslash.
        tree.Put("s", "a\"b\\c\nd\u00e9猫");
        tree.Put("n", null);
        tree.Put("i", -7);
        tree.Put("u", ulong.MaxValue);
        tree.Put("f", 1.5f);
        tree.Put("d", 0.1 + 0.2);
        tree.Put("m", 2.50m);
        tree.Put("c", 'q');
        var inner = new JsonArray();
        // An int added directly is written without quotes, unlike a number parsed into an array,
        // which is held as text.
        inner.Add(1);
        inner.Add("x");
        tree.Put("a", inner);

        Assert.Equal("{\"s\":\"a\\\"b\\\\c\nd\u00e9猫\",\"n\":null,\"i\":-7,\"u\":18446744073709551615,\"f\":1.5,"
                     + "\"d\":0.30000000000000004,\"m\":2.50,\"c\":\"q\",\"a\":[1,\"x\"]}", tree.Serialization());
    }

    [Fact]
    public void Strings_keep_their_escapes_in_the_tree()
    {
        // The parser uses the backslash to find where the string ends but leaves it in the value,
        // so the tree holds a\"b with the backslash still there.
        var tree = JsonParser.ParseJsonObject("{\"s\":\"a\\\"b\",\"t\":\"c\\\\\"}");

        Assert.Equal("a\\\"b", tree.GetObject("s"));
        Assert.Equal("c\\\\", tree.GetObject("t"));
    }
}
