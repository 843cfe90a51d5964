namespace UI.Tween.FernAnimation.Channel;

/// <summary>A channel between two values of one type, calling <see cref="OnProcess"/> with each new value.</summary>
public abstract class FernChannelBase<T> : IFernChannel
{
    public T StartValue;
    public T EndValue;
    public Action<T>? OnProcess;

    protected FernChannelBase(T startValue, T endValue, Action<T>? onProcess)
    {
        StartValue = startValue;
        EndValue = endValue;
        OnProcess = onProcess;
    }

    public void RefreshValue(T startValue, T endValue)
    {
        StartValue = startValue;
        EndValue = endValue;
    }

    public void OnProcessUpdate(float progress) => OnProcess?.Invoke(Evaluate(progress));

    /// <summary>The value at a progress (0 is the start value, 1 the end value).</summary>
    public abstract T Evaluate(float progress);

    public void UpdateStartValue(object value) => StartValue = (T)value;

    public void UpdateEndValue(object value) => EndValue = (T)value;
}
