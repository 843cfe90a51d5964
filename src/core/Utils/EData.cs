using Core.NJson.Core;

namespace Core.Utils;

/// <summary>
/// A number kept with an integrity code of its value under a per-instance code text. It hands out its value,
/// and takes a new one, only while the code still matches; a value changed behind its back (memory editing,
/// a hand-edited save) reads as zero from then on. This deters casual editing; it is not a secret, since the
/// code text is saved beside the value.
/// </summary>
public class EData<T> where T : struct
{
    [NSerialize] private T _value;
    [NSerialize] private int _curHash;
    [NSerialize] private string _code;
    private readonly T _errorValue = default;

    public EData(T value)
    {
        _code = Guid.NewGuid().ToString();
        _value = value;
        _curHash = ECode(value, _code);
    }

    /// <summary>A copy that is valid exactly when its source is.</summary>
    public EData(EData<T> other)
    {
        _errorValue = other._errorValue;
        _code = other._code;
        _value = other._value;
        _curHash = other._curHash;
    }

    public T Read => IsValid ? _value : _errorValue;

    public bool IsValid => ECode(_value, _code) == _curHash;

    public void Write(T value)
    {
        if (!IsValid) return;
        _value = value;
        _curHash = ECode(value, _code);
    }

    /// <summary>
    /// The integrity code: 32-bit FNV-1a over the code text's UTF-16 units and the value's bits. It is the same in
    /// every process and on every machine, because it is saved and checked again after loading (the platform's
    /// string hash is randomised per process and must not be used here).
    /// </summary>
    public static int ECode(T value, string code)
    {
        const uint Prime = 16777619;
        uint h = 2166136261;
        foreach (char c in code ?? string.Empty)
        {
            h = (h ^ (byte)c) * Prime;
            h = (h ^ (byte)(c >> 8)) * Prime;
        }
        ulong bits = Bits(value);
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (byte)bits) * Prime;
            bits >>= 8;
        }
        return unchecked((int)h);
    }

    private static ulong Bits(T value)
    {
        if (typeof(T) == typeof(int)) return (ulong)(long)(int)(object)value;
        if (typeof(T) == typeof(long)) return (ulong)(long)(object)value;
        if (typeof(T) == typeof(float)) return (uint)BitConverter.SingleToInt32Bits((float)(object)value);
        if (typeof(T) == typeof(double)) return (ulong)BitConverter.DoubleToInt64Bits((double)(object)value);
        throw new NotSupportedException("EData holds int, long, float or double, not " + typeof(T).Name);
    }
}
