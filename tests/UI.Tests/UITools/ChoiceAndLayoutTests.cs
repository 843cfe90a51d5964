/*
 * Tests the small UI helpers: the single-choice group, the horizontal row layout, the toggle look,
 * and the binders for number fields and sliders. Group builds a choice controller with its items,
 * but registration happens when a test calls RefreshChoose, so handlers and flags are set before
 * that call. The other tests build their objects in place on a fixture canvas and call the helper
 * directly. Where a helper raises events, the tests collect them in a list to check both value and
 * count.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class ChoiceAndLayoutTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds items that each have a button and a child mark to show the selection. The entity's
    /// ChooseButton is not assigned here, yet the tests click through it, so the button has to be
    /// on the same object. RefreshChoose is left to the caller.
    /// </summary>
    private static ChooseController Group(int items, out List<ChooseEntity> entities, bool readOnly = false)
    {
        var canvas = WidgetFixture.Canvas();
        var root = SceneObject.CreateUI("Group", canvas);
        var controller = root.AddComponent<ChooseController>();
        controller.IsReadonlyHandler = readOnly;
        entities = new List<ChooseEntity>();
        for (int i = 0; i < items; i++)
        {
            var obj = SceneObject.CreateUI("Item" + i, root);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>();
            var mark = SceneObject.CreateUI("Mark", obj);
            var e = obj.AddComponent<ChooseEntity>();
            e.ChooseObject = mark;
            entities.Add(e);
        }
        return controller;
    }

    [Fact]
    public void A_click_selects_one_item_and_the_rest_turn_off()
    {
        var controller = Group(3, out var items);
        controller.IsAutoFirstSelect = true;
        var selected = new List<int>();
        controller.OnSelect = e => selected.Add(e.ChooseIndex);
        // With IsAutoFirstSelect on, refreshing selects item 0 and reports it through OnSelect.
        // The handler therefore has to be attached first, or this selection would be missed.
        controller.RefreshChoose();
        Assert.Equal(new[] { 0 }, selected);

        items[2].ChooseButton!.OnClick.Invoke();

        Assert.Equal(new[] { 0, 2 }, selected);
        Assert.Same(items[2], controller.CurChoose);
        Assert.Equal(new[] { false, false, true }, items.Select(i => i.IsOn));
        // The mark objects have to follow IsOn, so that what the player sees matches the state.
        Assert.Equal(new[] { false, false, true }, items.Select(i => i.ChooseObject!.ActiveSelf));
        // An index outside the group gives null rather than an exception.
        Assert.Null(controller.GetChoose<ChooseEntity>(7));
    }

    [Fact]
    public void A_read_only_group_refuses_every_selection()
    {
        var controller = Group(2, out var items, readOnly: true);
        int selections = 0;
        controller.OnSelect = _ => selections++;
        controller.RefreshChoose();

        // Both ways in are tried, by code and by click; neither may change the state or raise
        // OnSelect.
        controller.ActiveChoose(1);
        items[0].ChooseButton!.OnClick.Invoke();

        Assert.Equal(0, selections);
        Assert.Null(controller.CurChoose);
        Assert.All(items, i => Assert.False(i.IsOn));
    }

    [Fact]
    public void Clearing_destroys_the_items()
    {
        var controller = Group(2, out var items);
        controller.RefreshChoose();
        controller.ActiveChoose(1);
        controller.ClearChooseEntity();
        // The frame gives deferred destruction a chance to run before the items are checked. An id
        // of -1 stands for no selection.
        _engine.Frame();
        Assert.Empty(controller.ChooseDict);
        Assert.Equal(-1, controller.CurChooseId);
        Assert.All(items, i => Assert.False(i.Exists()));
    }

    /// <summary>
    /// Two items of 50 with a gap of 10 take 110 of the row's 300. Centred, they begin at (300 -
    /// 110) / 2 = 95, so the first centre is at 95 + 25 = 120 and the second 60 further on, at 180.
    /// On the left the first centre is at 25, and on the right at 300 - 110 + 25 = 215.
    /// </summary>
    [Theory]
    [InlineData(0, 120f, 180f)]
    [InlineData(-1, 25f, 85f)]
    [InlineData(1, 215f, 275f)]
    public void The_row_places_its_items_left_centred_or_right(int side, float first, float second)
    {
        var canvas = WidgetFixture.Canvas();
        var row = SceneObject.CreateUI("Row", canvas);
        row.RectTransform!.SizeDelta = new Vector2(300, 50);
        var layout = row.AddComponent<SampleHorizontalLayout>();
        layout._layoutIndex = side;
        layout._spacing = 10f;
        var a = SceneObject.CreateUI("A", row).RectTransform!;
        var hidden = SceneObject.CreateUI("Hidden", row);
        // An inactive child between the two must take neither width nor spacing; counting it would
        // shift the expected positions.
        hidden.SetActive(false);
        var b = SceneObject.CreateUI("B", row).RectTransform!;
        a.SizeDelta = b.SizeDelta = new Vector2(50, 50);

        layout.Layout();

        Assert.Equal(first, a.AnchoredPosition.X, 3);
        Assert.Equal(second, b.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_toggle_look_shows_nodes_and_colours_for_each_state()
    {
        var canvas = WidgetFixture.Canvas();
        var anim = canvas.AddComponent<ToggleAnim>();
        var off = SceneObject.CreateUI("OffMark", canvas);
        var on = SceneObject.CreateUI("OnMark", canvas);
        var label = WidgetFixture.AddText(canvas, "Label");
        anim.nodes.Add(new ToggleAnimNode { AnimObject = off });
        // A plain node is visible while the toggle is off and hidden while it is on; IsReverse
        // swaps that. Here exactly one of the two marks shows in each state.
        anim.nodes.Add(new ToggleAnimNode { AnimObject = on, IsReverse = true });
        anim.colorNodes.Add(new ToggleAnimColorNode { AnimObject = label, SelectColor = Color.Red, UnSelectColor = Color.Black });

        anim.OnChangeValue(true);
        Assert.False(off.ActiveSelf);
        Assert.True(on.ActiveSelf);
        Assert.Equal(Color.Red, label.Color);

        anim.OnChangeValue(false);
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);
        Assert.Equal(Color.Black, label.Color);
    }

    /// <summary>
    /// Text that is not a whole number sets the value to 0 without raising the event. So "12a" is
    /// rejected as a whole and not read as 12, and listeners are not told that the earlier 7 has
    /// gone.
    /// </summary>
    [Theory]
    [InlineData("12a", 0, false)]
    [InlineData("-34", -34, true)]
    [InlineData("", 0, false)]
    public void The_number_field_reads_whole_numbers_only(string typed, int expected, bool raised)
    {
        var canvas = WidgetFixture.Canvas();
        var field = SceneObject.CreateUI("Field", canvas).AddComponent<InputField>();
        field.Text = "7";
        var binder = field.SceneObject.AddComponent<IntFieldBinder>();
        // The binder takes over the number already in the field when it is added, before any edit.
        Assert.Equal(7, binder.Value);
        var events = new List<int>();
        binder.OnValueChange += events.Add;

        field.Text = typed;

        Assert.Equal(expected, binder.Value);
        Assert.Equal(raised ? new[] { expected } : Array.Empty<int>(), events);
    }

    [Fact]
    public void The_slider_binder_clamps_and_writes_its_text()
    {
        var canvas = WidgetFixture.Canvas();
        SliderBinder binder;
        Text text;
        // The binder's references are filled in while lifecycle handling is suspended, so that its
        // start-up code does not run with slider and text still missing.
        using (Lifecycle.Suspend())
        {
            var obj = SceneObject.CreateUI("Volume", canvas);
            var slider = obj.AddComponent<Slider>();
            slider.MaxValue = 10f;
            text = WidgetFixture.AddText(obj, "Text");
            binder = obj.AddComponent<SliderBinder>();
            binder.slider = slider;
            binder.text = text;
            binder.isTextNotNull = true;
            binder.ShowLimit = true;
        }
        var raised = new List<float>();
        binder.OnValueChange += raised.Add;

        // The value is clamped to the slider's maximum before it is stored, shown and reported.
        // The event must come once and carry 10, not the 42 that was asked for. ShowLimit adds the
        // maximum after the slash in the text.
        binder.Value = 42f;

        Assert.Equal(10f, binder.Value);
        Assert.Equal("10/10", text.Value);
        Assert.Equal(new[] { 10f }, raised);
    }
}
