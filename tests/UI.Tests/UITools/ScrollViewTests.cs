/*
 * Drives the recycling list, grid and carousel with simulated pointer and wheel input and checks
 * which items their cells show and where. List and Grid build a view over a 600 x 1000 viewport
 * from a cell template, and RecordingLogic on the cells keeps what the view told them.
 * AssertCellsMatch compares the shown lines with the item strings and offsets expected for their
 * indexes. Input takes effect when a frame runs, so a test sets the pointer or wheel first and
 * then steps the engine.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Scroll;
using TestSupport;
using UI.UITools.ScrollView;

namespace UI.Tests.UITools;

/// <summary>A cell logic that remembers what it was given.</summary>
public sealed class RecordingLogic : ScrollCellLogic
{
    public object? Item;
    /// <summary>
    /// The starting values of -1, NaN and null cannot be mistaken for real data, so a test can tell
    /// a cell that was not called from one that was given 0 or false.
    /// </summary>
    public int ItemIndex = -1;
    public IScrollContext? Context;
    public bool Custom;
    public float LastPosition = float.NaN;
    public object? Refreshed;
    public bool? Visible;

    public override void OnInit(IScrollContext? context) => Context = context;
    public override void OnUpdateData(object item, int index) { Item = item; ItemIndex = index; }
    public override void OnRefresh(object? obj) => Refreshed = obj;
    public override void OnUpdatePosition(float position) => LastPosition = position;
    public override bool IsCustomPositionAnim() => Custom;
    public override void OnSetVisible(bool visible) => Visible = visible;
}

public sealed class ScrollViewTests : IDisposable
{
    private const float ViewportHeight = 1000f;
    private const float CellHeight = 100f;
    private readonly HeadlessEngine _engine = HeadlessEngine.Start(1f / 60f);

    public void Dispose() => _engine.Dispose();

    private void Frame() => _engine.Frame(1f / 60f);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>A 600 x 1000 viewport centred on the 720 x 1280 screen.</summary>
    private static SceneObject Viewport()
    {
        // The sizes leave 140 above and below and 60 at each side, so a pointer at x 360 and y 140
        // to 1140 is over the viewport.
        var canvas = WidgetFixture.Canvas();
        var viewport = SceneObject.CreateUI("Viewport", canvas);
        viewport.RectTransform!.SizeDelta = new Vector2(600, ViewportHeight);
        viewport.AddComponent<Image>().Color = Color.White;
        viewport.AddComponent<RectMask>();
        return viewport;
    }

    /// <summary>
    /// Makes the object the view takes as its cellPrefab. Custom is set here because the view's own
    /// lines come from this template.
    /// </summary>
    private static SceneObject CellTemplate(SceneObject parent, Vector2 size, bool grid, bool custom = false)
    {
        var cell = SceneObject.CreateUI("Cell", parent);
        cell.RectTransform!.SizeDelta = size;
        var logic = cell.AddComponent<RecordingLogic>();
        logic.Custom = custom;
        if (grid) cell.AddComponent<CommonGridCell>().cellLogic = logic;
        else cell.AddComponent<CommonScrollCell>().cellLogic = logic;
        return cell;
    }

    /// <summary>
    /// The prefab is assigned before Init, and the data follows Init. An item's text holds its
    /// index, which lets AssertCellsMatch work out the expected text from the index alone.
    /// </summary>
    private static CommonScrollView List(int count, out SceneObject viewport, bool custom = false)
    {
        viewport = Viewport();
        var view = viewport.AddComponent<CommonScrollView>();
        view.cellPrefab = CellTemplate(viewport, new Vector2(600, CellHeight), grid: false, custom);
        view.Init();
        view.UpdateData(Enumerable.Range(0, count).Select(i => "item " + i.ToString(CultureInfo.InvariantCulture)).ToList());
        return view;
    }

    /// <summary>
    /// 1000 / 100 = 10 whole cells, plus one because a view stopped between two cells shows part of
    /// an eleventh.
    /// </summary>
    private static int MaxVisible => (int)MathF.Ceiling(ViewportHeight / CellHeight) + 1;

    /// <summary>Every shown cell shows its own item and stands where that item belongs.</summary>
    private static void AssertCellsMatch(CommonScrollView view)
    {
        float top = view.Scroller.Position;
        // Without this, an empty view would pass, since the loop would check nothing.
        Assert.NotEmpty(view.ShownLines);
        foreach (var (index, line) in view.ShownLines)
        {
            var logic = line.GetComponent<RecordingLogic>()!;
            Assert.Equal("item " + index.ToString(CultureInfo.InvariantCulture), logic.Item);
            Assert.Equal(index, logic.ItemIndex);
            float offset = view.LineOffset(index);
            // The comparisons are strict, so a cell that merely touches an edge must not be shown.
            // At position 0 item 10 starts at 1000 and stays out.
            Assert.True(offset + CellHeight > top && offset < top + ViewportHeight, $"item {index} at {offset} is shown while the view is at {top}");
            // Y grows upward while the list runs downward, hence the minus. With the view at 0,
            // item 2 has its centre at -(200 + 50) = -250.
            Assert.Equal(-(offset + CellHeight / 2 - top), line.RectTransform!.AnchoredPosition.Y, 2);
        }
        // Two spare lines are allowed beyond the visible ones, 13 in all; more would mean that
        // lines are made afresh instead of reused.
        Assert.True(view.CreatedLineCount <= MaxVisible + 2, view.CreatedLineCount + " cells made for " + MaxVisible + " visible");
    }

    // The viewport spans design y 140..1140 from the top of the screen.
    private void Drag(float fromY, float toY, int steps)
    {
        _engine.Backend.MovePointer(360, fromY);
        // The press gets a frame of its own before the pointer moves, so the drag has a fixed
        // starting point.
        _engine.Backend.SetButton(0, true);
        Frame();
        // Fewer steps over the same distance make a faster drag: 900 in three steps is 300 a
        // frame. Moving up, towards a smaller y, carries the list forward.
        for (int i = 1; i <= steps; i++)
        {
            _engine.Backend.MovePointer(360, fromY + (toY - fromY) * i / steps);
            Frame();
        }
        // The release follows straight after the last move, with no still frame between, so the
        // speed of the drag can carry on as a fling.
        _engine.Backend.SetButton(0, false);
        Frame();
    }

    [Fact]
    public void A_thousand_items_need_only_the_visible_cells_even_after_fast_flings()
    {
        var view = List(1000, out _);
        Frame();
        AssertCellsMatch(view);
        Assert.Equal(10, view.ShownLineCount);

        for (int fling = 0; fling < 4; fling++)
        {
            Drag(1100, 200, 3);
            Assert.True(view.Scroller.Velocity > 0f, "a fast drag leaves the list moving");
            for (int i = 0; i < 30; i++)
            {
                Frame();
                AssertCellsMatch(view);
            }
        }
        // The four drags cover 900 each; anything past 3600 came from the movement after the
        // releases.
        Assert.True(view.Scroller.Position > 4 * 900f, "the flings carried the list on: " + view.Scroller.Position);

        Drag(200, 1100, 2);
        // Ten seconds of frames, enough for the reversed fling to come to rest.
        Frames(600);
        AssertCellsMatch(view);
        Assert.False(view.Scroller.IsMoving);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_stops_at_the_ends()
    {
        var view = List(1000, out _);
        Frame();
        _engine.Backend.MovePointer(360, 600);
        // Negative notches move towards the end of the list, positive ones back to the start.
        _engine.Backend.Scroll(-3);
        Frame();
        Assert.Equal(3 * view.Scroller.WheelStep, view.Scroller.Position);
        AssertCellsMatch(view);

        // Ten notches back after three forward would pass the start, so the position has to stop
        // at exactly 0.
        _engine.Backend.Scroll(10);
        Frame();
        Assert.Equal(0f, view.Scroller.Position);

        for (int i = 0; i < 200; i++)
        {
            _engine.Backend.Scroll(-50);
            Frame();
        }
        // 1000 cells of 100 less the viewport's 1000 make 99000 the farthest position, where item
        // 999 is in view.
        Assert.Equal(view.ContentLength - ViewportHeight, view.Scroller.Position);
        AssertCellsMatch(view);
        Assert.True(view.ShownLines.ContainsKey(999));
    }

    [Fact]
    public void A_shorter_list_shown_at_the_far_end_rebinds_its_cells_and_comes_back_to_the_start()
    {
        var view = List(1000, out _);
        view.JumpTo(999, 1f);
        Frame();
        // Five items fill 500 of the 1000, so nothing is left to scroll and 0 is the one valid
        // position. The texts keep the "item n" form that AssertCellsMatch expects.
        view.UpdateData(new List<string> { "item 0", "item 1", "item 2", "item 3", "item 4" });
        Frames(60);
        Assert.Equal(0f, view.Scroller.Position);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, view.ShownLines.Keys.OrderBy(k => k));
        AssertCellsMatch(view);
    }

    [Fact]
    public void A_horizontal_list_measures_its_cells_across_and_lays_them_left_to_right()
    {
        var viewport = Viewport();
        var view = viewport.AddComponent<CommonScrollView>();
        view.Direction = ScrollDirection.Horizontal;
        view.cellPrefab = CellTemplate(viewport, new Vector2(150, 300), grid: false);
        view.Init();
        // The items are plain numbers equal to their index, so the checks below can compare the
        // two directly.
        view.UpdateData(Enumerable.Range(0, 50).ToList());
        Assert.Equal(150f, view.CellSize);
        Frame();
        // 600 / 150 = 4 cells fit exactly at position 0, with none cut off at the edge.
        Assert.Equal(4, view.ShownLineCount);

        // A left drag brings later cells in from the right.
        _engine.Backend.MovePointer(500, 640);
        _engine.Backend.SetButton(0, true);
        Frame();
        for (int x = 450; x >= 200; x -= 50) { _engine.Backend.MovePointer(x, 640); Frame(); }
        _engine.Backend.SetButton(0, false);
        Frame();
        Assert.True(view.Scroller.Position > 200f);
        foreach (var (index, line) in view.ShownLines)
        {
            Assert.Equal(index, line.GetComponent<RecordingLogic>()!.Item);
            // Across, the offset keeps its sign, unlike in the vertical check; 75 is half a cell.
            Assert.Equal(view.LineOffset(index) + 75f - view.Scroller.Position, line.RectTransform!.AnchoredPosition.X, 2);
        }
    }

    [Fact]
    public void A_drag_held_still_before_the_release_does_not_fling()
    {
        var view = List(1000, out _);
        Frame();
        _engine.Backend.MovePointer(360, 1000);
        _engine.Backend.SetButton(0, true);
        Frame();
        for (int y = 900; y >= 500; y -= 100) { _engine.Backend.MovePointer(360, y); Frame(); }
        // The still frames must use up the drag's speed before the button goes up; otherwise the
        // list would go on moving after the release.
        Frames(10);
        _engine.Backend.SetButton(0, false);
        Frame();
        float released = view.Scroller.Position;
        Frames(30);
        Assert.Equal(released, view.Scroller.Position);
    }

    [Fact]
    public void Dragging_past_an_end_springs_back()
    {
        var view = List(30, out _);
        Frame();
        // Pulling down at the start leaves nothing before item 0 to show, so the position goes
        // negative for as long as the drag lasts.
        Drag(300, 900, 6);
        Assert.True(view.Scroller.Position < 0f);
        Frames(60);
        Assert.Equal(0f, view.Scroller.Position);
        AssertCellsMatch(view);
    }

    [Theory]
    [InlineData(Alignment.Upper, 0f)]
    [InlineData(Alignment.Middle, 0.5f)]
    [InlineData(Alignment.Lower, 1f)]
    public void Scrolling_to_an_item_places_it_by_the_alignment(Alignment alignment, float kit)
    {
        var view = List(1000, out _);
        Assert.Equal(kit, view.GetAlignment(alignment));
        int done = 0;
        view.ScrollTo(500, 0.5f, t => t, kit, () => done++);
        Frames(40);
        Assert.Equal(1, done);
        // kit is the share of the free 900 left before the item: 50000 for Upper, 49550 for Middle
        // and 49100 for Lower.
        Assert.Equal(500 * CellHeight - (ViewportHeight - CellHeight) * kit, view.Scroller.Position, 2);
        AssertCellsMatch(view);

        view.JumpTo(3, alignment);
        Assert.Equal(3, view.ScrollContext.SelectedIndex);
        // Item 3 is too near the start for Middle (300 - 450) or Lower (300 - 900), so both are
        // held at 0.
        Assert.Equal(MathF.Max(0f, 3 * CellHeight - (ViewportHeight - CellHeight) * kit), view.Scroller.Position, 2);
    }

    [Fact]
    public void A_new_selection_refreshes_the_shown_cells_and_the_same_one_refreshes_nothing()
    {
        var view = List(100, out _);
        Frame();
        view.UpdateSelection(4);
        var selected = view.ShownCells().Cast<CommonScrollCell>().Where(c => c.hasSelected).ToList();
        Assert.Single(selected);
        Assert.Equal(4, selected[0].Index);

        // The flags are cleared by hand so that a refresh would show: it would set the one on cell
        // 4 again.
        foreach (var cell in view.ShownCells()) ((CommonScrollCell)cell).hasSelected = false;
        view.UpdateSelection(4);
        Assert.DoesNotContain(view.ShownCells().Cast<CommonScrollCell>(), c => c.hasSelected);
    }

    [Fact]
    public void A_logic_that_places_itself_hears_its_position_but_is_never_moved()
    {
        var view = List(100, out _, custom: true);
        Frame();
        var line = view.ShownLines[2];
        var before = line.RectTransform!.AnchoredPosition;
        _engine.Backend.MovePointer(360, 600);
        _engine.Backend.Scroll(-1);
        Frame();
        var logic = line.GetComponent<RecordingLogic>()!;
        Assert.False(float.IsNaN(logic.LastPosition));
        Assert.Equal(before, line.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Contexts_carry_the_click_callback_and_the_screen_object()
    {
        var view = List(10, out _);
        Frame();
        ScrollCellLogic? clicked = null;
        // Registered after the cells were made and given their context, so the callback has to
        // reach contexts already handed out.
        view.OnCellClicked(l => clicked = l);
        var logic = view.ShownLines[1].GetComponent<RecordingLogic>()!;
        logic.Context!.CellClickedAction(logic);
        Assert.Same(logic, clicked);
        Assert.Equal(0, logic.Context.GetCustomData<int>());
        Assert.Null(logic.Context.GetCustomData<string>());
        view.ScrollContext.CustomObj = "feed";
        Assert.Equal("feed", logic.Context.GetCustomData<string>());
        // A stored object of another type gives the default of the type asked for, not a failed
        // cast.
        Assert.Equal(0, logic.Context.GetCustomData<int>());
    }

    private static CommonGridView Grid(out SceneObject viewport)
    {
        viewport = Viewport();
        var grid = viewport.AddComponent<CommonGridView>();
        // Four cells of 130 with three gaps of 20 take 580 of the 600 wide viewport; a fifth would
        // need 730.
        grid.SpacingX = 20f;
        grid.cellPrefab = CellTemplate(viewport, new Vector2(130, 130), grid: true);
        grid.Init();
        return grid;
    }

    [Fact]
    public void A_grid_rows_its_items_and_hides_the_cells_past_the_last()
    {
        var grid = Grid(out _);
        var source = Enumerable.Range(0, 10).ToList();
        grid.UpdateScroll(source);
        // Added after the hand-over, so the count of 10 below shows that the grid holds its own
        // copy.
        source.Add(99);
        Frame();

        Assert.Equal(4, grid.CellsPerGroup);
        Assert.Equal(10, grid.ItemsSource.Count);
        // Lines are keyed by row. Ten items at four a row leave 8 and 9 in row 2, so its last two
        // cells have nothing to show.
        var lastRow = grid.ShownLines[2];
        var cells = lastRow.Children.Select(c => c.GetComponent<CommonGridCell>()!).ToList();
        Assert.Equal(new[] { true, true, false, false }, cells.Select(c => c.IsVisible));
        var logic = (RecordingLogic)cells[1].cellLogic!;
        Assert.Equal(9, logic.Item);
        Assert.Equal((2, 1), (logic.CellRowIndex, logic.CellColIndex));
        // Visible starts as null, which would fail here, so the logic must have been told that it
        // is hidden.
        Assert.False(((RecordingLogic)cells[3].cellLogic!).Visible);

        Assert.Null(grid.GetCurSelectionCell());
        grid.UpdateSelection(6);
        var selected = grid.GetCurSelectionCell()!;
        Assert.Equal(6, selected.Index);
        Assert.True(selected.hasSelected);
    }

    [Fact]
    public void An_empty_grid_shows_the_shared_empty_list()
    {
        var grid = Grid(out _);
        grid.UpdateScroll(new List<int>());
        Assert.Same(CommonGridView.NoneList, grid.ItemsSource);
        // The type argument is written out because null gives the compiler nothing to infer it
        // from.
        grid.UpdateScroll<int>(null);
        Assert.Same(CommonGridView.NoneList, grid.ItemsSource);
        Frame();
        Assert.Equal(0, grid.ShownLineCount);
    }

    [Fact]
    public void A_carousel_snaps_to_an_item_and_reports_it()
    {
        var canvas = WidgetFixture.Canvas();
        var viewport = SceneObject.CreateUI("Carousel", canvas);
        viewport.RectTransform!.SizeDelta = new Vector2(720, 300);
        viewport.AddComponent<Image>();
        var scroller = viewport.AddComponent<Scroller>();
        scroller.Direction = ScrollDirection.Horizontal;
        var controller = viewport.AddComponent<ScrollController>();
        var cell = SceneObject.CreateUI("Card", viewport);
        cell.RectTransform!.SizeDelta = new Vector2(120, 200);
        var logic = cell.AddComponent<RecordingLogic>();
        var sc = cell.AddComponent<ScrollCell>();
        sc.isHorizontal = true;
        sc.cellLogic = logic;
        // The cell and the scroller must be in place before Init, and the data comes after it.
        controller.Cell = cell;
        controller.Scroll = scroller;
        var selections = new List<int>();
        controller.OnSelectCell = selections.Add;
        controller.Init();
        controller.UpdateScroll(Enumerable.Range(0, 20).ToList());

        var first = controller.View.ShownCells[0];
        // These cells are placed by their anchor as a fraction of the viewport, and 0.5 puts the
        // selected card in the middle.
        Assert.Equal(0.5f, first.RectTransform!.AnchorMin.X, 3);
        Assert.Null(((RecordingLogic)((ScrollCell)first).cellLogic!).Context);

        _engine.Backend.MovePointer(360, 640);
        _engine.Backend.Scroll(-1);
        Frames(30);
        // The carousel's position counts items, not pixels, so 1 means that it has settled exactly
        // on the second card.
        Assert.Equal(1f, scroller.Position, 3);
        Assert.Equal(1, selections[^1]);
        Assert.Equal(0.5f, controller.View.ShownCells[1].RectTransform!.AnchorMin.X, 3);
        // Six cards of 120 fit across the 720, so nine leaves three spare and stays well below the
        // 20 items.
        Assert.True(controller.View.CreatedCellCount <= 9);
    }
}
