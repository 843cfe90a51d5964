/*
 * Places images, groups and masks at known rectangles and checks which object a pointer position
 * hits. Most checks query the raycaster directly through a small helper, while the last test goes
 * through pointer moves and frames to read the event system's hover state. Hits are ordered by
 * canvas sorting order first and then by drawing order, with the topmost object first.
 */
using System.Numerics;
using Engine.Pointer;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Pointer;

public sealed class RaycastTests : UiTest
{
    /// <summary>
    /// Gives null when nothing is hit, so a miss can be asserted directly.
    /// </summary>
    private static SceneObject? TopAt(float x, float y) => UiRaycaster.Raycast(new Vector2(x, y))?.SceneObject;

    [Fact]
    public void The_topmost_target_wins_and_non_targets_are_passed_through()
    {
        var canvas = NewCanvas();
        var below = ImageAt("below", canvas.SceneObject, new Rect(0, 0, 100, 100), Color.White);
        var above = ImageAt("above", canvas.SceneObject, new Rect(50, 50, 100, 100), Color.White);
        // The squares overlap from 50 to 100 on both axes, so (75, 75) lies in both, while (25,
        // 25) lies only in the lower one.
        Assert.Same(above.SceneObject, TopAt(75, 75));
        Assert.Same(below.SceneObject, TopAt(25, 25));
        Assert.Null(TopAt(300, 300));

        above.RaycastTarget = false;
        Assert.Same(below.SceneObject, TopAt(75, 75));

        var all = new List<RaycastResult>();
        above.RaycastTarget = true;
        UiRaycaster.RaycastAll(new Vector2(75, 75), all);
        Assert.Equal(new[] { above.SceneObject, below.SceneObject }, all.Select(r => r.SceneObject));
    }

    [Fact]
    public void A_higher_canvas_is_hit_first_even_when_created_earlier()
    {
        // The higher canvas is created first on purpose: if creation order decided, the later
        // canvas would win and the test would fail.
        var high = NewCanvas("high", sortingOrder: 5);
        var low = NewCanvas("low", sortingOrder: 0);
        var onHigh = ImageAt("onHigh", high.SceneObject, new Rect(0, 0, 100, 100), Color.White);
        ImageAt("onLow", low.SceneObject, new Rect(0, 0, 100, 100), Color.White);
        Assert.Same(onHigh.SceneObject, TopAt(10, 10));
    }

    [Fact]
    public void Groups_that_do_not_block_and_masks_hide_their_subtree_from_the_pointer()
    {
        var canvas = NewCanvas();
        var back = ImageAt("back", canvas.SceneObject, new Rect(0, 0, 400, 400), Color.White);
        var glass = At("glass", canvas.SceneObject, new Rect(0, 0, 400, 400));
        var group = glass.AddComponent<CanvasGroup>();
        ImageAt("onGlass", glass, new Rect(0, 0, 400, 400), Color.White);
        // The image on the glass covers the same area as the back one and would be hit first, but
        // its parent's group takes the whole subtree out of the raycast.
        group.BlocksRaycasts = false;
        Assert.Same(back.SceneObject, TopAt(10, 10));

        group.BlocksRaycasts = true;
        glass.AddComponent<RectMask>();
        glass.RectTransform!.SizeDelta = new Vector2(100, 100); // mask (0, 0)..(100, 100); the child still reaches 400
        Assert.Equal("onGlass", TopAt(50, 50)!.Name);
        // The child reaches this point, but the mask ends at 100, so the hit falls through to the
        // back image.
        Assert.Same(back.SceneObject, TopAt(200, 200));
    }

    [Fact]
    public void An_invisible_graphic_catches_the_pointer_without_drawing()
    {
        var canvas = NewCanvas();
        ImageAt("back", canvas.SceneObject, new Rect(0, 0, 400, 400), Color.White);
        var blocker = At("blocker", canvas.SceneObject, new Rect(0, 0, 720, 1280)).AddComponent<NonDrawingGraphic>();
        Frame();
        // The one draw is the back image; the blocker adds none and still wins the raycast below.
        Assert.Single(Draws);
        Assert.Same(blocker.SceneObject, TopAt(10, 10));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_raycast_targets_under_the_pointer()
    {
        var canvas = NewCanvas();
        var image = ImageAt("target", canvas.SceneObject, new Rect(0, 0, 100, 100), Color.White);
        ImageAt("decor", canvas.SceneObject, new Rect(200, 0, 100, 100), Color.White).RaycastTarget = false;

        MoveTo(50, 50);
        Frame();
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.Same(image.SceneObject, EventSystem.Current.Hovered);

        MoveTo(250, 50);
        Frame();
        Assert.False(EventSystem.IsPointerOverUI);

        MoveTo(50, 50);
        // The pointer rests on the image while it is switched off, so the hover state must be
        // worked out again each frame and not only when the pointer moves.
        image.SceneObject.SetActive(false);
        Frame();
        Assert.False(EventSystem.IsPointerOverUI);
    }
}
