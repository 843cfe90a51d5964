namespace Core.NJson.Core;

/// <summary>A JSON document tree: an object or an array.</summary>
public interface IJsonDemoder
{
    /// <summary>The JSON text of the tree.</summary>
    string Serialization();

    /// <summary>An object of <paramref name="objectType"/> built from the tree, filling <paramref name="obj"/> when one is given.</summary>
    object? Deserialization(Type objectType, object? obj);
}
