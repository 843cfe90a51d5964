namespace Core.NJson.Mapping;

internal enum TypeKind
{
    /// <summary>Booleans, characters, integers, floats and decimal numbers: put as they are.</summary>
    Primitive,
    String,
    /// <summary>A document tree, written and read as itself.</summary>
    Tree,
    /// <summary>Written as {"value__":N}.</summary>
    Enum,
    /// <summary>Anything implementing the list interface, arrays included.</summary>
    List,
    /// <summary>A dictionary whose type has two generic arguments: an object keyed by the keys' texts.</summary>
    Dictionary,
    /// <summary>Any other structure or class: its members.</summary>
    Object,
}
