namespace Core.NJson.Core;

/// <summary>Puts a non-public field into the JSON text, and lets the reader set it.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class NSerialize : Attribute
{
}
