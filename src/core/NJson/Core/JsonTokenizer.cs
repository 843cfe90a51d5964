namespace Core.NJson.Core;

/// <summary>Cuts a whole JSON text into its tokens, in text order; the constructor scans the text completely.</summary>
public sealed class JsonTokenizer
{
    public readonly List<JsonToken> JsonTokens = new();

    // Punctuation and null tokens carry no text, so one instance of each serves every text.
    private static readonly JsonToken[] Bare = CreateBare();

    public JsonTokenizer(string json)
    {
        var scanner = new JsonScanner(json);
        while (true)
        {
            var type = scanner.Next();
            if (type == TokenType.END_DOC) break;
            JsonTokens.Add(type switch
            {
                TokenType.STRING or TokenType.NUMBER => new JsonToken(type, scanner.TokenText),
                TokenType.BOOL => new JsonToken(type, scanner.BoolText),
                _ => Bare[(int)type],
            });
        }
    }

    private static JsonToken[] CreateBare()
    {
        var tokens = new JsonToken[11];
        for (int i = 0; i < tokens.Length; i++) tokens[i] = new JsonToken((TokenType)i);
        return tokens;
    }
}
