/*
 * Tests how a PV_ModuleConnector leads its modules through init, open, focus, close and destroy,
 * and how a module can hold the open or the close until Continue is called. A test adds its
 * templates to a ViewFixture, calls Start to hand them to the controller, then opens and closes
 * views and compares the journal with the expected steps. JournalModule writes a "label.step" line
 * for each call it gets. Take empties the journal, so the next comparison sees just the newer
 * steps. Destroys come at the end of a frame, so the tests that expect them run Frame first.
 */
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using TestSupport;

namespace PlumeView.Tests.View;

/// <summary>A module that writes its steps into the journal and can hold the open or the close.</summary>
public class JournalModule : PV_AbstractModule
{
    /// <summary>
    /// The attribute on OnPing and the tests' SendEvent calls must use the same code, or no ping
    /// line appears.
    /// </summary>
    public const int Ping = 7;

    public Journal? Journal;
    public string Label = "";
    public bool HoldOpen;
    public bool HoldClose;
    public PV_ViewData? LastMessage;

    /// <summary>
    /// Without a journal the step is dropped silently.
    /// </summary>
    protected void Note(string step) => Journal?.Add(Label + "." + step);

    public override void OnInitView() => Note("init");
    public override void OnOpenView(PV_ViewData? msgData)
    {
        LastMessage = msgData;
        // Noted before the hold, so a held module still shows its open line. The modules after it
        // show theirs only once Continue is called.
        Note("open");
        if (HoldOpen) ViewConnector!.Await();
    }
    public override void OnCloseView()
    {
        Note("close");
        if (HoldClose) ViewConnector!.Await();
    }
    public override void OnDestroyView() => Note("destroy");
    public override void OnFocusActive() => Note("active");
    public override void OnFocusInactive() => Note("inactive");

    /// <summary>
    /// The binding outlives the close and ends with the destroy, which the held close test checks.
    /// </summary>
    [BindUIEvent(Ping)]
    private void OnPing(EventArg arg) => Note("ping");
}

public class ModuleConnectorTests
{
    /// <summary>
    /// A lower priority runs first and equal ones run in the order added, so the default of 1 comes
    /// after 0 and before 2.
    /// </summary>
    private static JournalModule AddModule(SceneObject root, Journal journal, string label, int priority = 1, bool holdOpen = false, bool holdClose = false)
    {
        var module = root.AddComponent<JournalModule>();
        module.Journal = journal;
        module.Label = label;
        module.prioritylevel = priority;
        module.HoldOpen = holdOpen;
        module.HoldClose = holdClose;
        return module;
    }

