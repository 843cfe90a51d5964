namespace Core.NJson.Core;

/// <summary>
/// Builds a document tree from a text. Object member values are typed; array items keep their raw text.
/// The whole text is scanned, also after the root, and a scanning failure anywhere wins over a parsing
/// failure, just as when the text is cut into its tokens first.
/// </summary>
public sealed class JsonParser
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private JsonScanner _scanner;
    private int _tokenIndex;
    private TokenType _last;

    internal JsonParser(string json) => _scanner = new JsonScanner(json);

    /// <summary>The scanner, for readers that pull tokens themselves and hand containers back to this parser.</summary>
    internal ref JsonScanner Scanner => ref _scanner;

    /// <summary>Null for a null or empty text; a <see cref="JsonArray"/> when the text starts with "[", else a <see cref="JsonObject"/>.</summary>
    public static IJsonDemoder? ParseJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        return new JsonParser(json).ParseRoot(expectArray: null);
    }

    public static JsonObject ParseJsonObject(string json) => (JsonObject)new JsonParser(json).ParseRoot(expectArray: false);

    public static JsonArray ParseJsonArray(string json) => (JsonArray)new JsonParser(json).ParseRoot(expectArray: true);

    private IJsonDemoder ParseRoot(bool? expectArray)
    {
        IJsonDemoder root;
        try
        {
            var first = Advance();
            bool array = expectArray ?? first == TokenType.START_ARR;
            if (array) root = first == TokenType.START_ARR ? ParseArray(1) : new JsonArray();
            else root = first == TokenType.START_OBJ ? ParseObject(1) : new JsonObject();
        }
        catch (NJsonFormatException)
        {
            // Scanning the rest raises the earliest scanning failure, which the full tokenizer would have met first.
            _scanner.ScanToEnd();
            throw;
        }
        _scanner.ScanToEnd();
        return root;
    }

    /// <summary>The next token; running off the end of the text is the end-of-text failure.</summary>
    internal TokenType Advance()
    {
        _last = _scanner.Next();
        if (_last == TokenType.END_DOC) throw JsonScanner.EndOfText(_scanner.Text);
        _tokenIndex++;
        return _last;
    }

    /// <summary>The object whose "{" was just read; the cursor ends on its "}".</summary>
    internal JsonObject ParseObject(int depth)
    {
        if (depth > JsonDepth.Max) throw JsonDepth.TooDeepText(_tokenIndex);
        var result = new JsonObject();
        var map = result.ObjectDict;
        var t = Advance();
        if (t == TokenType.END_OBJ) return result;
        while (true)
        {
            if (t != TokenType.STRING) throw Fail("Invalid JSON input. is not Key ");
            string key = _scanner.TokenText;
            if (Advance() != TokenType.COLON) throw Fail("Invalid JSON input. is not COLON ");
            // A repeated key keeps its first place and takes the last value.
            map.Put(key, MemberValue(Advance(), depth));
            t = Advance();
            if (t == TokenType.END_OBJ) return result;
            if (t != TokenType.COMMA) throw Fail("Invalid JSON input. error end ");
            t = Advance();
        }
    }

    /// <summary>The array whose "[" was just read; the cursor ends on its "]".</summary>
    internal JsonArray ParseArray(int depth)
    {
        if (depth > JsonDepth.Max) throw JsonDepth.TooDeepText(_tokenIndex);
        var result = new JsonArray();
        var items = result.ArrayObject;
        var t = Advance();
        if (t == TokenType.END_ARR) return result;
        while (true)
        {
            items.Add(ItemValue(t, depth));
            t = Advance();
            if (t == TokenType.END_ARR) return result;
            if (t != TokenType.COMMA) throw Fail("Invalid JSON input. error end ");
            t = Advance();
        }
    }

    /// <summary>An object member's value from the token just read: typed, or a container parsed whole.</summary>
    internal object? MemberValue(TokenType t, int depth) => t switch
    {
        TokenType.STRING => _scanner.TokenText,
        TokenType.NUMBER => TypedNumber(),
        TokenType.NULL => null,
        TokenType.BOOL => _scanner.BoolValue ? BoxedTrue : BoxedFalse,
        TokenType.START_OBJ => ParseObject(depth + 1),
        TokenType.START_ARR => ParseArray(depth + 1),
        _ => throw Fail("Invalid JSON input. is error Value "),
    };

    /// <summary>An array item from the token just read: the raw text of a string, number or boolean, or a container parsed whole.</summary>
    internal object? ItemValue(TokenType t, int depth) => t switch
    {
        TokenType.STRING or TokenType.NUMBER => _scanner.TokenText,
        TokenType.NULL => null,
        TokenType.BOOL => _scanner.BoolText,
        TokenType.START_OBJ => ParseObject(depth + 1),
        TokenType.START_ARR => ParseArray(depth + 1),
        _ => throw Fail("Invalid JSON input. is error Value "),
    };

    /// <summary>The typed value of the number token just read.</summary>
    internal object TypedNumber()
    {
        var span = _scanner.TokenSpan;
        return JsonNumber.TryParseLong(span, out long l) ? l : JsonNumber.TypeFractional(span);
    }

    internal NJsonFormatException Fail(string message)
    {
        string? value = _last switch
        {
            TokenType.STRING or TokenType.NUMBER => _scanner.TokenText,
            TokenType.BOOL => _scanner.BoolText,
            _ => null,
        };
        return new NJsonFormatException(message + new JsonToken(_last, value));
    }
}
