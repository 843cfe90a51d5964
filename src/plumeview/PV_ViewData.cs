namespace PlumeView;

/// <summary>
/// One message given to a view when it opens: a code and an ordered list of values. The message with
/// <see cref="DefaultCode"/> reaches every module of the view; the others are kept by code.
/// </summary>
public class PV_ViewData
{
    public const string DefaultCode = "DEFAULT_MSG";

    public string code = DefaultCode;
    public List<object?>? values;

    public PV_ViewData(params object?[]? values)
    {
        if (values != null) this.values = new List<object?>(values);
    }

    public static PV_ViewData CreateData(string code, params object?[]? values) => new(values) { code = code };

    public int MsgCount => values?.Count ?? 0;

    /// <summary>The value at index; an index outside the list fails, so a reader of a short message checks <see cref="MsgCount"/>.</summary>
    public object? GetValue(int index)
    {
        if (values == null || (uint)index >= (uint)values.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "the message holds " + MsgCount + " values");
        return values[index];
    }

    /// <summary>The value at index as T: a missing (null) value reads as the zero of a value type and null otherwise; another type fails.</summary>
    public T GetValue<T>(int index)
    {
        object? value = GetValue(index);
        if (value == null) return default!;
        return (T)value;
    }
}
