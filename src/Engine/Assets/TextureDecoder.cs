using StbImageSharp;

namespace Engine.Assets;

/// <summary>
/// PNG and JPEG pictures, decoded on the CPU so the headless backend needs no GPU. The drawing layer
/// turns the pixels into its texture type through <see cref="CreateTexture"/>; without one the pixels
/// themselves are the asset.
/// </summary>
public sealed class TextureDecoder : IAssetDecoder
{
    /// <summary>(asset name without extension, pixels) -> texture object.</summary>
    public static Func<string, DecodedImage, object>? CreateTexture { get; set; }

    public object? Decode(BundleEntry entry, byte[] payload)
    {
        var result = ImageResult.FromMemory(payload, ColorComponents.RedGreenBlueAlpha);
        var image = new DecodedImage(result.Width, result.Height, result.Data);
        var factory = CreateTexture;
        return factory == null ? image : factory(Path.GetFileNameWithoutExtension(entry.Path), image);
    }
}
