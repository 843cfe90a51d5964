using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// PNG and JPEG pictures, decoded on the CPU into textures (uploaded to the renderer when first drawn),
/// so the headless backend needs no GPU. Once uploaded, a texture keeps only the encoded bytes.
/// </summary>
public sealed class TextureDecoder : IAssetDecoder
{
    public object? Decode(BundleEntry entry, byte[] payload)
    {
        PictureCheck.Check(payload, entry.Path);
        return Texture.FromPng(payload, Path.GetFileNameWithoutExtension(entry.Path));
    }
}
