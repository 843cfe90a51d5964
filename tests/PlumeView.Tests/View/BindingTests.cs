/*
 * Checks how a module's fields, button methods and event methods are bound by attribute when its
 * view is opened. BuildBoundView makes an object tree that matches some marks of BoundModule and
 * deliberately fails others, and the fixture registers it as a view. Opening the view runs the
 * binding; the tests then look at the module's fields, invoke buttons or send an event, and read
 * the captured log for refused marks. One bad mark must not stop the others.
 */
using Engine;
using Engine.Pointer;
using Engine.UI;
using PlumeView;
using TestSupport;

namespace PlumeView.Tests.View;

/// <summary>A module whose fields and methods are bound by attribute, the faulty marks included.</summary>
public sealed class BoundModule : PV_AbstractModule
{
    [BindUIPath("")] public SceneObject? Root;
    [BindUIPath("Panel/Title")] public Text? Title;
    /// <summary>
    /// An interface is looked up among the components at the path; the Button there provides it.
    /// </summary>
    [BindUIPath("Panel/Ok")] public IPointerClickHandler? OkHandler;
    [BindUIPath("Panel/Missing")] public Image? Missing;
    /// <summary>
    /// The object exists but carries only a Text, so this fails differently from the missing path
    /// above.
    /// </summary>
    [BindUIPath("Panel/Title")] public Image? NotThere;
    [BindUIPath("Panel/Title")] public string? Unsupported;
    /// <summary>
    /// The number replaces {n} and counts up from 1 until a child is missing.
    /// </summary>
    [BindUIPath("List", "Item{n}", 1)] public List<Button>? Items;
    [BindUIPath("Mixed", "*")] public List<Button>? AnyButtons;
    /// <summary>
    /// An array is refused although children match: a list mark needs a List.
    /// </summary>
    [BindUIPath("List", "*")] public Button[]? NotAList;

    public int OkClicks;

    /// <summary>
    /// One mark with two paths: the same method answers two buttons.
    /// </summary>
    [BindUIButton("Panel/Ok", "")]
    private void OnClick_Ok() => OkClicks++;

    /// <summary>
    /// Adds 100 so that a wrong binding would stand out in the click count.
    /// </summary>
    [BindUIButton("Panel/Ok")]
    public void OnClick_WithValue(int value) => OkClicks += 100;

    [BindUIButton("Panel/Nowhere")]
    public void OnClick_Lost() { }

    [BindUIButton("Panel/Title")]
    public void OnClick_NoButton() { }
}

public class BindingTests
{
    /// <summary>
    /// Title gets no Button and "plain" gets no component, for the marks that must fail or skip.
    /// The module is added last, with its binder switch set before the view is opened.
    /// </summary>
    private static void BuildBoundView(SceneObject root, IEnumerable<string> itemNames, bool binder = true)
    {
        root.AddComponent<Button>(); // the root itself, for the empty path
        var panel = SceneObject.CreateUI("Panel", root);
        SceneObject.CreateUI("Title", panel).AddComponent<Text>();
        SceneObject.CreateUI("Ok", panel).AddComponent<Button>();
        var list = SceneObject.CreateUI("List", root);
        foreach (var name in itemNames) SceneObject.CreateUI(name, list).AddComponent<Button>();
        var mixed = SceneObject.CreateUI("Mixed", root);
        SceneObject.CreateUI("a", mixed).AddComponent<Button>();
        SceneObject.CreateUI("plain", mixed);
        SceneObject.CreateUI("b", mixed).AddComponent<Button>();
        root.AddComponent<BoundModule>().IsActiveUIBinder = binder;
    }

    /// <summary>
    /// The fixture and the log capture are disposed on return, so the errors are copied to a list
    /// first. Capturing begins after Start, so the errors are those of opening the view.
    /// </summary>
    private static (BoundModule Module, List<string> Errors) OpenBound(IEnumerable<string> itemNames, bool binder = true)
    {
        using var f = new ViewFixture();
        f.AddModuleView("Bound", root => BuildBoundView(root, itemNames, binder));
        var c = f.Start();
        using var log = new LogCapture();
        var view = (PV_ModuleConnector)c.OpenView("Bound")!;
        return (view.GetViewModule<BoundModule>()!, log.Errors.ToList());
    }

