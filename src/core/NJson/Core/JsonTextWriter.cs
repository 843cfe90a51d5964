using System.Buffers;
using System.Globalization;

namespace Core.NJson.Core;

/// <summary>
/// Writes the dialect's text into a pooled buffer: no blanks anywhere; in strings the double quote and the
/// backslash are escaped (so every string reads back, a trailing backslash included) and nothing else.
/// </summary>
internal sealed class JsonTextWriter : IDisposable
{
    private char[] _buffer;
    private int _length;

    [ThreadStatic] private static JsonTextWriter? _cached;

    private JsonTextWriter(int capacity) => _buffer = ArrayPool<char>.Shared.Rent(capacity);

    /// <summary>A writer for one text; dispose it to give it back.</summary>
    public static JsonTextWriter Rent()
    {
        var w = _cached;
        if (w == null) return new JsonTextWriter(1024);
        _cached = null;
        return w;
    }

    /// <summary>The text a node's writer gives at the top level.</summary>
    public static string Text(Action<JsonTextWriter, int> write)
    {
        using var w = Rent();
        write(w, 0);
        return w.ToString();
    }

    public void Dispose()
    {
        _length = 0;
        if (_buffer.Length > 1 << 20)
        {
            ArrayPool<char>.Shared.Return(_buffer);
            _buffer = ArrayPool<char>.Shared.Rent(1024);
        }
        _cached = this;
    }

    public override string ToString() => new(_buffer, 0, _length);

    public void Raw(char c)
    {
        if (_length == _buffer.Length) Grow(1);
        _buffer[_length++] = c;
    }

    public void Raw(string s) => Raw(s.AsSpan());

    public void Raw(ReadOnlySpan<char> s)
    {
        if (_length + s.Length > _buffer.Length) Grow(s.Length);
        s.CopyTo(_buffer.AsSpan(_length));
        _length += s.Length;
    }

    /// <summary>A double-quoted string. An unpaired surrogate, which no reader accepts, is written as U+FFFD, as the file's UTF-8 would store it.</summary>
    public void Quoted(ReadOnlySpan<char> s)
    {
        Raw('"');
        if (s.IndexOfAnyInRange('\uD800', '\uDFFF') >= 0) { QuotedSlow(s); Raw('"'); return; }
        while (true)
        {
            int i = s.IndexOfAny('"', '\\');
            if (i < 0) { Raw(s); break; }
            Raw(s[..i]);
            Raw('\\');
            Raw(s[i]);
            s = s[(i + 1)..];
        }
        Raw('"');
    }

    private void QuotedSlow(ReadOnlySpan<char> s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is '"' or '\\') { Raw('\\'); Raw(c); }
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { Raw(c); Raw(s[++i]); }
            else if (char.IsSurrogate(c)) Raw('\uFFFD');
            else Raw(c);
        }
    }

    public void Int64(long v) => Formatted(v);

    public void UInt64(ulong v) => Formatted(v);

    public void Bool(bool v) => Raw(v ? JsonToken.TRUE : JsonToken.FALSE);

    /// <summary>The shortest text that reads back as the same value; NaN and the infinities, which have no number text, as quoted names that the reader converts back.</summary>
    public void Double(double v)
    {
        if (double.IsFinite(v)) Formatted(v);
        else NonFinite(double.IsNaN(v), v > 0);
    }

    public void Single(float v)
    {
        if (float.IsFinite(v)) Formatted(v);
        else NonFinite(float.IsNaN(v), v > 0);
    }

    /// <summary>A decimal keeps its trailing zeros: 1.50 stays 1.50.</summary>
    public void Decimal(decimal v) => Formatted(v);

    private void Formatted<T>(T v) where T : ISpanFormattable
    {
        const int Longest = 40;
        if (_length + Longest > _buffer.Length) Grow(Longest);
        v.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    private void NonFinite(bool nan, bool positive)
    {
        var info = NumberFormatInfo.InvariantInfo;
        Raw('"');
        Raw(nan ? info.NaNSymbol : positive ? info.PositiveInfinitySymbol : info.NegativeInfinitySymbol);
        Raw('"');
    }

    /// <summary>A value of a tree: containers by their own text, booleans and numbers bare, everything else quoted.</summary>
    public void Value(object? value, int depth)
    {
        switch (value)
        {
            case null: Raw(JsonToken.NULL); return;
            case string s: Quoted(s); return;
            case JsonObject o: o.Write(this, depth); return;
            case JsonArray a: a.Write(this, depth); return;
            case bool b: Bool(b); return;
            case int i: Int64(i); return;
            case long l: Int64(l); return;
            case double d: Double(d); return;
            case float f: Single(f); return;
            case decimal m: Decimal(m); return;
            case short i16: Int64(i16); return;
            case sbyte i8: Int64(i8); return;
            case byte u8: Int64(u8); return;
            case ushort u16: Int64(u16); return;
            case uint u32: Int64(u32); return;
            case ulong u64: UInt64(u64); return;
            case IFormattable f: Quoted(f.ToString(null, CultureInfo.InvariantCulture)); return;
            default: Quoted(value.ToString() ?? string.Empty); return;
        }
    }

    private void Grow(int needed)
    {
        int size = Math.Max(_buffer.Length * 2, _length + needed);
        var bigger = ArrayPool<char>.Shared.Rent(size);
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
    }
}
