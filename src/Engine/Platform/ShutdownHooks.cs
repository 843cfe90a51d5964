using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Work that must be done before the process ends, however it ends: <c>Main</c> returning,
/// <see cref="Environment.Exit"/>, or a SIGTERM or SIGINT. While the frame loop runs, the first such signal
/// asks the game to quit instead: the frame in progress finishes, the loop ends, and the hooks run as the
/// process leaves. A signal that finds no running loop (or a second one) runs the hooks and then ends the
/// process as the signal would.
/// </summary>
public static class ShutdownHooks
{
    private static readonly object _lock = new();
    private static readonly List<Action> _hooks = new();
    private static readonly List<PosixSignalRegistration> _signals = new();
    private static bool _installed;
    private static volatile bool _loopRunning;
    private static volatile bool _quitRequested;

    /// <summary>
    /// Adds work to run at the end of the process (adding the same delegate again does nothing). A hook may run
    /// more than once and from any thread, so it must be safe to repeat.
    /// </summary>
    public static void Add(Action hook)
    {
        lock (_lock)
        {
            Install();
            if (!_hooks.Contains(hook)) _hooks.Add(hook);
        }
    }

    /// <summary>A signal asked the running frame loop to quit.</summary>
    internal static bool QuitRequested => _quitRequested;

    /// <summary>Marks the span in which a signal is turned into a quit of the frame loop.</summary>
    internal static void SetLoopRunning(bool running)
    {
        lock (_lock)
        {
            Install();
            _loopRunning = running;
            if (!running) _quitRequested = false;
        }
    }

    /// <summary>Runs every hook, in the order added; a failing hook is logged and the others still run.</summary>
    public static void RunAll()
    {
        Action[] hooks;
        lock (_lock) hooks = _hooks.ToArray();
        foreach (var hook in hooks)
        {
            try { hook(); }
            catch (Exception e) { Log.Exception(e, "finishing work before the game ends"); }
        }
    }

    private static void Install()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => RunAll();
        // The runtime ends the process on these without raising ProcessExit, so they are caught here.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { _signals.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        lock (_lock)
        {
            if (_loopRunning && !_quitRequested)
            {
                _quitRequested = true;
                context.Cancel = true;
                return;
            }
        }
        RunAll();
    }
}
