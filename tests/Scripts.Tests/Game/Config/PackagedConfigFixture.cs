using Common.Asset;
using Engine;
using TestSupport;

namespace Scripts.Tests.Game.Config;

/// <summary>A headless engine with the game's packaged content open, as in the game.</summary>
internal sealed class PackagedConfigFixture : IDisposable
{
    public HeadlessEngine Engine { get; } = HeadlessEngine.Start();

    public PackagedConfigFixture()
    {
        Scripts.Game.Component.CubeClearEffectTemplate.Register();
        bool ready = false;
        PackagedContent.Open(() => ready = true);
        for (int i = 0; i < 400 && !ready; i++) { Engine.Frame(); Thread.Sleep(5); }
        Assert.True(ready);
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
