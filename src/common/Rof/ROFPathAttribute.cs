namespace Common.Rof;

/// <summary>Ties a table property of a holder to its file: the name without folder and without ".bytes".</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public sealed class ROFPathAttribute : Attribute
{
    public ROFPathAttribute(string TxtName) => this.TxtName = TxtName;

    public string TxtName { get; }
}
