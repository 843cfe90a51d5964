namespace Core.NJson.Core;

/// <summary>Makes the mapper also walk the base classes of the class (a class whose base carries it counts as carrying it).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class NSerializeBaseClass : Attribute
{
}
