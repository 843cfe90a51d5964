/*
 * Drives a Button with simulated pointer input and checks its listeners, selection state and drawn
 * tint. NewButton puts the Button on the same object as a white 100 x 100 image at the interface
 * origin, so (50, 50) hits it and (300, 300) misses. Click runs one frame for the press and one
 * for the release, so its effects can be asserted as soon as it returns.
 */
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    private (Button Button, Image Image) NewButton(SceneObject? parent = null)
    {
        var image = ImageAt("button", parent ?? NewCanvas().SceneObject, new Rect(0, 0, 100, 100), Color.White);
        return (image.SceneObject.AddComponent<Button>(), image);
    }

    [Fact]
    public void Listeners_are_added_removed_and_cleared()
    {
        var (button, _) = NewButton();
        var calls = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate; the inline second
        // listener can only go through RemoveAllListeners.
        Action first = () => calls.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => calls.Add("second"));
        Click(50, 50);
        Assert.Equal(new[] { "first", "second" }, calls);

        button.OnClick.RemoveListener(first);
        Click(50, 50);
        Assert.Equal(new[] { "first", "second", "second" }, calls);

        button.OnClick.RemoveAllListeners();
        Click(50, 50);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_in_a_locked_group_does_not_click()
    {
        var canvas = NewCanvas();
        var panel = At("panel", canvas.SceneObject, new Rect(0, 0, 720, 1280));
        var group = panel.AddComponent<CanvasGroup>();
        var (button, _) = NewButton(panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Click(50, 50);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        button.Interactable = true;
        group.Interactable = false;
        Click(50, 50);
        Assert.Equal(0, clicks);
        Frame();
        // The image is white, so the drawn colour equals the tint itself. The group alone must
        // cause the disabled tint, since the button's own Interactable is true here.
        Assert.Equal(ColorBlock.Default.Disabled, Draws.Single(d => d.Dest.width == 100).Color);

        group.Interactable = true;
        Click(50, 50);
        // A count of exactly 1 also shows that the two blocked clicks were not held back and
        // delivered later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_graphic_and_leaving_restores_it()
    {
        var (button, image) = NewButton();
        image.Color = new Color(1, 1, 1, 1);
        // Single throws unless the frame made exactly one draw call, so this also checks that
        // tinting adds no extra drawing.
        Color Drawn() => Draws.Single().Color;

        MoveTo(50, 50);
        Frame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Highlighted, Drawn());

        Press(50, 50);
        Assert.Equal(ColorBlock.Default.Pressed, Drawn());

        // The pointer moves away before the button is let go, so the state must fall to Normal and
        // not back to Highlighted.
        Release(300, 300);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(Color.White, Drawn());
        Assert.Equal(Color.White, image.Color); // the tint never touches the colour itself
    }

    [Fact]
    public void Copies_of_a_button_start_without_the_original_listeners()
    {
        var (button, _) = NewButton();
        int original = 0;
        button.OnClick.AddListener(() => original++);
        // The listener is added before the copy is made, so a count of zero shows that
        // instantiating does not carry listeners over.
        var copy = SceneObject.Instantiate(button.SceneObject, button.SceneObject.Parent).GetComponent<Button>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Click(50, 50); // the copy lies on top and takes the click
        Assert.Equal(0, original);
    }
}
