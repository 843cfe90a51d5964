namespace RofWriter;

/// <summary>The field encodings of a table column; the number goes into the column descriptor.</summary>
public enum RofColumnKind : ushort
{
    Int32 = 1,
    Int64 = 2,
    Float32 = 3,
    String = 4,
}
