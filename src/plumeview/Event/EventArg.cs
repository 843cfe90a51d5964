namespace PlumeView.Event;

/// <summary>The values of one posted event, in the order the event's code defines (see <see cref="GameEventCode"/>).</summary>
public class EventArg
{
    private readonly List<object?>? values;

    public EventArg(params object?[]? values)
    {
        this.values = values == null ? null : new List<object?>(values);
    }

    public int Count => values?.Count ?? 0;

    public bool IsNotNull(int index) => (uint)index < (uint)Count && values![index] != null;

    /// <summary>
    /// The value at <paramref name="index"/> as T. Past the end (or with no values) a value type gives its zero and a
    /// reference type null. A stored value of another type fails in the handler that reads it.
    /// </summary>
    public T GetValue<T>(int index)
    {
        if (values == null || (uint)index >= (uint)values.Count) return default!;
        object? value = values[index];
        if (value == null && !typeof(T).IsValueType) return default!;
        return (T)value!;
    }
}
