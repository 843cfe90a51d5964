namespace Core.Timer;

/// <summary>Which list of the frame service a per-frame callback goes to.</summary>
public enum UpdaterType
{
    Update = 0,
    FixedUpdate = 1,
    Coroutine = 2,
}
