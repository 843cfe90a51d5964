using Engine;
using Engine.Assets;
using Engine.Headless;
using PlumeView;
using Scripts.System.OfflineSystem;
using Scripts.Tests.Services;
using Scripts.Views;
using UI;

namespace Scripts.Tests.CatWorld;

/// <summary>
/// The screens around home over the player's account (see <see cref="ServicesFixture"/>), with home's template
/// registered and real presses at design points.
/// </summary>
internal sealed class CatWorldFixture : IDisposable
{
    private readonly ServicesFixture _services = new();

    public CatWorldFixture()
    {
        string home = PV_AddressabelConfig.TemplatePath(UIPanel.HomePanel);
        if (!TemplateRegistry.IsTemplate(home)) GameViews.RegisterTemplates();
        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());
        Run(0.1f);
    }

    public Tests.System.AccountFixture Account => _services.Account;

    public PV_Controller UI => UIManager.Instance;

    public HeadlessBackend Backend => (HeadlessBackend)EngineHost.Backend;

    public void Run(float seconds) => _services.Run(seconds);

    public void Frame() => _services.Frame();

    public T Module<T>(string table) where T : class => _services.Module<T>(table);

    public SceneObject View(string table) => UI.GetView<PV_ModuleConnector>(table)?.SceneObject ?? throw new InvalidOperationException(table + " is not open");

    /// <summary>A press and release at a design point (origin top left), a frame each.</summary>
    public void Click(float x, float y)
    {
        Backend.MovePointer(x, y);
        Backend.SetButton(0, true);
        Frame();
        Backend.SetButton(0, false);
        Frame();
    }

    /// <summary>A press on the middle of a scene object.</summary>
    public void Click(SceneObject target)
    {
        var r = target.RectTransform!.WorldRect;
        Click((r.xMin + r.xMax) / 2f, Screen.DesignHeight - (r.yMin + r.yMax) / 2f);
    }

    public void NewRun() => _services.NewRun();

    public void Dispose() => _services.Dispose();
}
