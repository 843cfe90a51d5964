/*
 * Checks how anchors, pivot, anchored position and size delta combine into a world rectangle, and
 * how that rectangle reaches the renderer. World rectangles have y growing upwards from the bottom
 * of the 720 x 1280 canvas, while recorded draw calls have y growing downwards from the top. The
 * tests build a fresh canvas, place objects on it with inherited helpers and compare results
 * through AssertRect.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : UiTest
{
    // anchorMin, anchorMax, pivot, anchored position, size delta -> world rectangle on the 720 x 1280 canvas
    public static TheoryData<float[], Rect> Cases => new()
    {
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new Rect(310, 615, 100, 50) },
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new Rect(10, 20, 100, 50) },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new Rect(610, 1210, 100, 50) },
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40 }, new Rect(10, 20, 700, 1240) },
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, 0, 100 }, new Rect(0, 1180, 720, 100) },
        { new float[] { 0, 0, 1, 0, .5f, 0, 0, 30, -100, 80 }, new Rect(50, 30, 620, 80) },
        { new float[] { .25f, .5f, .75f, .5f, 0, .5f, 5, 0, 0, 40 }, new Rect(185, 620, 360, 40) },
    };

    /// <summary>
    /// The last case, worked through: anchors .25 and .75 span x 180 to 540, so the width is 360
    /// plus a delta of 0. Pivot x 0 sits on 180 and the position moves it to 185. Both y anchors
    /// are at 640, and a centred pivot on a height of 40 gives 620.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_give_the_world_rectangle(float[] p, Rect expected)
    {
        var canvas = NewCanvas();
        var obj = Place("box", canvas.SceneObject, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
        AssertRect(expected, obj.RectTransform!.WorldRect);
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_scale_with_it()
    {
        var canvas = NewCanvas();
        var parent = Place("parent", canvas.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 100));
        var child = Place("child", parent, new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(10, 10), new(20, 20));
        // The parent covers 100..300 by 100..200, so its centre is (200, 150), and the child's
        // offset of 10 gives (210, 160).
        AssertRect(new Rect(210, 160, 20, 20), child.RectTransform!.WorldRect);

        // The child starts (110, 60) from the parent's pivot; doubled, that is (220, 120), hence
        // (320, 220).
        parent.RectTransform!.LocalScale = new Vector3(2, 2, 1);
        // the parent grows from its pivot (100, 100); the child keeps its place inside it
        AssertRect(new Rect(320, 220, 40, 40), child.RectTransform.WorldRect);
    }

    [Fact]
    public void A_root_canvas_covers_the_design_screen_whatever_its_parent_does()
    {
        // Neither the offset nor the scale of the holder may show in the canvas rectangle.
        var holder = new SceneObject("CanvasGroup");
        holder.Transform.LocalPosition = new Vector3(50, 70, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var canvas = NewCanvas(parent: holder);
        Frame();
        AssertRect(new Rect(0, 0, 720, 1280), canvas.RectTransform!.WorldRect);
    }

    [Fact]
    public void Interface_rectangles_reach_the_renderer_top_down()
    {
        var canvas = NewCanvas();
        ImageAt("low", canvas.SceneObject, new Rect(10, 20, 100, 50), Color.Red);
        Frame();
        var call = Assert.Single(Draws);
        Assert.Equal(DrawKind.Rect, call.Kind);
        // The upper edge is at 20 + 50 = 70 from the bottom, which is 1210 from the top.
        AssertRect(new Rect(10, 1280 - 70, 100, 50), call.Dest);
    }

    /// <summary>
    /// The tolerance is absolute and applies to each of the four numbers; a NaN fails, since
    /// comparing it gives false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            "expected " + expected + " but got " + actual);
    }
}
