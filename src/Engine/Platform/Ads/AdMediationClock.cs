/*
 * Drives TickLoads for the formats that have pending loads. Ensure creates the single holder
 * object on demand and registers a format once; Update drops a format when TickLoads returns
 * false, so its next StartLoad must call Ensure again.
 */
namespace Engine;

/// <summary>Answers pending loads once a frame, on a hidden object that outlives scene changes.</summary>
internal sealed class AdMediationClock : Behaviour
{
    private static AdMediationClock? _instance;
    private readonly List<AdFormat> _formats = new();

    static AdMediationClock() => EngineHost.EngineResetting += static () => _instance = null;

    public static void Ensure(AdFormat format)
    {
        if (!_instance.Exists())
        {
            var holder = new SceneObject("[AdMediation]");
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<AdMediationClock>();
        }
        if (!_instance!._formats.Contains(format)) _instance._formats.Add(format);
    }

    protected internal override void Update()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _formats.Count - 1; i >= 0; i--)
            if (!_formats[i].TickLoads()) _formats.RemoveAt(i);
    }
}
