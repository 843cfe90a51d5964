namespace Engine.Assets;

/// <summary>
/// Reference counts of decoded objects (textures, clips). The bundle that decoded an object holds one
/// reference; anything that draws or plays it holds another while it does. The object is disposed only
/// when the last reference goes, so unloading a bundle never frees a texture a live object still draws.
/// </summary>
public static class SharedAssets
{
    private static readonly Dictionary<object, int> _counts = new(ReferenceEqualityComparer.Instance);
    private static readonly object _lock = new();

    public static void Retain(object asset)
    {
        lock (_lock) _counts[asset] = _counts.TryGetValue(asset, out var n) ? n + 1 : 1;
    }

    /// <summary>Gives one reference back; the last one disposes the object.</summary>
    public static void Release(object asset)
    {
        lock (_lock)
        {
            if (!_counts.TryGetValue(asset, out var n)) return;
            if (n > 1) { _counts[asset] = n - 1; return; }
            _counts.Remove(asset);
        }
        if (asset is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "disposing an asset"); }
        }
    }

    public static int ReferenceCount(object asset)
    {
        lock (_lock) return _counts.TryGetValue(asset, out var n) ? n : 0;
    }
}
