/*
 * Button events are fed in through simulated input, and small handler components record what the
 * event system delivers to them. The tests cover which object receives the enter, exit, down, up
 * and click events, and in what order. They also cover several clicks queued between two frames,
 * handlers found on a parent of the hit object, a target destroyed during a press, and a listener
 * that throws.
 */
using Engine.Pointer;
using Engine.Tests.Support;
using TestSupport;
using Engine.UI;

namespace Engine.Tests.Pointer;

public sealed class PointerEventTests : UiTest
{
    private sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down " + e.Button);
        public void OnPointerUp(PointerEventData e) => Events.Add("up " + e.Button);
        public void OnPointerClick(PointerEventData e) => Events.Add("click " + e.Button);
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// The targets leave a gap from x = 100 to 200 and end at y = 100, so a point such as (400,
    /// 400) hits neither.
    /// </summary>
    private (EventLog A, EventLog B) TwoTargets()
    {
        var canvas = NewCanvas();
        var a = ImageAt("a", canvas.SceneObject, new Rect(0, 0, 100, 100), Color.White).SceneObject.AddComponent<EventLog>();
        var b = ImageAt("b", canvas.SceneObject, new Rect(200, 0, 100, 100), Color.White).SceneObject.AddComponent<EventLog>();
        return (a, b);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_object()
    {
        var (a, b) = TwoTargets();
        Click(50, 50);
        Assert.Equal(new[] { "enter", "down Left", "up Left", "click Left" }, a.Events);

        a.Events.Clear();
        Press(50, 50);
        Release(250, 50);
        Assert.Equal(new[] { "down Left", "exit", "up Left" }, a.Events); // the release goes to the pressed object
        Assert.Equal(new[] { "enter" }, b.Events);                       // but nothing is clicked

        b.Events.Clear();
        // The pointer was left over b, so moving to the empty spot gives the exit. With nothing
        // pressed, the release over b brings only the enter, neither an up nor a click.
        Press(400, 400);
        Release(250, 50);
        Assert.Equal(new[] { "exit", "enter" }, b.Events);
    }

    [Fact]
    public void Clicks_that_fall_between_two_frames_each_reach_their_object_in_order()
    {
        var (a, b) = TwoTargets();
        // The queue counts y upwards from the bottom of the screen, while MoveTo and the layout
        // rectangles count down from the top, so this is the same height as y = 50 there.
        float y = Screen.DesignHeight - 50;
        // A stray release first (its press was outside the window), then four whole clicks before the next frame;
        // the pointer rests where the last one was.
        MoveTo(50, 50);
        Backend.QueueButton(0, false, 50, y);
        // The last two clicks hit the same object, which shows that repeated clicks are not merged
        // and cause no new enter or exit.
        foreach (float x in new[] { 50f, 250f, 50f, 50f })
        {
            Backend.QueueButton(0, true, x, y);
            Backend.QueueButton(0, false, x, y);
        }
        var seen = new List<string>();
        // One queued click is played per frame, so four clicks take four frames and the fifth
        // shows that the queue is empty. The stray release leaves no event and costs no frame.
        for (int frame = 0; frame < 5; frame++)
        {
            Frame();
            // Lists a's events before b's whatever their real order, so a line proves the order
            // within one object but not between the two.
            seen.Add(string.Join(",", a.Events.Select(e => "a " + e).Concat(b.Events.Select(e => "b " + e))));
            a.Events.Clear();
            b.Events.Clear();
        }
        Assert.Equal(new[]
        {
            "a enter,a down Left,a up Left,a click Left",
            "a exit,b enter,b down Left,b up Left,b click Left",
            "a enter,a down Left,a up Left,a click Left,b exit",
            "a down Left,a up Left,a click Left",
            "",
        }, seen);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Events_reach_the_nearest_handler_above_the_hit_object_and_carry_the_button()
    {
        var canvas = NewCanvas();
        var parent = ImageAt("card", canvas.SceneObject, new Rect(0, 0, 200, 200), Color.White);
        var handler = parent.SceneObject.AddComponent<ClickOnly>();
        ImageAt("icon", parent.SceneObject, new Rect(10, 10, 50, 50), Color.White);
        // The hit object is the icon, which has no handler, so the click climbs to the card.
        Click(20, 20);
        Assert.Equal(1, handler.Clicks);

        var rec = parent.SceneObject.AddComponent<EventLog>();
        Click(20, 20, button: 1);
        Assert.Contains("click Right", rec.Events);
    }

    [Fact]
    public void An_object_destroyed_while_pressed_gets_no_release_and_nothing_fails()
    {
        var (a, _) = TwoTargets();
        using var log = new LogCapture();
        Press(50, 50);
        SceneObject.Destroy(a.SceneObject);
        Frame();
        Release(50, 50);
        // The recorded list outlives its destroyed component, so it can still be read to show that
        // no up or click was added after the destroy.
        Assert.Equal(new[] { "enter", "down Left" }, a.Events);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var canvas = NewCanvas();
        var obj = ImageAt("bad", canvas.SceneObject, new Rect(0, 0, 100, 100), Color.White).SceneObject;
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        // The throwing listener is added first, so the count of 1 below proves that the listeners
        // after it still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        using var log = new LogCapture();
        Click(50, 50);
        Assert.Equal(1, clicks);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }
}