    [Fact]
    public void Modules_run_by_priority_in_open_close_focus_and_destroy()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            // Added first but expected last in each phase, so the order must come from the
            // priority.
            AddModule(root, f.Journal, "late", priority: 2);
            AddModule(root, f.Journal, "x");
            AddModule(root, f.Journal, "y");
        });
        var c = f.Start();

        c.OpenView("P");
        c.CloseView("P");
        f.Engine.Frame();

        // Close and destroy run in the same order as open, not reversed. The comparison is exact,
        // so it also shows that closing writes no inactive lines.
        Assert.Equal(new[]
        {
            "x.init", "y.init", "late.init",
            "x.open", "y.open", "late.open",
            "x.active", "y.active", "late.active",
            "x.close", "y.close", "late.close",
            "x.destroy", "y.destroy", "late.destroy",
        }, f.Journal.Lines);
    }

    [Fact]
    public void A_held_open_waits_for_continue_before_the_next_module_and_the_opened_callback()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            AddModule(root, f.Journal, "first", holdOpen: true);
            AddModule(root, f.Journal, "second");
        });
        var c = f.Start();

        var view = (PV_ModuleConnector)c.OpenView("P", () => f.Journal.Add("opened"))!;
        // Focus does not wait for the hold: the second module becomes active before it has opened.
        // The opened callback is still pending.
        Assert.Equal(new[] { "first.init", "second.init", "first.open", "first.active", "second.active" }, f.Journal.Take());

        view.Continue();
        Assert.Equal(new[] { "second.open", "opened" }, f.Journal.Take());
        view.Continue(); // nothing waits
        Assert.Empty(f.Journal.Take());
    }

    [Fact]
    public void A_held_close_keeps_receiving_events_until_continue_then_closes_destroys_and_unbinds()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            AddModule(root, f.Journal, "first", holdClose: true);
            AddModule(root, f.Journal, "second");
        });
        var c = f.Start();
        var view = (PV_ModuleConnector)c.OpenView("P")!;
        c.CloseView("P", () => f.Journal.Add("closed"));
        // A frame passes while the first module holds the close, and this alone neither finishes
        // the close nor destroys the view.
        f.Engine.Frame();
        f.Journal.Take();

        c.EventManager.SendEvent(JournalModule.Ping);
        Assert.Equal(new[] { "first.ping", "second.ping" }, f.Journal.Take());
        // A held view is in between: it stays in the pool and gets events, yet no longer counts as
        // opened.
        Assert.Contains(view, c.ViewPool);
        Assert.False(c.IsOpenedView("P"));

        view.Continue();
        c.EventManager.SendEvent(JournalModule.Ping); // the destroy waits for the end of the frame
        Assert.Equal(new[] { "second.close", "closed", "first.ping", "second.ping" }, f.Journal.Take());
        f.Engine.Frame();
        // Sent after the destroy, so a binding left behind would add ping lines to the next
        // comparison.
        c.EventManager.SendEvent(JournalModule.Ping);

        Assert.Equal(new[] { "first.destroy", "second.destroy" }, f.Journal.Take());
        Assert.True(view.SceneObject.IsDestroyed);
        Assert.Empty(c.ViewPool);
    }

    [Fact]
    public void Reopening_during_a_held_close_opens_from_the_first_module_and_the_close_never_ends()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            AddModule(root, f.Journal, "first");
            // The hold sits on the last module, so both modules have already been told to close
            // when the view is opened again.
            AddModule(root, f.Journal, "second", holdClose: true);
        });
        var c = f.Start();
        var view = c.OpenView("P")!;
        c.CloseView("P", () => f.Journal.Add("closed"));
        f.Journal.Take();

        var again = c.OpenView("P");
        // Gives a destroy left over from the abandoned close the chance to show up before the
        // checks.
        f.Engine.Frame();

        Assert.Same(view, again);
        var lines = f.Journal.Take();
        Assert.Equal(new[] { "first.open", "second.open" }, lines.Where(l => l.EndsWith("open", StringComparison.Ordinal)));
        Assert.DoesNotContain("closed", lines);
        Assert.DoesNotContain(lines, l => l.EndsWith("destroy", StringComparison.Ordinal));
        Assert.False(view.SceneObject.IsDestroyed);
        Assert.True(view.isOpen);
    }

    [Fact]
    public void Opening_a_single_use_view_again_while_open_hard_closes_its_modules_without_a_second_init()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            // An ordinary close would stop at this hold, so the second.close line expected below
            // shows that the hard close passes over it.
            AddModule(root, f.Journal, "first", holdClose: true);
            // Leaves the first open unfinished, so the second OpenView arrives while this module
            // is still holding.
            AddModule(root, f.Journal, "second", holdOpen: true);
        });
        var c = f.Start();
        var view = c.OpenView("P")!;
        f.Journal.Take();
        int closed = 0;
        view.onClosed = () => closed++;

        Assert.Same(view, c.OpenView("P"));
        f.Engine.Frame();

        // No module can hold the hard close; the open starts again from the first module.
        Assert.Equal(new[] { "first.close", "second.close", "first.open", "second.open" }, f.Journal.Take());
        // The hard close made by opening again does not count as a close for onClosed.
        Assert.Equal(0, closed);
        Assert.False(view.SceneObject.IsDestroyed);
        Assert.Equal(2, view.openCount);
    }

    [Fact]
    public void The_last_default_message_reaches_the_modules_and_others_are_kept_by_code()
    {
        using var f = new ViewFixture();
        JournalModule? module = null;
        f.AddModuleView("P", root => AddModule(root, f.Journal, "m"));
        var c = f.Start();
        var a = new PV_ViewData("a");
        // Has the code "X", while the other two are made without one and so compete for
        // defaultMsg, where the later wins.
        var b = PV_ViewData.CreateData("X", "b");
        var last = new PV_ViewData("c", 3);

        var view = (PV_ModuleConnector)c.OpenView("P", a, b, last)!;
        module = view.GetViewModule<JournalModule>();

        Assert.Same(last, view.defaultMsg);
        Assert.Same(last, module!.LastMessage);
        Assert.Same(b, view.GetMsg("X"));
        // The default message is reached through defaultMsg and not through the lookup by code.
        Assert.Null(view.GetMsg(PV_ViewData.DefaultCode));

        // Opening without messages clears what the previous open left, both the default message
        // and the one kept under "X".
        c.OpenView("P");
        Assert.Null(module.LastMessage);
        Assert.Null(view.GetMsg("X"));
    }

    [Fact]
    public void View_data_reads_values_by_position()
    {
        var data = new PV_ViewData(5, null, "text");

        Assert.Equal(3, data.MsgCount);
        Assert.Equal(5, data.GetValue<int>(0));
        // A null value reads as the type's default, here 0, while a value of the wrong type throws
        // instead of falling back.
        Assert.Equal(0, data.GetValue<int>(1));
        Assert.Null(data.GetValue<string>(1));
        Assert.Equal("text", data.GetValue<string>(2));
        Assert.Throws<InvalidCastException>(() => data.GetValue<string>(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetValue(3));
        // A lone null is taken as the whole value array, not as one null value, so the count is 0.
        Assert.Equal(0, new PV_ViewData(null).MsgCount);
        Assert.Equal("X", PV_ViewData.CreateData("X").code);
    }

    [Fact]
    public void Modules_are_found_by_type_in_run_order()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root =>
        {
            // The run order is early (1), BoundModule (2), late (3), the reverse of the order
            // added. GetViewModule returns the first match in run order, hence "early".
            AddModule(root, f.Journal, "late", priority: 3);
            root.AddComponent<BoundModule>().prioritylevel = 2;
            AddModule(root, f.Journal, "early");
        });
        var c = f.Start();
        var view = (PV_ModuleConnector)c.OpenView("P")!;

        Assert.Equal(new[] { "early", "late" }, view.GetViewModuleList<JournalModule>().Select(m => m.Label));
        Assert.Equal(3, view.GetViewModuleList<PV_AbstractModule>().Count);
        Assert.Equal("early", view.GetViewModule<JournalModule>()!.Label);
        Assert.Same(view.GetViewModule<BoundModule>(), c.GetViewModule<BoundModule>("P"));
        // An unknown view name gives null instead of an exception.
        Assert.Null(c.GetViewModule<BoundModule>("Nope"));
    }

    [Fact]
    public void A_module_that_continues_at_once_or_closes_its_view_during_the_open_is_not_opened_twice()
    {
        using var f = new ViewFixture();
        f.AddModuleView("Quick", root =>
        {
            root.AddComponent<QuickModule>().Journal = f.Journal;
            AddModule(root, f.Journal, "after");
        });
        f.AddModuleView("Refusing", root =>
        {
            root.AddComponent<RefusingModule>().Journal = f.Journal;
            AddModule(root, f.Journal, "after");
        });
        var c = f.Start();

        c.OpenView("Quick", () => f.Journal.Add("opened"));
        // The filter drops both active and inactive lines, as both end in "active". No quick.init
        // is expected because QuickModule overrides OnInitView with an empty body.
        Assert.Equal(new[] { "after.init", "quick.open", "after.open", "opened" }, f.Journal.Take().Where(l => !l.EndsWith("active", StringComparison.Ordinal)));

        c.OpenView("Refusing", () => f.Journal.Add("opened"));
        // The close made during the open stops it: the next module never opens and the opened
        // callback does not run, but that module is still told to close.
        Assert.Equal(new[] { "after.init", "refusing.open", "refusing.close", "after.close" }, f.Journal.Take().Where(l => !l.EndsWith("active", StringComparison.Ordinal)));
        Assert.False(c.IsOpenedView("Refusing"));
    }

    [Fact]
    public void A_close_held_from_inside_the_opened_callback_resumes_on_continue()
    {
        using var f = new ViewFixture();
        f.AddModuleView("P", root => AddModule(root, f.Journal, "m", holdClose: true));
        var c = f.Start();

        var view = (PV_ModuleConnector)c.OpenView("P", () =>
        {
            // The callback runs before OpenView returns, so the outer view variable is not
            // assigned yet and the view is looked up by name.
            var opened = c.GetView<PV_ModuleConnector>("P")!;
            c.CloseView("P", () => f.Journal.Add("closed"));
            // Releases the hold that CloseView has just met, while the OpenView call is still on
            // the stack.
            opened.Continue();
        })!;
        f.Engine.Frame();

        Assert.Contains("closed", f.Journal.Lines);
        Assert.True(view.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Priority 0 puts it ahead of the default modules, so there is a next module that could
    /// wrongly be opened twice.
    /// </summary>
    private sealed class QuickModule : JournalModule
    {
        public QuickModule() { Label = "quick"; prioritylevel = 0; }
        public override void OnInitView() { }
        public override void OnOpenView(PV_ViewData? msgData)
        {
            Note("open");
            ViewConnector!.Await();
            // Continue comes before OnOpenView has returned, so the connector sees the hold end
            // while it is still inside this module's open.
            ViewConnector.Continue();
        }
    }

    /// <summary>
    /// Closes its own view from within the open. Priority 0 makes it run first, with another module
    /// still waiting to open.
    /// </summary>
    private sealed class RefusingModule : JournalModule
    {
        public RefusingModule() { Label = "refusing"; prioritylevel = 0; }
        public override void OnInitView() { }
        public override void OnOpenView(PV_ViewData? msgData)
        {
            Note("open");
            ViewConnector!.CloseView();
        }
    }
}
