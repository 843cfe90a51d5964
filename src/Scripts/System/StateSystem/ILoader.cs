namespace Scripts.System.StateSystem;

/// <summary>Something loaded in the background and activated on request.</summary>
public interface ILoader
{
    void BeginLoad(Action<float>? onLoading, Action? onComplete);

    void Active();
}
