namespace Scripts.System.RandomPool;

/// <summary>The payload of a random-pool node that needs none; it can carry any object along.</summary>
public class CommonNoneObject
{
    public object? Value;

    public CommonNoneObject() { }

    public CommonNoneObject(object? value) => Value = value;
}
