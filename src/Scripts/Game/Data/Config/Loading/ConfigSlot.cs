namespace Scripts.Game.Data.Config.Loading;

/// <summary>One configuration object, loaded on first use and then kept; a failed load is tried again on the next use.</summary>
internal sealed class ConfigSlot<T>(Func<T> load) where T : class
{
    private T? _value;

    public T Value => _value ??= load();

    public void Clear() => _value = null;
}
