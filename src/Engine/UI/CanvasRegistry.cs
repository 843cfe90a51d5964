using Engine.Pointer;

namespace Engine.UI;

/// <summary>
/// The live canvases, and the hook-up of the interface to the frame loop: the first canvas that comes
/// to life on a running engine registers the canvas drawer and the pointer event system.
/// </summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> _canvases = new();
    private static readonly List<Canvas> _layers = new();
    private static bool _installed;

    static CanvasRegistry() => EngineHost.EngineResetting += Reset;

    public static void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        EnsureInstalled();
    }

    public static void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Registers the drawer and the event system once per engine start.</summary>
    public static void EnsureInstalled()
    {
        if (_installed || !EngineHost.IsRunning) return;
        _installed = true;
        EngineHost.AddDrawer(CanvasDrawer.Game);
        EngineHost.AddDrawer(CanvasDrawer.Instance);
        EventSystem.Install();
    }

    /// <summary>
    /// The canvases that draw as layers, in drawing order: the game camera's first, then the
    /// interface's (a shared list, valid until the next call).
    /// </summary>
    public static IReadOnlyList<Canvas> Layers()
    {
        _layers.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsLayer) _layers.Add(c);
        if (_layers.Count > 1) InsertionSort(_layers);
        return _layers;
    }

    /// <summary>Keeps every root canvas over the whole design screen.</summary>
    public static void LayOutRoots()
    {
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.LayOutToScreen();
    }

    // Stable and allocation-free for the handful of layers a game has.
    private static void InsertionSort(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        bool gameA = a.IsGameLayer, gameB = b.IsGameLayer;
        if (gameA != gameB) return gameA ? -1 : 1;
        int bySort = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySort != 0 ? bySort : HierarchyOrder.Compare(a.SceneObject, b.SceneObject);
    }

    private static void Reset()
    {
        _canvases.Clear();
        _layers.Clear();
        _installed = false;
    }
}
