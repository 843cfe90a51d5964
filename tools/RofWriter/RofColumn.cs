namespace RofWriter;

/// <summary>One column of a table: its label (kept in the file's descriptor) and its encoding.</summary>
public sealed record RofColumn(string Name, RofColumnKind Kind)
{
    /// <summary>Reads a source header cell of the form "Name:kind" (kind: int32, int64, float32 or string).</summary>
    public static RofColumn Parse(string headerCell)
    {
        int colon = headerCell.LastIndexOf(':');
        if (colon <= 0) throw new FormatException("column \"" + headerCell + "\" has no type (write Name:int32, Name:int64, Name:float32 or Name:string)");
        var name = headerCell[..colon].Trim();
        var kind = headerCell[(colon + 1)..].Trim().ToLowerInvariant() switch
        {
            "int32" or "int" => RofColumnKind.Int32,
            "int64" or "long" => RofColumnKind.Int64,
            "float32" or "float" => RofColumnKind.Float32,
            "string" => RofColumnKind.String,
            var other => throw new FormatException("column \"" + name + "\" has the unknown type \"" + other + "\""),
        };
        return new RofColumn(name, kind);
    }
}
