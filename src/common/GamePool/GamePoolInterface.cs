namespace Common.GamePool;

/// <summary>What the named pool does to an instance when it parks it and when it gives it out again.</summary>
public interface GamePoolInterface
{
    void Pool_Disable();

    void Pool_Enable();
}
