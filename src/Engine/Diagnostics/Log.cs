using System.Diagnostics;

namespace Engine;

public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
    Debug = 5,
}

/// <summary>
/// The engine log. Messages go to the console and to <see cref="MessageReceived"/>, which may be raised
/// on any thread (a message logged from a worker thread is delivered on that thread).
/// </summary>
public static class Log
{
    /// <summary>(text, stack trace, type) of every message.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Messages below this level are dropped (Debug is the chattiest).</summary>
    public static LogType MinimumConsoleLevel { get; set; } = LogType.Log;

    private static readonly object _consoleLock = new();

    public static void Debug(string message) => Write(message, LogType.Debug, null);
    public static void Info(string message) => Write(message, LogType.Log, null);
    public static void Warning(string message) => Write(message, LogType.Warning, null);
    public static void Error(string message) => Write(message, LogType.Error, null);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context == null ? exception.ToString() : context + ": " + exception;
        Write(text, LogType.Exception, exception.StackTrace);
    }

    private static void Write(string message, LogType type, string? stack)
    {
        stack ??= type is LogType.Error ? new StackTrace(2, false).ToString() : string.Empty;
        if (ShouldPrint(type))
        {
            lock (_consoleLock)
            {
                var writer = type is LogType.Error or LogType.Exception or LogType.Warning ? Console.Error : Console.Out;
                writer.WriteLine("[" + type + "] " + message);
            }
        }
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (Action<string, string, LogType> handler in handlers.GetInvocationList())
        {
            try { handler(message, stack, type); }
            catch (Exception e)
            {
                lock (_consoleLock) Console.Error.WriteLine("[Log] a log listener failed: " + e);
            }
        }
    }

    private static bool ShouldPrint(LogType type) => type switch
    {
        LogType.Debug => MinimumConsoleLevel == LogType.Debug,
        LogType.Log => MinimumConsoleLevel is LogType.Log or LogType.Debug,
        _ => true,
    };
}
