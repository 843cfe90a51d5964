using Engine.Rendering;
using StbImageSharp;

namespace Engine.Assets;

/// <summary>
/// PNG and JPEG pictures, decoded on the CPU into textures (uploaded to the renderer when first drawn),
/// so the headless backend needs no GPU.
/// </summary>
public sealed class TextureDecoder : IAssetDecoder
{
    public object? Decode(BundleEntry entry, byte[] payload)
    {
        PictureCheck.Check(payload, entry.Path);
        var result = ImageResult.FromMemory(payload, ColorComponents.RedGreenBlueAlpha);
        return Texture.FromRgba(result.Width, result.Height, result.Data, Path.GetFileNameWithoutExtension(entry.Path));
    }
}
