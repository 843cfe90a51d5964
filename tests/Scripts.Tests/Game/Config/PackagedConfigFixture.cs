using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using TestSupport;

namespace Scripts.Tests.Game.Config;

/// <summary>A headless engine with the game's packaged content open and pictures decoding into textures, as in the game.</summary>
internal sealed class PackagedConfigFixture : IDisposable
{
    private readonly Func<string, DecodedImage, object>? _previousFactory = TextureDecoder.CreateTexture;

    public HeadlessEngine Engine { get; } = HeadlessEngine.Start();

    public PackagedConfigFixture()
    {
        TextureDecoder.CreateTexture = static (name, image) => Texture.FromRgba(image.Width, image.Height, image.Rgba, name);
        Assert.True(Versions.LoadDisk(Path.Combine(AppPaths.PackagedContentPath, Versions.VFSDataname)));
        bool ready = false;
        Assets.Initialize(() => ready = true);
        for (int i = 0; i < 400 && !ready; i++) { Engine.Frame(); Thread.Sleep(5); }
        Assert.True(ready);
        AssetManager.Instance!.Rouse();
    }

    public void Dispose()
    {
        TextureDecoder.CreateTexture = _previousFactory;
        Engine.Dispose();
    }
}
