using Engine;

namespace Core.Tests;

/// <summary>Collects the error texts logged while it is alive (other tests may log at the same time, so assert by content).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    public IReadOnlyList<string> Errors { get { lock (_errors) return _errors.ToList(); } }

    private void OnMessage(string text, string stack, LogType type)
    {
        if (type is LogType.Error) lock (_errors) _errors.Add(text);
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
