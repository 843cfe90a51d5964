namespace Common.GamePool;

/// <summary>The pool component of templates that need no set-up.</summary>
public sealed class NonePoolObject : GamePoolAbstract
{
    public override void OnPool_Init() { }
}
