/*
 * Subscribes to Log.MessageReceived on construction and unsubscribes on Dispose, so messages
 * raised outside that span are not kept.
 */
namespace Engine.Tests.Support;

/// <summary>Collects log messages while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, LogType Type)> _messages = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    private void OnMessage(string text, string stack, LogType type)
    {
        lock (_messages) _messages.Add((text, type));
    }

    public IReadOnlyList<string> Errors => Of(LogType.Error, LogType.Exception);

    public IReadOnlyList<string> Warnings => Of(LogType.Warning);

    /// <summary>
    /// ToList runs inside the lock, so callers get a snapshot that a message arriving later cannot
    /// change or disturb while they enumerate it.
    /// </summary>
    private IReadOnlyList<string> Of(params LogType[] types)
    {
        lock (_messages) return _messages.Where(m => types.Contains(m.Type)).Select(m => m.Text).ToList();
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
