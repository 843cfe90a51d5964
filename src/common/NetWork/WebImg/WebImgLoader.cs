using System.Globalization;
using Common.NetWork.BriskHttp;
using Core.Utils;
using Engine;
using Engine.Rendering;
using GameHttp = Common.NetWork.BriskHttp.HttpClient;

namespace Common.NetWork.WebImg;

/// <summary>
/// Loads a picture from a web address and hands it to a callback, keeping the downloaded bytes in the
/// image cache so the address is read from disk next time. Only bytes that decode as a picture are
/// delivered or cached; a failure delivers null and is not remembered, so the next load tries again.
/// <para>
/// The loader owns the textures it decodes: the last delivered one stays until a newer delivery or
/// <see cref="Dispose"/>. A receiver that keeps the picture retains it (an image showing it does).
/// </para>
/// </summary>
public sealed class WebImgLoader : IDisposable
{
    public const string cacheName = "{0}.png";
    public const int TimeOut = 3;

    /// <summary>
    /// The longest side of a picture the loader accepts. Web pictures come from other players' addresses; a small
    /// file can hold a picture of thousands of pixels a side, which would cost tens of megabytes once decoded.
    /// </summary>
    public const int MaxSide = 1024;

    private bool _isCancel;
    private Action<Texture?>? _callback;
    private string? _requested;

    /// <summary>The identifier of the last delivered picture.</summary>
    public string? loadToken { get; private set; }

    /// <summary>The last delivered picture.</summary>
    public Texture? loadTexture { get; private set; }

    public static WebImgLoader LoadWebImg(string url, Action<Texture?>? callback, bool isCache) =>
        new WebImgLoader().LoadTexture(url, callback, isCache);

    /// <summary>The decimal text of the address's hash: the name of its cache entry without ".png".</summary>
    public static string IdentifyId(string url) => TextHash.Compute(url).ToString(CultureInfo.InvariantCulture);

    public static string CacheTable(string identifyId) => string.Format(CultureInfo.InvariantCulture, cacheName, identifyId);

    public WebImgLoader LoadTexture(string url, Action<Texture?>? callback, bool isCache)
    {
        ArgumentNullException.ThrowIfNull(url);
        string id = IdentifyId(url);
        _callback = callback;
        _isCancel = false;
        _requested = id;
        if (loadToken == id && loadTexture is { IsReleased: false })
        {
            OnLoadTexture(loadTexture, id);
            return this;
        }
        if (WebImgCache.Has(CacheTable(id)) && LoadLocalTexture(url, id) is { } local)
        {
            OnLoadTexture(local, id);
            return this;
        }
        LoadNetWorkTexture(url, id, isCache);
        return this;
    }

    /// <summary>Drops the callback; nothing is delivered until the next <see cref="LoadTexture"/>.</summary>
    public void Cancel()
    {
        _callback = null;
        _isCancel = true;
    }

    public void OnLoadTexture(Texture? texture, string loadToken)
    {
        if (_isCancel)
        {
            if (texture != loadTexture) texture?.Dispose();
            return;
        }
        if (texture != null && texture != loadTexture)
        {
            loadTexture?.Dispose();
            loadTexture = texture;
            this.loadToken = loadToken;
        }
        _callback?.Invoke(texture);
    }

    /// <summary>The cached picture of the address; null when there is none. A cached file that is no picture is deleted.</summary>
    public Texture? LoadLocalTexture(string url, string identifyId)
    {
        Log.Info("加载本地缓存图片: " + url);
        string table = CacheTable(identifyId);
        if (!WebImgCache.Has(table)) return null;
        var bytes = WebImgCache.Read(table);
        var texture = Decode(bytes, url);
        if (texture == null && bytes != null) WebImgCache.Delete(table);
        return texture;
    }

    public void LoadNetWorkTexture(string url, string identifyId, bool isCache)
    {
        Log.Info("加载网络图片: " + url);
        GameHttp.Instance.QuickHttpSend(url, new HttpRequestData(HttpRequestType.GET),
            response => OnReply(response, url, identifyId, isCache), new MsgChannelBytes(), TimeOut);
    }

    private void OnReply(HttpResponse response, string url, string identifyId, bool isCache)
    {
        // A reply for an address this loader no longer wants (a reused list row) is not delivered.
        bool wanted = identifyId == _requested;
        if (response.IsNetError)
        {
            Log.Warning("Failed to load image: " + url + ", " + response.WebRequest.Error);
            if (wanted) OnLoadTexture(null, identifyId);
            return;
        }
        var bytes = response.Content as byte[];
        var texture = Decode(bytes, url);
        if (texture == null) Log.Warning("Failed to load image: " + url + ", the reply is not a picture");
        else if (isCache) WebImgCache.Write(CacheTable(identifyId), bytes!);
        if (wanted) OnLoadTexture(texture, identifyId);
        else texture?.Dispose();
    }

    private static Texture? Decode(byte[]? bytes, string url)
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            using (var stream = new MemoryStream(bytes, writable: false))
                if (StbImageSharp.ImageInfo.FromStream(stream) is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide }) return null;
            return Texture.FromPng(bytes, url);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or NotSupportedException or IOException) { return null; }
    }

    /// <summary>Stops deliveries and gives back the last delivered picture.</summary>
    public void Dispose()
    {
        Cancel();
        loadTexture?.Dispose();
        loadTexture = null;
        loadToken = null;
    }
}
