namespace Core.NJson.Core;

/// <summary>
/// The character scanner of the dialect, pulling one token at a time. <see cref="JsonTokenizer"/> runs it to
/// the end; <see cref="JsonParser"/> pulls from it directly so that no token objects are made while parsing.
/// Failures carry the index of the next character to read, counted from 0.
/// </summary>
internal struct JsonScanner
{
    private readonly string _text;
    private int _pos;

    public JsonScanner(string text)
    {
        _text = text;
        _pos = 0;
        TokenStart = 0;
        TokenLength = 0;
        BoolValue = false;
    }

    /// <summary>Start and length of the current token's text (the inside of a string, a number's text, a boolean's letters).</summary>
    public int TokenStart;
    public int TokenLength;

    public readonly string Text => _text;

    public readonly bool AtEnd => _pos >= _text.Length;

    public readonly ReadOnlySpan<char> TokenSpan => _text.AsSpan(TokenStart, TokenLength);

    public readonly string TokenText => _text.Substring(TokenStart, TokenLength);

    /// <summary>Reads the next token; <see cref="TokenType.END_DOC"/> when the text is used up.</summary>
    public TokenType Next()
    {
        string text = _text;
        int pos = _pos;
        if (pos >= text.Length) return TokenType.END_DOC;
        while (IsBlank(text[pos]))
        {
            pos++;
            if (pos >= text.Length) throw EndOfText(text);
        }
        char c = text[pos];
        switch (c)
        {
            case '"': return ReadString(pos);
            case ',': _pos = pos + 1; return TokenType.COMMA;
            case ':': _pos = pos + 1; return TokenType.COLON;
            case '[': _pos = pos + 1; return TokenType.START_ARR;
            case ']': _pos = pos + 1; return TokenType.END_ARR;
            case '{': _pos = pos + 1; return TokenType.START_OBJ;
            case '}': _pos = pos + 1; return TokenType.END_OBJ;
            case 'n' or 'N': ReadLiteral(pos, "ull", "Invalid JSON input. 'null' is error  "); return TokenType.NULL;
            case 't' or 'T': ReadLiteral(pos, "rue", "Invalid JSON input. 'true' is error  "); BoolValue = true; return TokenType.BOOL;
            case 'f' or 'F': ReadLiteral(pos, "alse", "Invalid JSON input. 'false' is error  "); BoolValue = false; return TokenType.BOOL;
        }
        if (c == '-' || char.IsDigit(c)) return ReadNumber(pos);
        throw new NJsonFormatException("Invalid JSON input : " + c + "Index: " + (pos + 1));
    }

    /// <summary>Scans the rest of the text, so that a failure anywhere in it is raised as the full tokenizer would.</summary>
    public void ScanToEnd()
    {
        while (Next() != TokenType.END_DOC) { }
    }

    /// <summary>The value of the current boolean token; its text is "true" or "false" whatever the case of its first letter.</summary>
    public bool BoolValue;

    public readonly string BoolText => BoolValue ? JsonToken.TRUE : JsonToken.FALSE;

    private void ReadLiteral(int pos, string rest, string message)
    {
        string text = _text;
        for (int k = 0; k < rest.Length; k++)
        {
            int at = pos + 1 + k;
            // A literal cut off by the end of the text is as broken as one with a wrong letter.
            if (at >= text.Length) throw new NJsonFormatException(message + (at + 1));
            // "NULL" reads as well as "null": letters after the first are compared in either case.
            if ((text[at] | 0x20) != rest[k]) throw new NJsonFormatException(message + (at + 1));
        }
        _pos = pos + 1 + rest.Length;
    }

    private TokenType ReadString(int quote)
    {
        string text = _text;
        int start = quote + 1;
        int i = start;
        bool surrogates = false;
        // Most strings are short keys and names: a plain loop beats a vectorised search that restarts per string.
        while (true)
        {
            if (i >= text.Length) throw EndOfText(text);
            char c = text[i];
            if (c == '"') break;
            if (c == '\\')
            {
                // A backslash takes exactly the one character after it, a double quote included.
                if (i + 1 < text.Length && char.IsSurrogate(text[i + 1])) surrogates = true;
                i += 2;
                continue;
            }
            if (char.IsSurrogate(c)) surrogates = true;
            i++;
        }
        TokenStart = start;
        TokenLength = i - start;
        _pos = i + 1;
        if (surrogates) CheckSurrogates(text, start, i - start);
        return TokenType.STRING;
    }

    private TokenType ReadNumber(int pos)
    {
        string text = _text;
        int end = pos + 1;
        while (true)
        {
            if (end >= text.Length) throw EndOfText(text);
            char c = text[end];
            if (c is ',' or ']' or '}') break;
            end++;
        }
        TokenStart = pos;
        TokenLength = end - pos;
        _pos = end;
        return TokenType.NUMBER;
    }

    private static void CheckSurrogates(string text, int start, int length)
    {
        var span = text.AsSpan(start, length);
        int first = span.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (first < 0) return;
        for (int i = first; i < span.Length; i++)
        {
            char c = span[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1])) { i++; continue; }
            throw new NJsonFormatException("Invalid JSON input. unpaired surrogate in string Index: " + (start + i + 1));
        }
    }

    private static bool IsBlank(char c) => c is ' ' or '\t' or '\n' or '\r';

    /// <summary>The failure for reading past the end; it names the last character read.</summary>
    public static NJsonFormatException EndOfText(string text)
        => new("json异常结尾 Invalid JSON input. error end   " + (text.Length > 0 ? text[^1] : '?'));
}
