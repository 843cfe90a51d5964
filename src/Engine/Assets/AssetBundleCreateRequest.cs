namespace Engine.Assets;

/// <summary>
/// An asynchronous bundle open: the table is read on a worker and the result arrives through the
/// main-thread queue. Reading <see cref="assetBundle"/> before then opens it at once on the caller's thread.
/// </summary>
public sealed class AssetBundleCreateRequest
{
    private readonly string _file;
    private readonly long _offset;
    private readonly long _length;
    private readonly string _name;
    private AssetBundle? _bundle;

    internal AssetBundleCreateRequest(string file, long offset, long length, string name)
    {
        _file = file;
        _offset = offset;
        _length = length;
        _name = name;
        Task.Run(() =>
        {
            var bundle = AssetBundle.TryOpen(file, offset, length, name, out var error);
            MainThread.Post(() => Complete(bundle, error));
        });
    }

    public bool isDone { get; private set; }

    public float progress => isDone ? 1f : 0f;

    /// <summary>Why the open failed; null while running or on success.</summary>
    public string? error { get; private set; }

    public AssetBundle? assetBundle
    {
        get
        {
            if (!isDone)
            {
                var bundle = AssetBundle.TryOpen(_file, _offset, _length, _name, out var err);
                Complete(bundle, err);
            }
            return _bundle;
        }
    }

    private void Complete(AssetBundle? bundle, string? err)
    {
        if (isDone) return;
        _bundle = bundle;
        error = err;
        isDone = true;
        if (bundle == null) Log.Warning("cannot open bundle " + err);
    }
}
