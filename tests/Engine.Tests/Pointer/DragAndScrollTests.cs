/*
 * Simulated presses, moves and wheel steps run against a button lying inside a list that records
 * its drag and scroll callbacks. Moves are followed by a frame, because the pointer state is read
 * once per frame, and each test then compares the recorded events and clicks. Together the tests
 * fix when a press counts as a click of the button and when it becomes a drag of the list.
 */
using Engine.Pointer;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Pointer;

public sealed class DragAndScrollTests : UiTest
{
    private sealed class ListStub : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnInitializePotentialDrag(PointerEventData e) => Events.Add("potential");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag " + e.Delta.Y);
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add("scroll " + e.ScrollDelta.Y);
    }

    /// <summary>
    /// The button is a child covering the top 100 units of the list, so a press at (50, 50) hits
    /// the button while drag and scroll events must climb to the list.
    /// </summary>
    private (ListStub List, Button Button, List<string> Clicks) ListWithButton()
    {
        var canvas = NewCanvas();
        var list = ImageAt("list", canvas.SceneObject, new Rect(0, 0, 400, 600), Color.White).SceneObject.AddComponent<ListStub>();
        var button = ImageAt("cell", list.SceneObject, new Rect(0, 0, 400, 100), Color.White).SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (list, button, clicks);
    }

    [Fact]
    public void A_press_that_travels_becomes_a_drag_of_the_list_and_gives_up_the_buttons_click()
    {
        var (list, button, clicks) = ListWithButton();
        Press(50, 50);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        MoveTo(50, 55); // under the threshold
        Frame();
        MoveTo(50, 80);
        Frame();
        MoveTo(50, 90);
        Frame();
        Release(50, 90);
        // The move from 50 to 55 starts no drag and is not added later: the first delta is 80 - 55
        // = 25, the second 90 - 80 = 10.
        Assert.Equal(new[] { "potential", "begin", "drag 25", "drag 10", "end" }, list.Events);
        Assert.Empty(clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState); // the given-up press was released
    }

    [Fact]
    public void A_press_that_stays_put_clicks_and_does_not_drag()
    {
        var (list, _, clicks) = ListWithButton();
        Press(50, 50);
        // Moves 3 across and 4 down, a distance of 5, which still counts as staying put.
        MoveTo(53, 54);
        Frame();
        Release(53, 54);
        Assert.Equal(new[] { "click" }, clicks);
        Assert.Equal(new[] { "potential" }, list.Events);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var (list, _, _) = ListWithButton();
        MoveTo(50, 50);
        Backend.Scroll(-2);
        Frame();
        MoveTo(600, 900); // over nothing
        Backend.Scroll(1);
        Frame();
        Assert.Equal(new[] { "scroll -2" }, list.Events);
    }
}
