namespace Core.NJson.Core;

/// <summary>
/// The members of a <see cref="JsonObject"/>: a map from key to value that keeps the order in which keys were
/// first put. Small objects are searched linearly; larger ones get a hash index on first need.
/// </summary>
public sealed class JsonObjectMap
{
    private const int LinearLimit = 8;

    private string[] _keys;
    private object?[] _values;
    private int _count;
    private int[]? _buckets;   // 1-based entry index of the chain head per bucket, 0 for none
    private int[]? _next;      // 1-based index of the next entry in the same chain

    public JsonObjectMap(int capacity = 4)
    {
        _keys = new string[Math.Max(capacity, 1)];
        _values = new object?[_keys.Length];
    }

    public int Count => _count;

    public string KeyAt(int index) => _keys[index];

    public object? ValueAt(int index) => _values[index];

    public int IndexOf(string key)
    {
        if (_count <= LinearLimit)
        {
            var keys = _keys;
            for (int i = 0; i < _count; i++)
                if (string.Equals(keys[i], key)) return i;
            return -1;
        }
        if (_buckets == null) BuildIndex();
        for (int e = _buckets![Bucket(key, _buckets.Length)]; e != 0; e = _next![e - 1])
            if (string.Equals(_keys[e - 1], key)) return e - 1;
        return -1;
    }

    /// <summary>Looks at <paramref name="hint"/> first: readers ask for members mostly in the order they were written.</summary>
    public int IndexOf(string key, int hint)
    {
        if ((uint)hint < (uint)_count && string.Equals(_keys[hint], key)) return hint;
        return IndexOf(key);
    }

    public void Put(string key, object? value)
    {
        int i = IndexOf(key);
        if (i >= 0) _values[i] = value;
        else Append(key, value);
    }

    /// <summary>Appends without looking for the key; the caller knows it is new.</summary>
    internal void Append(string key, object? value)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _values, _count * 2);
            _buckets = null;
        }
        _keys[_count] = key;
        _values[_count] = value;
        _count++;
        if (_buckets != null) Link(_count - 1);
    }

    public bool Remove(string key)
    {
        int i = IndexOf(key);
        if (i < 0) return false;
        _count--;
        Array.Copy(_keys, i + 1, _keys, i, _count - i);
        Array.Copy(_values, i + 1, _values, i, _count - i);
        _keys[_count] = null!;
        _values[_count] = null;
        _buckets = null;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_keys, 0, _count);
        Array.Clear(_values, 0, _count);
        _count = 0;
        _buckets = null;
    }

    private void BuildIndex()
    {
        _buckets = new int[_keys.Length * 2];
        _next = new int[_keys.Length];
        for (int i = 0; i < _count; i++) Link(i);
    }

    private void Link(int i)
    {
        int b = Bucket(_keys[i], _buckets!.Length);
        _next![i] = _buckets[b];
        _buckets[b] = i + 1;
    }

    private static int Bucket(string key, int length) => (int)((uint)key.GetHashCode() % (uint)length);
}
