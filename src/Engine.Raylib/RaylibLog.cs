using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends raylib's own messages into the engine log: its many start-up notes at debug level (hidden
/// unless asked for), warnings and errors as such.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var text8 = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var message = "raylib: " + text8;
            var type = (TraceLogLevel)level;
            // A machine without sound is normal; the audio device choice is logged plainly instead.
            if (type == TraceLogLevel.Warning && text8.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal)) type = TraceLogLevel.Info;
            switch (type)
            {
                case TraceLogLevel.Warning: Log.Warning(message); break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal: Log.Error(message); break;
                default: Log.Debug(message); break;
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
