/*
 * Checks how GuideMgr plays a chain of guide nodes, shows the current one on the guide overlay and
 * remembers finished tables in the saved system record. PlayGuide starts at a first node, a node's
 * button or trigger moves on along nextNode, and the table is recorded once the last node is
 * passed. AutoGuideListener starts such a chain by itself and hands over to the next listener when
 * its table is already done. GuideOverlayTests covers what a masking step does to the widget it
 * highlights.
 */
using Engine;
using Engine.UI;
using Scripts.System.Guide;
using Scripts.Views;
using Scripts.Views.Guide;

namespace Scripts.Tests.Services;

public sealed class GuideTests : IDisposable
{
    private readonly ServicesFixture _f = new();
    private readonly SceneObject _screen;

    public GuideTests()
    {
        _screen = SceneObject.CreateUI("Screen");
        _screen.AddComponent<Canvas>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The live list of the saved record, so adding to it marks tables as completed without playing
    /// them.
    /// </summary>
    private List<string> Completed => _f.Account.System.CompleteGuideTable;

    private static GuideMgr Guide => GuideMgr.Instance!;

    /// <summary>Three button steps A, B, C on widgets of the screen.</summary>
    private (GuideNode_Button A, GuideNode_Button B, GuideNode_Button C) Chain()
    {
        GuideNode_Button Step(string name)
        {
            var widget = SceneObject.CreateUI(name, _screen);
            var node = widget.AddComponent<GuideNode_Button>();
            node.CompleteButton = widget.AddComponent<Button>();
            widget.AddComponent<NonDrawingGraphic>();
            return node;
        }
        var a = Step("A");
        var b = Step("B");
        var c = Step("C");
        // C keeps no next node, which makes it the step that completes the table.
        a.nextNode = b;
        b.nextNode = c;
        return (a, b, c);
    }

    /// <summary>
    /// Null while the overlay is closed; otherwise the node it shows, which can be compared with
    /// the manager's own current node.
    /// </summary>
    private GuideNode? Overlay => _f.UI.IsOpenedView(UIPanel.GuidePanel) ? _f.Module<CommonGuidePanel>(UIPanel.GuidePanel).CurNode : null;

    [Fact]
    public void A_chain_shows_each_step_on_the_overlay_and_completes_once_with_the_manager_cleared_before_its_callback()
    {
        var (a, b, c) = Chain();
        // The starting text tells a callback that never ran from one that ran and found no table,
        // since the check below is for null.
        string? tableInCallback = "not called";
        Guide.PlayGuide(a, "T", () => tableInCallback = Guide.CurGuideTable);
        Assert.Same(a, Overlay);

        a.CompleteButton!.OnClick.Invoke();
        Assert.Same(b, Guide.CurGuideNode);
        Assert.Same(b, Overlay);
        b.CompleteButton!.OnClick.Invoke();
        c.CompleteButton!.OnClick.Invoke();

        Assert.Null(tableInCallback);
        Assert.Null(Guide.CurGuideNode);
        Assert.Equal(new[] { "T" }, Completed);
        _f.Frame();
        Assert.False(_f.UI.IsOpenedView(UIPanel.GuidePanel));

        Guide.PlayGuide(a, "T", null);
        Assert.Null(Guide.CurGuideNode);

        // Remembered in the saved system record.
        _f.NewRun();
        Assert.Contains("T", _f.Account.System.CompleteGuideTable);
    }

    public static TheoryData<string> StaleAdvances() => new() { "last button after completion", "first button after moving on", "complete with nothing playing" };

    [Theory]
    [MemberData(nameof(StaleAdvances))]
    public void An_advance_from_a_step_that_is_not_current_changes_nothing(string stale)
    {
        var (a, b, c) = Chain();
        Guide.PlayGuide(a, "T", null);
        switch (stale)
        {
            case "last button after completion":
                a.CompleteButton!.OnClick.Invoke();
                b.CompleteButton!.OnClick.Invoke();
                c.CompleteButton!.OnClick.Invoke();
                // Presses after the end must not record the table a second time or reopen the
                // overlay.
                c.CompleteButton!.OnClick.Invoke();
                a.CompleteButton!.OnClick.Invoke();
                Assert.Equal(new[] { "T" }, Completed);
                Assert.Null(Guide.CurGuideNode);
                Assert.False(_f.UI.IsOpenedView(UIPanel.GuidePanel));
                break;
            case "first button after moving on":
                a.CompleteButton!.OnClick.Invoke();
                // B is current by now, so the second press of A must not push the chain on to C.
                a.CompleteButton!.OnClick.Invoke();
                Assert.Same(b, Guide.CurGuideNode);
                Assert.Same(b, Overlay);
                Assert.Empty(Completed);
                break;
            case "complete with nothing playing":
                Guide.StopGuide("");
                Guide.CompleteGuide();
                Assert.Empty(Completed);
                break;
        }
    }

    [Fact]
    public void A_tap_trigger_shows_its_button_while_its_step_shows_and_a_tap_advances()
    {
        var (a, b, c) = Chain();
        SceneObject tap;
        Button button;
        // The fields are filled in while the lifecycle is suspended, so the trigger finds its
        // button when it starts up; it then hides the tap object until a step needs it.
        using (Lifecycle.Suspend())
        {
            tap = SceneObject.CreateUI("Tap", _screen);
            button = tap.AddComponent<Button>();
            var trigger = tap.AddComponent<ScreenTouchTrigger>();
            trigger._Button = button;
            a._guideTrigger = trigger;
            // A and B share the trigger and C has none, so the button has to stay visible when A
            // gives way to B and disappear only at C.
            b._guideTrigger = trigger;
        }
        Assert.False(tap.ActiveSelf);

        Guide.PlayGuide(a, "T", null);
        Assert.True(tap.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Same(b, Guide.CurGuideNode);
        Assert.True(tap.ActiveSelf);

        // A stale advance of the first step leaves the current step's button in place.
        a.NextNode();
        Assert.True(tap.ActiveSelf);
        Assert.Same(b, Guide.CurGuideNode);
        button.OnClick.Invoke();
        Assert.False(tap.ActiveSelf);
        Assert.Same(c, Guide.CurGuideNode);
    }

    private AutoGuideListener Listener(string name, string table, GuideNode? first, float delay, bool autoStart = false)
    {
        AutoGuideListener listener;
        // As with the tap trigger, the settings must be in place before the component starts, or
        // an auto-starting listener would begin without its table and node.
        using (Lifecycle.Suspend())
        {
            var holder = SceneObject.CreateUI(name, _screen);
            listener = holder.AddComponent<AutoGuideListener>();
            listener.GuideTable = table;
            listener.GuideNode = first;
            listener.DelayTime = delay;
            listener.IsAutoStart = autoStart;
        }
        return listener;
    }

    [Fact]
    public void Listeners_of_completed_tables_hide_after_their_delay_and_hand_over_to_the_next()
    {
        var (a, _, _) = Chain();
        Completed.AddRange(new[] { "T1", "T2" });
        var l1 = Listener("L1", "T1", null, 0.5f);
        var l2 = Listener("L2", "T2", null, 0.5f);
        var l3 = Listener("L3", "T3", a, 0.5f);
        l1.NextGuideListener = l2;
        l2.NextGuideListener = l3;

        // Each listener waits out its own 0.5 s. L1 is still visible at 0.45 s and hidden at 0.55
        // s, L2 is hidden at 1.05 s, and L3, whose table is new, starts A by 1.55 s.
        l1.CheckGuide();
        _f.Run(0.45f);
        Assert.True(l1.SceneObject.ActiveSelf);
        _f.Run(0.1f);
        Assert.False(l1.SceneObject.ActiveSelf);
        Assert.True(l2.SceneObject.ActiveSelf);
        _f.Run(0.5f);
        Assert.False(l2.SceneObject.ActiveSelf);
        Assert.Null(Guide.CurGuideNode);
        _f.Run(0.5f);
        Assert.Same(a, Guide.CurGuideNode);
        Assert.True(Guide.HasGuiding("T3"));
    }

    [Fact]
    public void A_disabled_listener_stops_its_own_table_only_and_its_table_replays_from_the_first_step()
    {
        var (a, b, _) = Chain();
        var own = Listener("Own", "T", a, 0f, autoStart: true);
        // It has another table and no node, so switching it off later must not disturb the chain
        // of T.
        var other = Listener("Other", "Other", null, 0f, autoStart: true);
        _f.Frame();
        Assert.Same(a, Guide.CurGuideNode);
        // Moves on to B, so that the replay at the end shows that a stopped chain goes back to A.
        a.CompleteButton!.OnClick.Invoke();

        other.SceneObject.SetActive(false);
        Assert.Same(b, Guide.CurGuideNode);

        own.SceneObject.SetActive(false);
        Assert.Null(Guide.CurGuideNode);
        Assert.Empty(Completed);

        own.SceneObject.SetActive(true);
        _f.Frame();
        Assert.Same(a, Guide.CurGuideNode);
    }

    [Fact]
    public void A_tip_window_step_shows_the_common_dialog_whose_confirm_advances()
    {
        var widget = SceneObject.CreateUI("TipStep", _screen);
        var node = widget.AddComponent<GuideNode_TipWindow>();
        node.Tip = "点这里";
        string? done = null;
        // The chain is a single node, so confirming the dialog completes it and runs the callback
        // at once.
        Guide.PlayGuide(node, "Tip", () => done = "done");
        Assert.True(_f.UI.IsOpenedView(UIPanel.CommonTipPanel));
        var dialog = _f.UI.GetView<PlumeView.PV_ModuleConnector>(UIPanel.CommonTipPanel)!;
        Assert.Equal("提示", dialog.SceneObject.Find("Panel/TitleRibbon/Title")!.GetComponent<Text>()!.Value);
        dialog.SceneObject.Find("Panel/Confirm")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("done", done);
        Assert.Contains("Tip", Completed);
    }
}

public sealed class GuideOverlayTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_masking_step_lifts_its_widget_above_the_mask_in_place_and_puts_it_back_where_it_was()
    {
        var screen = SceneObject.CreateUI("Screen");
        screen.AddComponent<Canvas>();
        // With a sibling on either side the widget has index 1, so a widget put back at the wrong
        // end would be noticed.
        SceneObject.CreateUI("Before", screen);
        var widget = SceneObject.CreateUI("PlayButton", screen);
        SceneObject.CreateUI("After", screen);
        var rect = widget.RectTransform!;
        rect.SizeDelta = new global::System.Numerics.Vector2(200, 80);
        rect.AnchoredPosition = new global::System.Numerics.Vector2(120, -300);
        var node = widget.AddComponent<GuideNode>();
        node.IsMask = true;
        node.Tip = "点这里开始";
        // Kept in world space because the anchored position is relative to the parent, and the
        // parent changes while the widget is lifted.
        var centre = rect.WorldRect.Center;

        GuideMgr.Instance!.PlayGuide(node, "Mask", null);
        var overlay = _f.UI.GetView<PlumeView.PV_ModuleConnector>(UIPanel.GuidePanel)!.SceneObject;
        Assert.True(overlay.Find("Mask")!.ActiveSelf);
        Assert.Same(overlay, widget.Parent);
        // Later siblings are drawn on top, so a higher index than the mask keeps the widget
        // visible above it.
        Assert.True(widget.GetSiblingIndex() > overlay.Find("Mask")!.GetSiblingIndex());
        Assert.Equal(centre, rect.WorldRect.Center);
        Assert.True(overlay.Find("TipWindow")!.ActiveSelf);

        node.NextNode();
        Assert.Same(screen, widget.Parent);
        Assert.Equal(1, widget.GetSiblingIndex());
        Assert.Equal(centre, rect.WorldRect.Center);
        Assert.Contains("Mask", _f.Account.System.CompleteGuideTable);
    }
}
