namespace UI.Tween.FernAnimation.Channel;

/// <summary>Turns a tween's eased progress into a value and hands it on.</summary>
public interface IFernChannel
{
    void OnProcessUpdate(float progress);

    /// <summary>Replaces the start value (it must be of the channel's value type).</summary>
    void UpdateStartValue(object value);

    /// <summary>Replaces the end value (it must be of the channel's value type).</summary>
    void UpdateEndValue(object value);
}
