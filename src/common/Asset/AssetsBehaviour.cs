using Engine;

namespace Common.Asset;

/// <summary>Drives the registry's frame tick from the persistent object "Assets".</summary>
public sealed class AssetsBehaviour : Behaviour
{
    protected override void Update() => Assets.UpdateAll();
}
