using Common.GamePool;

namespace Common.Tests.GamePool;

/// <summary>A pooled component that counts what the pool does to it.</summary>
internal sealed class CountingPoolObject : GamePoolAbstract
{
    public int Inits;
    public int Enables;

    public override void OnPool_Init() => Inits++;

    public override void Pool_Enable()
    {
        Enables++;
        base.Pool_Enable();
    }
}

/// <summary>Another component on a pooled object, to return the object through.</summary>
internal sealed class Marker : Engine.Behaviour { }
