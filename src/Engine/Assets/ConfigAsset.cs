namespace Engine.Assets;

/// <summary>
/// A configuration asset (".asset"): a JSON text in the game's own dialect, kept as text; the game's
/// JSON mapper turns it into the configuration object.
/// </summary>
public sealed class ConfigAsset : TextAsset
{
    public ConfigAsset(string name, byte[] bytes) : base(name, bytes) { }
}
