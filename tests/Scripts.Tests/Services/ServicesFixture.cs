using Engine;
using Engine.Headless;
using PlumeView;
using Scripts.Tests.System;
using Scripts.Views;
using UI;

namespace Scripts.Tests.Services;

/// <summary>
/// The player's account over a temporary data folder (see <see cref="AccountFixture"/>) with the common views
/// installed on the game's view controller, driven in frames of a fixed length.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public const float Step = 0.05f;

    public AccountFixture Account { get; }

    public ServicesFixture() : this(new AccountFixture()) { }

    public ServicesFixture(AccountFixture account)
    {
        Account = account;
        Install();
    }

    public PV_Controller UI => UIManager.Instance;

    public HeadlessBackend Backend => (HeadlessBackend)EngineHost.Backend;

    /// <summary>Seconds of frames of <see cref="Step"/>; returns the time run.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(Step);
    }

    public void Frame() => EngineHost.RunFrame(Step);

    public T Module<T>(string table) where T : class =>
        UI.GetViewModule<T>(table) ?? throw new InvalidOperationException(table + " is not open");

    public void NewRun()
    {
        Account.NewRun();
        Install();
    }

    private static void Install()
    {
        _ = Common.Asset.Assets.AssetLocation;
        // The views' sounds go through the game's clip source, over the account's volumes.
        Common.Audio.AudioManager.Instance.Init(new Scripts.Game.Audio.AudioSourceHandler(Common.Audio.AudioManager.AUDIO_Path, new Scripts.Game.Data.AccountGameRecords()));
        CommonViews.Install();
    }

    public void Dispose() => Account.Dispose();
}