    [Fact]
    public void Marked_fields_get_the_object_its_components_and_interfaces_and_bad_marks_are_logged_and_skipped()
    {
        var (module, errors) = OpenBound(new[] { "Item1", "Item2", "Item3" });

        Assert.Same(module.SceneObject, module.Root);
        Assert.NotNull(module.Title);
        Assert.IsType<Button>(module.OkHandler);
        Assert.Equal("Ok", ((Button)module.OkHandler!).Name);
        Assert.Null(module.Missing);
        Assert.Null(module.NotThere);
        Assert.Null(module.NotAList);
        Assert.Equal(new[] { "a", "b" }, module.AnyButtons!.Select(b => b.Name)); // "*" skips a child without one
        Assert.Contains("[PlumeView] 无效的UI地址: Panel/Missing", errors);
        Assert.Contains("[PlumeView] 指定路径的对象未包含组件: Image 字段名称：NotThere", errors);
        Assert.Contains(errors, e => e.StartsWith("[PlumeView] 不支持获取该类型", StringComparison.Ordinal) && e.Contains("System.String"));
        Assert.Contains(errors, e => e.StartsWith("[PlumeView] 字段不满足ListUI控件绑定规范", StringComparison.Ordinal) && e.EndsWith("NotAList", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counting starts at Item1. With Item1, Item3 and Item4 it finds 1, misses 2 and stops,
    /// leaving one entry. Without Item1 the result is an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("Item1,Item2,Item3", 3)]
    [InlineData("Item1,Item3,Item4", 1)] // Item2 is missing: the list stops there
    [InlineData("Item2,Item3", 0)]
    public void A_numbered_list_binds_from_its_start_index_until_the_first_missing_child(string children, int count)
    {
        var (module, _) = OpenBound(children.Split(','));

        Assert.Equal(count, module.Items!.Count);
        Assert.Equal(Enumerable.Range(1, count).Select(i => "Item" + i), module.Items.Select(b => b.Name));
    }

    [Fact]
    public void Button_marks_bind_clicks_on_every_path_and_refuse_methods_with_parameters()
    {
        using var f = new ViewFixture();
        f.AddModuleView("Bound", root => BuildBoundView(root, Array.Empty<string>()));
        var c = f.Start();
        using var log = new LogCapture();
        var view = (PV_ModuleConnector)c.OpenView("Bound")!;
        var module = view.GetViewModule<BoundModule>()!;

        view.SceneObject.Find("Panel/Ok")!.GetComponent<Button>()!.OnClick.Invoke();
        // The button on the view's root is the second path of the same mark.
        view.GetComponent<Button>()!.OnClick.Invoke();

        // One click from each button; the refused method would have added 100.
        Assert.Equal(2, module.OkClicks);
        Assert.Contains("[PlumeView] 指定方法不符合规定，点击事件方法不能携带任何参数 : OnClick_WithValue", log.Errors);
        Assert.Contains("[PlumeView] 指定路径无效 : Panel/Nowhere", log.Errors);
        Assert.Contains("[PlumeView] 指定路径下没有Button组件: Panel/Title", log.Errors);
    }

    /// <summary>
    /// The switch governs the fields marked with paths, while button marks are bound regardless of
    /// it.
    /// </summary>
    [Fact]
    public void A_module_with_its_binder_off_keeps_its_fields_but_still_gets_its_buttons()
    {
        using var f = new ViewFixture();
        f.AddModuleView("Bound", root => BuildBoundView(root, new[] { "Item1" }, binder: false));
        var c = f.Start();
        var view = (PV_ModuleConnector)c.OpenView("Bound")!;
        var module = view.GetViewModule<BoundModule>()!;

        view.SceneObject.Find("Panel/Ok")!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Null(module.Root);
        Assert.Null(module.Items);
        Assert.Equal(1, module.OkClicks);
    }

    [Fact]
    public void An_event_mark_of_the_wrong_shape_is_logged_and_the_others_still_bind()
    {
        using var f = new ViewFixture();
        f.AddModuleView("Wrong", root => root.AddComponent<WrongEventModule>());
        var c = f.Start();
        using var log = new LogCapture();
        var view = (PV_ModuleConnector)c.OpenView("Wrong")!;

        // Modules listen on the controller's bus, so the event is sent there.
        c.EventManager.SendEvent(9);

        Assert.Contains("[PlumeView] 指定方法不符合规定，方法必须声明传参（EventArg） : OnNothing", log.Errors);
        // OnNine alone ran; OnNothing would have added 100.
        Assert.Equal(1, view.GetViewModule<WrongEventModule>()!.Calls);
    }

    private sealed class WrongEventModule : PV_AbstractModule
    {
        public int Calls;

        [PlumeView.Event.BindUIEvent(9)]
        public void OnNothing() => Calls += 100;

        [PlumeView.Event.BindUIEvent(9)]
        public void OnNine(PlumeView.Event.EventArg arg) => Calls++;
    }
}
