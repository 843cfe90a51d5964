/*
 * Checks what an interface tree draws, in what order, and with which colour, clip and rotation, by
 * reading the calls recorded for a frame. Each test builds or changes a tree, runs Frame, and only
 * then inspects Draws. Objects are placed with y up, but recorded rectangles have y down on a
 * screen 1280 high, so a rectangle whose top edge is at y 300 is expected at 1280 - 300.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasDrawingTests : UiTest
{
    /// <summary>
    /// Four distinct colours act as name tags: the sequence of drawn colours is the sequence of
    /// drawn objects.
    /// </summary>
    private static readonly Color A = new(1, 0, 0, 1), B = new(0, 1, 0, 1), C = new(0, 0, 1, 1), D = new(1, 1, 0, 1);

    /// <summary>
    /// Clip calls are filtered out, so tests with masks can still compare the images alone.
    /// </summary>
    private List<Color> DrawnColors() => Draws.Where(d => d.Kind is DrawKind.Rect or DrawKind.Texture).Select(d => d.Color).ToList();

    [Fact]
    public void Parents_draw_before_children_and_later_siblings_on_top()
    {
        var canvas = NewCanvas();
        var parent = ImageAt("parent", canvas.SceneObject, new Rect(0, 0, 300, 300), A);
        ImageAt("first", parent.SceneObject, new Rect(0, 0, 50, 50), B);
        var second = ImageAt("second", parent.SceneObject, new Rect(0, 0, 50, 50), C);
        ImageAt("after", canvas.SceneObject, new Rect(0, 0, 50, 50), D);
        Frame();
        // C belongs to A's subtree, so the whole subtree is drawn before A's sibling D.
        Assert.Equal(new[] { A, B, C, D }, DrawnColors());

        // Reordering acts within one parent: B and C swap, while A and D keep their places.
        second.SceneObject.SetAsFirstSibling();
        Frame();
        Assert.Equal(new[] { A, C, B, D }, DrawnColors());
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn()
    {
        var canvas = NewCanvas();
        var hidden = ImageAt("hidden", canvas.SceneObject, new Rect(0, 0, 50, 50), A);
        ImageAt("underHidden", hidden.SceneObject, new Rect(0, 0, 50, 50), B);
        var disabled = ImageAt("disabled", canvas.SceneObject, new Rect(0, 0, 50, 50), C);
        ImageAt("shown", disabled.SceneObject, new Rect(0, 0, 50, 50), D);
        // Deactivating an object removes its whole subtree, so B goes with A. Disabling a graphic
        // removes only that graphic, so D, a child of the disabled image, is still drawn.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        Frame();
        Assert.Equal(new[] { D }, DrawnColors());
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_a_sorting_nested_canvas_draws_in_its_own_turn()
    {
        // Created in the order 10, -1, 0, so neither creation order nor its reverse would give the
        // expected result.
        var top = NewCanvas("top", sortingOrder: 10);
        var bottom = NewCanvas("bottom", sortingOrder: -1);
        var middle = NewCanvas("middle", sortingOrder: 0);
        ImageAt("a", top.SceneObject, new Rect(0, 0, 50, 50), A);
        ImageAt("b", bottom.SceneObject, new Rect(0, 0, 50, 50), B);
        ImageAt("c", middle.SceneObject, new Rect(0, 0, 50, 50), C);
        var popup = NewCanvas("popup", sortingOrder: 20, parent: bottom.SceneObject);
        // With the override, the popup uses its own order 20 and lands above the canvas of order
        // 10, although its parent canvas has order -1.
        popup.OverrideSorting = true;
        ImageAt("d", popup.SceneObject, new Rect(0, 0, 50, 50), D);
        Frame();
        Assert.Equal(new[] { B, C, A, D }, DrawnColors());

        popup.OverrideSorting = false; // now part of the bottom canvas
        Frame();
        // The popup's order 20 no longer counts; D is drawn as a child of the bottom canvas,
        // straight after B.
        Assert.Equal(new[] { B, D, C, A }, DrawnColors());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var canvas = NewCanvas();
        var outer = At("outer", canvas.SceneObject, new Rect(0, 0, 720, 1280));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = At("inner", outer, new Rect(0, 0, 100, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ImageAt("half", outer, new Rect(0, 0, 10, 10), new Color(1, 1, 1, 1));
        ImageAt("quarterOfPointEight", inner, new Rect(0, 0, 10, 10), new Color(1, 1, 1, 0.8f));
        var fresh = At("fresh", inner, new Rect(0, 0, 100, 100));
        var own = fresh.AddComponent<CanvasGroup>();
        own.Alpha = 0.9f;
        // Without this flag the image below would get 0.9 x 0.5 x 0.5 = 0.225.
        own.IgnoreParentGroups = true;
        ImageAt("ignoresParents", fresh, new Rect(0, 0, 10, 10), Color.White);
        Frame();
        var alphas = DrawnColors().Select(c => c.a).ToArray();
        // Values follow draw order, not creation order: inner was added to outer before half, so
        // its subtree comes first. The first value is 0.8 x 0.5 x 0.5 = 0.2, the second is the
        // unparented 0.9, the last is 0.5 from outer alone.
        Assert.Equal(new[] { 0.2f, 0.9f, 0.5f }, alphas, new FloatTolerance(1e-5f));
    }

    [Fact]
    public void Masks_push_nested_intersections_pop_in_balance_and_skip_what_lies_outside()
    {
        var canvas = NewCanvas();
        var outer = At("outer", canvas.SceneObject, new Rect(100, 100, 200, 200));
        outer.AddComponent<RectMask>();
        var inner = At("inner", outer, new Rect(150, 150, 200, 200)); // world (250, 250) .. (450, 450)
        inner.AddComponent<RectMask>();
        ImageAt("inside", inner, new Rect(0, 0, 20, 20), A);          // world (250, 250): inside both
        ImageAt("outsideInner", inner, new Rect(-140, -140, 20, 20), B); // world (110, 110): inside outer only
        ImageAt("afterMasks", canvas.SceneObject, new Rect(0, 0, 10, 10), C);
        Frame();

        // One rectangle sits inside the two clips, as the image outside the inner mask makes no
        // call at all. Both pops come before the last rectangle, which is not under a mask.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip, DrawKind.PopClip, DrawKind.Rect },
            Draws.Select(d => d.Kind).ToArray());
        var pushes = DrawsOf(DrawKind.PushClip).ToList();
        RectLayoutTests.AssertRect(new Rect(100, 1280 - 300, 200, 200), pushes[0].Dest);
        // The second clip is already the overlap of both masks, 250 to 300, and not the inner
        // mask's own 200 x 200, so a renderer need not intersect clips itself.
        RectLayoutTests.AssertRect(new Rect(250, 1280 - 300, 50, 50), pushes[1].Dest); // (250..300) on both axes
        Assert.Equal(new[] { A, C }, DrawnColors());
    }

    [Fact]
    public void A_turned_or_mirrored_image_keeps_its_unturned_place_and_says_how_to_turn()
    {
        var canvas = NewCanvas();
        var obj = Place("turned", canvas.SceneObject, Vector2.Zero, Vector2.Zero, new(.5f, .5f), new(100, 100), new(40, 20));
        var image = obj.AddComponent<Image>();
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Frame();
        var call = Assert.Single(Draws);
        Assert.Equal(DrawKind.Texture, call.Kind); // a turned plain rectangle goes through a white texture
        // The turn is 90 degrees with y up; flipping the y axis reverses its sense, hence -90.
        Assert.Equal(-90f, call.Rotation, 3);
        // Centred on (100, 100), the unturned 40 x 20 rectangle spans x 80 to 120 and y 90 to 110.
        // The turned outline would be 20 wide and 40 high, but Dest leaves the turn to Rotation.
        RectLayoutTests.AssertRect(new Rect(80, 1280 - 110, 40, 20), call.Dest);

        obj.Transform.LocalEulerAngles = Vector3.Zero;
        // The pivot is the centre, so mirroring covers the same area and Dest must not change.
        obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        image.Sprite = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture(4, 2));
        Frame();
        call = Assert.Single(Draws);
        Assert.Equal(0f, call.Rotation);
        Assert.Equal(new Rect(0, 0, -4, 2), call.Source); // a negative width flips; the left edge stays
        RectLayoutTests.AssertRect(new Rect(80, 1280 - 110, 40, 20), call.Dest);
    }
}

internal sealed class FloatTolerance : IEqualityComparer<float>
{
    private readonly float _tolerance;
    public FloatTolerance(float tolerance) => _tolerance = tolerance;
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= _tolerance;
    /// <summary>
    /// Values within the tolerance count as equal but have different hash codes of their own, so a
    /// constant is the only hash that keeps equal values on equal hashes.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
