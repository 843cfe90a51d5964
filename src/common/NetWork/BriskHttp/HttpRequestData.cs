using System.Globalization;
using System.Text;
using Core.Utils;
using Engine.Net;

namespace Common.NetWork.BriskHttp;

/// <summary>The fields of one request, kept in the order their names were first added.</summary>
public sealed class HttpRequestData
{
    private readonly HttpRequestType _requestType;
    private readonly List<KeyValuePair<string, string>> _objects = new();

    public HttpRequestData(HttpRequestType requestType) => _requestType = requestType;

    public HttpRequestType RequestType => _requestType;

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _objects;

    /// <summary>Sets a field; an existing name keeps its place and takes the new value.</summary>
    public void AddField(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        for (int i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Key != key) continue;
            _objects[i] = new KeyValuePair<string, string>(key, value);
            return;
        }
        _objects.Add(new KeyValuePair<string, string>(key, value));
    }

    public void AddField(string key, int value) => AddField(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The fields as a query: name=value joined by "&amp;", names and values URL-encoded so that a value
    /// holding "&amp;", "=", "#" or non-ASCII text stays one value; empty without fields.
    /// </summary>
    public string StringData()
    {
        if (_objects.Count == 0) return "";
        var query = new StringBuilder();
        foreach (var (key, value) in _objects)
        {
            if (query.Length > 0) query.Append('&');
            query.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return query.ToString();
    }

    /// <summary>A form holding every field in order (URL-encoded in the body when sent).</summary>
    public WebForm FormData()
    {
        var form = new WebForm();
        foreach (var (key, value) in _objects) form.AddField(key, value);
        return form;
    }

    /// <summary>All values, raw, concatenated in field order.</summary>
    public string ValueStringData()
    {
        var values = new StringBuilder();
        foreach (var field in _objects) values.Append(field.Value);
        return values.ToString();
    }

    /// <summary>A request signature for servers that check one: MD5 of the raw values followed by <paramref name="confuse"/>.</summary>
    public string GetMD5(string confuse) => MD5Tools.Md5Func(ValueStringData() + confuse);
}
