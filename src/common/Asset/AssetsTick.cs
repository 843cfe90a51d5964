namespace Common.Asset;

public static partial class Assets
{
    /// <summary>
    /// One frame of the runtime: advance and unload assets, then scenes, then bundles. Completion
    /// callbacks run inside these walks and may load more, so every walk is by index over the live list.
    /// </summary>
    public static void UpdateAll()
    {
        for (int i = 0; i < _loadingAssets.Count; i++)
        {
            if (_loadingAssets[i].Update()) continue;
            _loadingAssets.RemoveAt(i--);
        }
        // Read-only walks: the unused ones are collected first and removed after, so no copy of the table is needed.
        foreach (var pair in _assets)
            if (pair.Value.isDone && pair.Value.IsUnused()) _unusedAssets.Add(pair.Value);
        foreach (var request in _unusedAssets)
        {
            _assets.Remove(request.url);
            request.Unload();
        }
        _unusedAssets.Clear();

        for (int i = 0; i < _scenes.Count; i++)
        {
            var scene = _scenes[i];
            if (scene.Update() || !scene.IsUnused()) continue;
            _scenes.RemoveAt(i--);
            scene.Unload();
        }

        if (MAX_BUNDLES_PERFRAME > 0 && _toloadBundles.Count > 0 && _loadingBundles.Count < MAX_BUNDLES_PERFRAME)
        {
            int free = MAX_BUNDLES_PERFRAME - _loadingBundles.Count;
            for (int i = 0; i < _toloadBundles.Count && free > 0; i++)
            {
                var request = _toloadBundles[i];
                if (request.loadState != LoadState.Init) continue;
                request.Load();
                _loadingBundles.Add(request);
                _toloadBundles.RemoveAt(i--);
                free--;
            }
        }

        for (int i = 0; i < _loadingBundles.Count; i++)
        {
            if (_loadingBundles[i].Update()) continue;
            _loadingBundles.RemoveAt(i--);
        }
        foreach (var pair in _bundles)
            if (pair.Value.isDone && pair.Value.IsUnused()) _unusedBundles.Add(pair.Value);
        foreach (var request in _unusedBundles)
        {
            if (!request.isDone) continue;
            foreach (var d in request.dependencies) d.Release();
            request.dependencies.Clear();
            request.Unload();
            _bundles.Remove(request.url);
        }
        _unusedBundles.Clear();
    }
}
