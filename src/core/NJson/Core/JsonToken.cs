namespace Core.NJson.Core;

/// <summary>One token of a JSON text: its type, and the text of a string, number or boolean.</summary>
public sealed class JsonToken
{
    public const string TRUE = "true";
    public const string FALSE = "false";
    public const string NULL = "null";

    public readonly TokenType mType;
    public readonly string? mValue;

    public JsonToken(TokenType type, string? value = null)
    {
        mType = type;
        mValue = value;
    }

    public TokenType GetTokenType() => mType;

    public string? GetTokenValue() => mValue;

    public bool IsType(TokenType type) => mType == type;

    /// <summary>The typed value used for object members: numbers typed, null, booleans, and string texts unchanged.</summary>
    public object? GetTokenObject() => mType switch
    {
        TokenType.NUMBER => JsonNumber.Type(mValue!),
        TokenType.NULL => null,
        TokenType.BOOL => mValue == TRUE,
        _ when (int)mType is < 0 or > 10 => throw new ArgumentOutOfRangeException(nameof(mType), mType, null),
        _ => mValue,
    };

    public override string ToString() => mType + " : " + mValue;
}
