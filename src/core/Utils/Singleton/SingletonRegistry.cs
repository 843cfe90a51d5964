using Engine;

namespace Core.Utils;

/// <summary>
/// Remembers how to forget every singleton, so that a fresh engine start (each test starts one)
/// begins without managers of the previous run. In the game the engine starts once per process.
/// </summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> _resets = new();
    private static bool _hooked;

    public static void Register(Action reset)
    {
        lock (_resets)
        {
            _resets.Add(reset);
            if (_hooked) return;
            _hooked = true;
            EngineHost.EngineResetting += ResetAll;
        }
    }

    private static void ResetAll()
    {
        Action[] resets;
        lock (_resets) resets = _resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
