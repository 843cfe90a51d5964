/*
 * Checks how an Image's sprite, fill and aspect settings become the kind, destination and source
 * of a draw call. NewImage puts one image on a fresh canvas; OnlyDraw runs a frame and requires
 * exactly one call, so properties must be set before it. Destinations have y down on a screen 1280
 * high. Sources are measured from the texture's top, while sprite rectangles are measured from its
 * bottom.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : UiTest
{
    private Image NewImage(Rect rect, Sprite? sprite = null)
    {
        var canvas = NewCanvas();
        var image = ImageAt("img", canvas.SceneObject, rect, Color.White);
        image.Sprite = sprite;
        return image;
    }

    private DrawCall OnlyDraw()
    {
        Frame();
        return Assert.Single(Draws);
    }

    [Fact]
    public void Without_a_sprite_an_image_is_a_plain_or_rounded_rectangle_in_its_colour()
    {
        var image = NewImage(new Rect(0, 0, 100, 40));
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var call = OnlyDraw();
        Assert.Equal(DrawKind.Rect, call.Kind);
        Assert.Equal(image.Color, call.Color);

        // Only the radius changes between the two frames, so it alone must switch the kind of
        // call.
        image.CornerRadius = 12;
        call = OnlyDraw();
        Assert.Equal(DrawKind.RoundedRect, call.Kind);
        Assert.Equal(12f, call.Radius);
    }

    [Fact]
    public void A_sprite_of_part_of_a_texture_is_addressed_top_down()
    {
        // 10 x 8 texture; the sprite is the 4 x 3 block whose bottom-left pixel is (2, 1)
        var sprite = Sprite.Create(new Texture(10, 8), new Rect(2, 1, 4, 3), new Vector2(.5f, .5f));
        NewImage(new Rect(0, 0, 40, 30), sprite);
        var call = OnlyDraw();
        // The block covers rows 1 to 4 counted from the bottom of a texture 8 high, so its top
        // edge is 8 - 4 = 4 from the top.
        RectLayoutTests.AssertRect(new Rect(2, 8 - 4, 4, 3), call.Source);
    }

    /// <summary>
    /// Expectations are for a fill of 0.25: 25 of the 100 width or 12.5 of the 50 height. Source
    /// and destination shrink together, so the picture is cut and not squeezed. Filling from the
    /// bottom shows the lowest part, whose source starts at 50 - 12.5 = 37.5.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, Rect, Rect> FillCases => new()
    {
        // method, origin, expected destination (renderer space), expected source (texture 100 x 50, top-down)
        { FillMethod.Horizontal, FillOrigin.LeftOrBottom, new Rect(0, 1280 - 50, 25, 50), new Rect(0, 0, 25, 50) },
        { FillMethod.Horizontal, FillOrigin.RightOrTop, new Rect(75, 1280 - 50, 25, 50), new Rect(75, 0, 25, 50) },
        { FillMethod.Vertical, FillOrigin.LeftOrBottom, new Rect(0, 1280 - 12.5f, 100, 12.5f), new Rect(0, 37.5f, 100, 12.5f) },
        { FillMethod.Vertical, FillOrigin.RightOrTop, new Rect(0, 1280 - 50, 100, 12.5f), new Rect(0, 0, 100, 12.5f) },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void A_filled_image_shows_its_share_from_the_origin(FillMethod method, FillOrigin origin, Rect dest, Rect source)
    {
        var image = NewImage(new Rect(0, 0, 100, 50), Sprite.Create(new Texture(100, 50)));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        var call = OnlyDraw();
        RectLayoutTests.AssertRect(dest, call.Dest);
        RectLayoutTests.AssertRect(source, call.Source);

        image.FillAmount = 0f;
        // OnlyDraw cannot be used here, since it fails when nothing is drawn.
        Frame();
        Assert.Empty(Draws);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_native_size_follows_pixels_per_unit()
    {
        var texture = new Texture(200, 100);
        var image = NewImage(new Rect(0, 0, 100, 100), Sprite.Create(texture));
        image.PreserveAspect = true;
        image.RectTransform!.Pivot = new Vector2(.5f, .5f); // keep the rectangle where it was
        image.RectTransform.AnchoredPosition = new Vector2(50, 50);
        var call = OnlyDraw();
        // A 2:1 picture in a 100 x 100 square becomes 100 x 50. Centred, it spans y 25 to 75, so
        // its top edge is at 1280 - 75.
        RectLayoutTests.AssertRect(new Rect(0, 1280 - 75, 100, 50), call.Dest);

        image.Sprite = Sprite.Create(texture, pixelsPerUnit: 200);
        image.SetNativeSize();
        // At 200 pixels per unit the 200 x 100 texture measures half its pixel size. No frame runs
        // in between, so SetNativeSize has to resize the rectangle at once.
        Assert.Equal(new Vector2(100, 50), image.RectTransform.Rect.Size);
    }
}
