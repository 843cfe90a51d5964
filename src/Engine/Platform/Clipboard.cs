namespace Engine;

/// <summary>
/// The desktop's clipboard for text. A window backend connects the system clipboard; without one
/// (headless) the clipboard lives in memory, so copying and pasting still work in tests.
/// </summary>
public static class Clipboard
{
    private static string _memory = "";
    private static Func<string?>? _read;
    private static Action<string>? _write;

    /// <summary>Connects the system clipboard (null for the in-memory one).</summary>
    public static void Connect(Func<string?>? read, Action<string>? write)
    {
        _read = read;
        _write = write;
    }

    public static string Text
    {
        get
        {
            if (_read == null) return _memory;
            try { return _read() ?? ""; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("the clipboard could not be read: " + e.Message);
                return "";
            }
        }
        set
        {
            value ??= "";
            if (_write == null) { _memory = value; return; }
            try { _write(value); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning("the clipboard could not be written: " + e.Message); }
        }
    }
}
