/*
 * Opens the real packaged content on a headless engine and loads one texture and one sound by
 * their game paths. Opening finishes through a callback, so the test has to run engine frames
 * until it fires before it asks for assets.
 */
using Engine.Rendering;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Audio;
using TestSupport;

namespace Common.Tests.Asset;

public class PackagedContentTests
{
    [Fact]
    public void TheGamesOwnContentLoadsByPathFromThePackagedDisk()
    {
        using var engine = HeadlessEngine.Start();
        bool inited = false;
        PackagedContent.Open(() => inited = true);
        // Waits at most 400 frames with a 5 ms sleep each, about two seconds plus frame time, so a
        // stalled start fails the assert below instead of hanging.
        for (int i = 0; i < 400 && !inited; i++) { engine.Frame(); Thread.Sleep(5); }
        Assert.True(inited);

        var cube = AssetManager.Instance!.LoadAsset<Texture>("Texture/Cube/Cube_Red.png")!;
        Assert.Equal((128, 128), (cube.Width, cube.Height));
        var click = AssetManager.Instance!.LoadAsset<AudioClip>("Audio/SE/UI/Button/Btn_Click.ogg")!;
        Assert.Equal("Btn_Click", click.Name);
        Assert.Equal("OggS", System.Text.Encoding.ASCII.GetString(click.Encoded, 0, 4));
    }
}
