/*
 * Checks Image shapes made of several pieces: sliced panels and radial fills. Shape puts one white
 * image on a new canvas; SlicedPanel adds a bordered sprite and runs the frame itself, while the
 * radial tests set their fill first and then call Frame. Expected positions have y down on a
 * screen 1280 high.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageShapeTests : UiTest
{
    private Image Shape(Rect rect, Sprite? sprite)
    {
        var canvas = NewCanvas();
        var image = ImageAt("shape", canvas.SceneObject, rect, Color.White);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A 40 x 40 panel picture with 10-pixel borders, sliced over <paramref name="rect"/>.</summary>
    private void SlicedPanel(Rect rect)
    {
        var sprite = Sprite.Create(new Texture(40, 40, "panel"));
        sprite.Border = new Vector4(10, 10, 10, 10);
        Shape(rect, sprite).Type = ImageType.Sliced;
        Frame();
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_its_middle()
    {
        SlicedPanel(new Rect(100, 100, 300, 200));

        var parts = DrawsOf(DrawKind.Texture).ToList();
        Assert.Equal(9, parts.Count);
        Assert.Equal(new Rect(100, 1280 - 300, 10, 10), parts.First(p => p.Dest.x == 100 && p.Dest.y == 980).Dest);
        // The borders take 10 from each side, so the middle is 280 x 180 on screen, stretched from
        // the 20 x 20 left in the 40 x 40 texture.
        Assert.Contains(parts, p => p.Dest == new Rect(110, 990, 280, 180) && p.Source == new Rect(10, 10, 20, 20));
        // A 10 x 10 source for a 10 x 10 destination means the corners are not scaled.
        Assert.All(parts.Where(p => p.Dest.width == 10 && p.Dest.height == 10), p => Assert.Equal(new Vector2(10, 10), p.Source.Size));
    }

    [Fact]
    public void A_sliced_panel_smaller_than_its_borders_shrinks_them_together()
    {
        SlicedPanel(new Rect(100, 100, 10, 40));
        var parts = DrawsOf(DrawKind.Texture).ToList();
        // The side borders want 20 but only 10 is available, so the pieces of one row must add up
        // to 10 and not spill over.
        Assert.Equal(10f, parts.Sum(p => p.Dest.y == parts[0].Dest.y ? p.Dest.width : 0f), 3);
    }

    [Theory]
    [InlineData(0.25f, true, 2)]
    [InlineData(0.5f, true, 3)]
    [InlineData(1f, true, 5)]
    [InlineData(0.3f, false, 2)]
    public void A_radial_fill_sweeps_from_the_top_in_triangles_ending_on_the_edge(float amount, bool clockwise, int triangles)
    {
        var image = Shape(new Rect(100, 100, 200, 200), null);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RightOrTop;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Frame();

        var call = Assert.Single(DrawsOf(DrawKind.Triangles));
        // For triangle calls Source.width carries the triangle count. The edge is split at each
        // corner passed, at 45, 135, 225 and 315 degrees: a quarter passes one corner and needs 2,
        // a half passes two and needs 3, a full turn passes four and needs 5.
        Assert.Equal(triangles, (int)call.Source.width);
        var corners = Recorder.TriangleCorners;
        // Every fan starts at the centre and runs along the square's edge.
        for (int i = 0; i < corners.Count; i += 3) Assert.Equal(new Vector2(200, 1080), corners[i]);
        // The square's centre is (200, 1080) and its top edge lies at 1280 - 300 = 980, so the
        // sweep begins at the middle of the top edge in either direction.
        Assert.Equal(new Vector2(200, 980), corners[1]);
        // A clockwise quarter turn ends at the middle of the right edge.
        if (amount == 0.25f) Assert.Equal(new Vector2(300, 1080), corners[^1]);
        if (!clockwise) Assert.True(corners[2].X < 200, "an anticlockwise fill starts to the left");
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        var image = Shape(new Rect(100, 100, 200, 200), null);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        Frame();
        Assert.Empty(DrawsOf(DrawKind.Triangles));
    }
}
