using System.Collections;
using Engine;

namespace Common.Asset;

/// <summary>
/// The reference-counted handle of one load. The base class serves paths no bundle holds: in
/// development mode through <see cref="Assets.loadDelegate"/>, else it ends with an error. Awaitable by
/// routines: it steps until done.
/// </summary>
public class AssetRequest : Reference, IEnumerator
{
    public Type assetType = typeof(object);
    public string url = "";
    public LoadState loadState = LoadState.Init;
    public string? text;
    public byte[]? bytes;
    public object? asset;
    public Action<AssetRequest>? completed;
    private string? _error;

    public virtual bool MoveNext() => !isDone;

    public virtual object? Current => null;

    public virtual void Reset() { }

    public virtual bool isDone => true;

    public virtual float progress => 1f;

    public virtual string? error
    {
        get => _error;
        set => _error = value;
    }

    /// <summary>False once done; the completion callback runs exactly once, on the first tick that sees it done.</summary>
    public bool Update()
    {
        if (!isDone) return true;
        var callback = completed;
        if (callback != null)
        {
            completed = null;
            try { callback(this); }
            catch (Exception e) { Log.Exception(e); }
        }
        return false;
    }

    public virtual void Load()
    {
        if (!Assets.runtimeMode && Assets.loadDelegate != null) asset = Assets.loadDelegate(url, assetType);
        if (asset == null) error = "error! file not exist:" + url;
    }

    public virtual void Unload()
    {
        if (asset == null) return;
        asset = null;
    }

    public virtual void LoadImmediate() { }
}
