/*
 * Presses Escape in a headless engine and checks which opened views close. The constructor builds
 * the base canvas, registers three view templates, points UIManager at its config and then
 * installs the closer; the tests depend on that whole chain. They open views by name and call
 * Escape, which plays one key press through one frame. TemplateRegistry is static, so it is
 * cleared before the templates go in and again in Dispose.
 */
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using TestSupport;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class EscapeCloserTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// canvas is built.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public EscapeCloserTests()
    {
        // The value is thrown away; the read matters only for what touching Assets sets off, and
        // it comes before the registry is cleared.
        _ = Assets.AssetLocation;
        TemplateRegistry.Clear();
        var group = SceneObject.CreateUI(UIManager.CanvasGroupName);
        var canvas = SceneObject.CreateUI("Canvas100", group);
        canvas.AddComponent<Canvas>();
        var node = canvas.AddComponent<CanvasNode>();
        node.OrderRange = 100;
        node.IsBaseCanvas = true;
        foreach (var name in new[] { "HomePanel", "SettingPanel", "RenamePanel" })
        {
            TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.ViewFolder + "/" + name + ".prefab", () =>
            {
                var root = SceneObject.CreateUI(name);
                root.AddComponent<PV_ModuleConnector>();
                // RenamePanel alone gets an input field. The first test leaves it unfocused, which
                // shows that a field merely being there does not hold Escape back.
                if (name == "RenamePanel")
                {
                    var field = SceneObject.CreateUI("Name", root).AddComponent<InputField>();
                    field.TextComponent = SceneObject.CreateUI("Text", field.SceneObject).AddComponent<Text>();
                }
                return root;
            });
        }
        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());
        EscapeCloser.Install();
    }

    public void Dispose()
    {
        TemplateRegistry.Clear();
        _engine.Dispose();
    }

    private void Escape()
    {
        _engine.Backend.PressKey(Key.Escape);
        _engine.Frame();
    }

    [Fact]
    public void Escape_closes_the_top_dialog_one_at_a_time_and_never_the_last_screen()
    {
        var ui = UIManager.Instance;
        ui.OpenView("HomePanel");
        ui.OpenView("SettingPanel");
        ui.OpenView("RenamePanel");

        Escape();
        Assert.False(ui.IsOpenedView("RenamePanel"));
        Assert.True(ui.IsOpenedView("SettingPanel"));

        Escape();
        Assert.False(ui.IsOpenedView("SettingPanel"));

        // HomePanel is the last view left, so neither press may close it or raise CloseRequested.
        Escape();
        Escape();
        Assert.True(ui.IsOpenedView("HomePanel"));
        Assert.False(_engine.Backend.CloseRequested);
    }

    [Fact]
    public void A_text_field_being_edited_takes_escape_for_itself()
    {
        var ui = UIManager.Instance;
        ui.OpenView("HomePanel");
        var rename = ui.OpenView("RenamePanel")!;
        var field = rename.SceneObject.GetComponentInChildren<InputField>()!;
        field.ActivateInputField();
        Assert.True(field.IsFocused);

        Escape();
        Assert.False(field.IsFocused);
        Assert.True(ui.IsOpenedView("RenamePanel"));

        Escape();
        Assert.False(ui.IsOpenedView("RenamePanel"));
    }
}
