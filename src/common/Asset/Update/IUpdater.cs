namespace Common.Asset;

/// <summary>What the updater reports to the screen that shows it.</summary>
public interface IUpdater
{
    void OnStart();
    void OnMessage(string msg);
    void OnProgress(float progress);
    void OnVersion(string ver);
    void OnClear();
}
