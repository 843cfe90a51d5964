namespace Engine.Assets;

/// <summary>Turns one bundle entry's payload into the object a load returns.</summary>
public interface IAssetDecoder
{
    object? Decode(BundleEntry entry, byte[] payload);
}
