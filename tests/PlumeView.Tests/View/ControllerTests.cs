/*
 * Checks the view controller: opening and closing, focus, layer order, reuse, groups and a change
 * of registry. Each test registers views in a ViewFixture and then calls Start to get the
 * controller. The journal views write their lifecycle calls to f.Journal, and Take returns the
 * lines so far and clears them, so a test discards the setup before the step it checks.
 * Destruction takes effect in a frame, which is why Engine.Frame comes before checks on the pool
 * or on destroyed objects.
 */
using Engine;
using PlumeView;
using TestSupport;

namespace PlumeView.Tests.View;

public class ControllerTests
{
    [Fact]
    public void Closing_the_focus_view_hands_the_focus_back_and_the_last_close_changes_nothing()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        f.AddJournalView("B");
        var c = f.Start();
        var a = f.Open("A");
        f.Open("B");
        f.Journal.Take();

        c.CloseView("B");
        // The order matters: the view closes, the next one gains the focus, and then the old one
        // is told it lost it.
        Assert.Equal(new[] { "B.close", "A.focus(True)", "B.focus(False)" }, f.Journal.Take());

        c.CloseView("A");
        Assert.Equal(new[] { "A.close" }, f.Journal.Take());
        // With no other open view to take over, the focus stays on the closed one, without a loss
        // being reported.
        Assert.Same(a, c.CurFocusView);
    }

    [Fact]
    public void The_focus_goes_to_the_view_stamped_nearest_the_counter_even_below_the_top()
    {
        using var f = new ViewFixture();
        foreach (var name in new[] { "A", "B", "C" }) f.AddJournalView(name);
        var c = f.Start();
        f.Open("A");
        var b = f.Open("B");
        f.Open("C");
        f.Journal.Take();

        c.CloseView("A");

        // The three opens stamp the views 1, 2 and 3. Closing A lowers the counter from 3 to 2,
        // which is B's stamp, so B takes the focus from C although C lies on top.
        Assert.Equal(2, c.CurFocusID);
        Assert.Same(b, c.CurFocusView);
        Assert.Equal(new[] { "A.close", "B.focus(True)", "C.focus(False)" }, f.Journal.Take());
    }

    /// <summary>
    /// All six orders of closing three views; they are opened as A, B, C each time.
    /// </summary>
    [Theory]
    [InlineData("ABC")]
    [InlineData("ACB")]
    [InlineData("BAC")]
    [InlineData("BCA")]
    [InlineData("CAB")]
    [InlineData("CBA")]
    public void In_any_closing_order_the_focus_stays_on_one_open_view_and_gains_and_losses_alternate(string order)
    {
        using var f = new ViewFixture();
        foreach (var name in new[] { "A", "B", "C" }) f.AddJournalView(name, isOnce: true);
        var c = f.Start();
        var views = new[] { "A", "B", "C" }.ToDictionary(n => n, n => f.Open(n));

        foreach (char closing in order)
        {
            c.CloseView(closing.ToString());
            var open = views.Values.Where(v => v.isOpen).ToList();
            if (open.Count > 0)
            {
                Assert.Contains(c.CurFocusView, open);
                Assert.True(c.CurFocusView!.CurFocusState);
            }
            // Not exactly one, because the last view to close may keep the focus state or not; two
            // at once would be wrong.
            Assert.True(views.Values.Count(v => v.CurFocusState) <= 1);
            f.Engine.Frame(); // the closed single-use view goes
        }

        foreach (var name in views.Keys)
        {
            var gains = f.Journal.Lines.Where(l => l.StartsWith(name + ".focus", StringComparison.Ordinal)).ToList();
            // The list holds gains and losses together. Even positions must be gains and odd ones
            // losses, so a repeated gain or a loss without a gain fails.
            for (int i = 0; i < gains.Count; i++) Assert.Equal(name + ".focus(" + (i % 2 == 0) + ")", gains[i]);
        }
        // The frame after the last close has removed the last view, which also clears the focus.
        Assert.Empty(c.ViewPool);
        Assert.Null(c.CurFocusView);
    }

    [Fact]
    public void A_destroyed_view_is_never_told_it_lost_the_focus()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A", isOnce: true);
        f.AddJournalView("B", isOnce: true);
        var c = f.Start();
        f.Open("A");
        c.CloseView("A"); // the last focusable view: the focus stays on it until it is gone
        f.Engine.Frame();
        Assert.Null(c.CurFocusView);
        f.Journal.Take();

        var b = f.Open("B");

        // Had the controller kept the destroyed view, A.focus(False) would be among these lines.
        Assert.Equal(new[] { "B.init", "B.open", "B.focus(True)" }, f.Journal.Take());
        Assert.Same(b, c.CurFocusView);
    }

    /// <summary>
    /// The second number is the range of the canvas that receives the view. The upper end is
    /// inclusive: 100 still lands on the canvas of 100, while 150 goes on to 200.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(50, 100)]
    [InlineData(100, 100)]
    [InlineData(150, 200)]
    [InlineData(300, 100)] // above every range: the base root, which is the base canvas
    public void A_layer_lands_on_the_first_canvas_whose_range_reaches_it(int layer, int range)
    {
        using var f = new ViewFixture();
        f.AddJournalView("A", layer);
        f.Start();

        var view = f.Open("A");

        Assert.Same(f.CanvasByRange[range], view.SceneObject.Parent);
        // The layer is kept as requested, even where it lies outside the range of the canvas, as
        // with 300 or -5.
        Assert.Equal(layer, view.CurSortOrder);
    }

    [Fact]
    public void Views_of_one_layer_stack_newest_on_top_and_a_lower_layer_goes_below_them()
    {
        using var f = new ViewFixture();
        f.AddJournalView("X", layer: 10);
        f.AddJournalView("Y", layer: 10);
        f.AddJournalView("Z", layer: 5);
        f.AddJournalView("Hidden", layer: 90);
        f.Start();
        var hidden = f.Open("Hidden");
        // A hidden view moves to the front of the children, below the visible ones, so its layer
        // of 90 does not count while others are placed.
        hidden.CloseView(); // kept, inactive at the front
        var x = f.Open("X");
        var y = f.Open("Y");
        var z = f.Open("Z");

        var canvas = f.CanvasByRange[100];
        // Later children are drawn on top. Z with layer 5 goes below the two of layer 10, and Y,
        // opened after X, goes above it.
        Assert.Equal(new[] { hidden, z, x, y }.Select(v => v.SceneObject), canvas.Children);

        // The layer given here replaces the registered 90: 7 lies between Z's 5 and the 10 of X
        // and Y. The view must also come back at full scale.
        var again = f.Open("Hidden", layer: 7);
        Assert.Equal(new[] { z, again, x, y }.Select(v => v.SceneObject), canvas.Children);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void Opening_an_open_view_again_hard_closes_it_and_runs_its_open_without_ending_the_close()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        var c = f.Start();
        var a = f.Open("A");
        f.Journal.Take();
        int closed = 0;

        var again = f.Open("A");

        Assert.Same(a, again);
        // No init, because the instance is reused, and no focus line, because it already had the
        // focus.
        Assert.Equal(new[] { "A.hardclose", "A.open" }, f.Journal.Take());
        Assert.Equal(2, a.openCount);
        Assert.Equal(2, c.CurFocusID);

        c.CloseView("A", () => closed++);
        // One close takes back both opens, so the counter falls from 2 to 0.
        Assert.Equal(0, c.CurFocusID);
        Assert.Equal(1, closed);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_further_instance_is_single_use_even_when_the_registry_keeps_views()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        var c = f.Start();
        var first = f.Open("A");
        // Asks for another instance while the first is open. That one is destroyed on closing, so
        // extra copies do not pile up in the pool.
        var second = f.Open("A", isSinge: false);

        Assert.NotSame(first, second);
        Assert.False(first.isOnce);
        Assert.True(second.isOnce);

        c.CloseViewFromView(second);
        c.CloseViewFromView(first);
        f.Engine.Frame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Equal(new[] { first }, c.ViewPool);

        f.Journal.Take();
        // A new instance is made only when no hidden one is available, so no second init may
        // appear.
        Assert.Same(first, f.Open("A", isSinge: false)); // the hidden one is reused, not made again
        Assert.DoesNotContain("A.init", f.Journal.Take());
    }

    [Fact]
    public void Unknown_tables_and_missing_groups_change_nothing()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        var c = f.Start();
        var a = f.Open("A");
        using var log = new LogCapture();
        int closed = 0;

        Assert.Null(c.OpenView("Nope"));
        c.CloseView("Nope", () => closed++);
        c.CloseViewWithGroup(null);
        c.CloseTableViews(null);
        c.CloseViewWithGroup("other");

        Assert.Contains("<color=yellow>" + PV_Controller.MissingTableLog + "Nope</color>", log.All);
        // The callback belongs to a close that took place; closing an unknown table does not run
        // it.
        Assert.Equal(0, closed);
        Assert.True(a.isOpen);
        Assert.Equal(new[] { a }, c.ViewPool);
    }

    [Fact]
    public void Group_closing_closes_only_that_groups_views()
    {
        using var f = new ViewFixture();
        foreach (var name in new[] { "A", "B", "C" }) f.AddJournalView(name);
        var c = f.Start();
        var a = c.OpenView("A", "g")!;
        var b = c.OpenView("B")!;
        var cv = c.OpenView("C", "g")!;

        // B was opened without a group, so it stays open and takes the focus from C.
        c.CloseViewWithGroup("g");

        Assert.False(a.isOpen);
        Assert.True(b.isOpen);
        Assert.False(cv.isOpen);
        Assert.Same(b, c.CurFocusView);
    }

    [Fact]
    public void A_held_close_keeps_the_view_until_it_ends_itself_then_the_callback_runs_before_the_destroy()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        f.AddJournalView("B", isOnce: true, holdClose: true);
        var c = f.Start();
        f.Open("A");
        var b = f.Open("B");
        f.Journal.Take();

        c.CloseView("B", () => f.Journal.Add("closed callback"));
        // The focus moves on as soon as the close begins, although the held view is still active
        // and in the pool.
        Assert.Equal(new[] { "B.close", "A.focus(True)", "B.focus(False)" }, f.Journal.Take());
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Contains(b, c.ViewPool);
        c.CloseView("B", () => f.Journal.Add("second callback")); // already closing: nothing

        // Ends the held close: the first callback runs now, the destruction follows in the frame.
        // The callback of the second CloseView is dropped, since that call found the view already
        // closing.
        b._directClose();
        f.Engine.Frame();

        Assert.Equal(new[] { "closed callback", "B.destroy" }, f.Journal.Take());
        Assert.DoesNotContain(b, c.ViewPool);
    }

    [Fact]
    public void A_new_registry_makes_its_cached_views_and_opens_its_default_one_while_the_bus_stays()
    {
        using var f = new ViewFixture();
        f.AddJournalView("Old");
        var c = f.Start();
        var old = f.Open("Old");
        var bus = c.EventManager;
        f.Journal.Take();

        var next = new PV_ViewConfig { DefaultViewTable = "Home" };
        foreach (var (name, cache) in new[] { ("Cached", true), ("Home", false) })
        {
            // Built by hand because these entries belong to the new registry and not to the
            // fixture's own.
            var template = ViewFixture.BuildTemplate(name, root =>
            {
                var view = root.AddComponent<JournalView>();
                view.Journal = f.Journal;
                view.Label = name;
            });
            // Cached is made ahead of time and stays hidden; Home is made when it is opened as the
            // default.
            next.GameViewList.Add(new PV_ViewInfo(template.GetComponent<PV_AbstractView>()!, "", autoLoad: cache));
        }
        c.ResetConfig(next);
        f.Engine.Frame();

        Assert.Same(bus, c.EventManager);
        Assert.True(old.SceneObject.IsDestroyed);
        // Cached views are made before the default one is opened. The old view is destroyed
        // without a close or a loss of focus being reported.
        Assert.Equal(new[] { "Cached.init", "Home.init", "Home.open", "Home.focus(True)", "Old.destroy" }, f.Journal.Take());
        var cached = c.GetView<JournalView>("Cached")!;
        Assert.False(cached.SceneObject.ActiveSelf);
        Assert.True(c.IsOpenedView("Home"));
        // A cached view is in the pool, so ContainsKeyView finds it, but it does not count as
        // opened.
        Assert.False(c.IsOpenedView("Cached"));
        Assert.True(c.ContainsKeyView("Cached"));
    }

    [Fact]
    public void A_list_registry_keys_entries_by_table_or_template_name_and_keeps_the_first_of_a_name()
    {
        using var f = new ViewFixture();
        // All templates share the object name Same; the label tells which of them an opened view
        // was made from.
        JournalView Template(string label) => ViewFixture.BuildTemplate("Same", root =>
        {
            var view = root.AddComponent<JournalView>();
            view.Journal = f.Journal;
            view.Label = label;
        }).GetComponent<JournalView>()!;
        f.Config.GameViewList.Add(new PV_ViewInfo(Template("first")));
        f.Config.GameViewList.Add(new PV_ViewInfo(Template("second")));
        f.Config.GameViewList.Add(new PV_ViewInfo(Template("renamed"), "Other"));
        // Capturing begins before Start, so a duplicate reported while the registry is read is not
        // missed.
        using var log = new LogCapture();
        f.Start();

        // The second entry is dropped with an error and the first stays. The third has a table
        // name of its own, so it does not clash.
        Assert.Contains(PV_ViewConfig.DuplicateLog + "Same", log.Errors);
        Assert.Equal("first", f.Open("Same").Label);
        Assert.Equal("renamed", f.Open("Other").Label);
    }

    [Fact]
    public void A_view_destroyed_from_outside_leaves_the_pool_and_the_focus_so_its_table_opens_afresh()
    {
        using var f = new ViewFixture();
        f.AddJournalView("A");
        var c = f.Start();
        var a = f.Open("A");

        // Goes round the controller: CloseView is not called, yet after the frame neither the pool
        // nor the focus may hold the object.
        SceneObject.Destroy(a.SceneObject);
        f.Engine.Frame();
        f.Journal.Take();

        Assert.Empty(c.ViewPool);
        Assert.Null(c.CurFocusView);
        var fresh = f.Open("A");
        Assert.NotSame(a, fresh);
        // Starts with init, so a new instance was made; no loss of focus is reported for the
        // destroyed one.
        Assert.Equal(new[] { "A.init", "A.open", "A.focus(True)" }, f.Journal.Take());
    }
}
