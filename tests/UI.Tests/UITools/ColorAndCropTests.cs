/*
 * Tests the components that tint groups of graphics and the cropper that fits a texture to an
 * image. The colour tests set a tint and compare the result with the default colours the controls
 * recorded. The cropping tests use a texture whose pixels identify their own position, so a cut
 * can be checked by its corners. The cropper keeps the current cut in Texture2D; sizing the image
 * to cover an area depends on it, so SetAdjustTexture has to come first.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class ColorAndCropTests : IDisposable
{
    /// <summary>
    /// Uneven channels make the multiplication visible: Half * Rose is (0.5, 0.25, 0.25, 1), which
    /// differs from both factors.
    /// </summary>
    private static readonly Color Rose = new(1f, 0.5f, 0.5f, 1f);
    private static readonly Color Half = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    private static Image NewImage(SceneObject parent, string name, Color color)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void White_shows_the_main_default_or_plain_white_and_targets_their_own_colour(bool overlay)
    {
        var canvas = WidgetFixture.Canvas();
        var main = NewImage(canvas, "Card", Rose);
        var control = main.SceneObject.AddComponent<GraphicColorControl>();
        control._isOverlyColor = overlay;
        // The targets start black, a colour that is never expected later, so a target that was not
        // written is noticed.
        var custom = NewImage(canvas, "Frame", Color.Black);
        var plain = NewImage(canvas, "Glow", Color.Black);
        control._targets.Add(new ColorTarget { _graphic = custom, _isCustomColor = true, _customColor = Half });
        control._targets.Add(new ColorTarget { _graphic = plain });
        // An entry without a graphic must be passed over without an exception.
        control._targets.Add(new ColorTarget());

        // In overlay mode the tint is multiplied into the recorded default, so white leaves the
        // main graphic rose. Without overlay the tint replaces the colour and the main graphic
        // turns plain white.
        control.SetColor(Color.White);

        Assert.Equal(overlay ? Rose : Color.White, main.Color);
        Assert.Equal(Half, custom.Color);
        Assert.Equal(Color.White, plain.Color);

        control.SetColor(Half);
        Assert.Equal(overlay ? Half * Rose : Half, main.Color);
        control.SetDefaultColor();
        // The plain target receives the main graphic's default, rose, and not the black it had
        // itself at the beginning.
        Assert.Equal(Rose, plain.Color);
    }

    [Fact]
    public void A_target_without_a_graphic_keeps_its_place_among_the_recorded_defaults()
    {
        var canvas = WidgetFixture.Canvas();
        var control = canvas.AddComponent<MultiGraphicControl>();
        var last = NewImage(canvas, "Last", Rose);
        control._targets.Add(new ColorTarget());
        control._targets.Add(new ColorTarget { _graphic = last });

        control.SetColor(Half);

        // The empty entry still occupies slot 0, with white as its default. If it were left out,
        // the defaults would shift by one and the graphic in slot 1 would be tinted with or reset
        // to the wrong colour.
        Assert.Equal(Color.White, control.DefaultColor(0));
        Assert.Equal(Half * Rose, last.Color);
        control.ResetDefaultColor();
        Assert.Equal(Rose, last.Color);
    }

    /// <summary>A texture whose pixel (x, y) encodes its own coordinates.</summary>
    private static Texture Coordinates(int w, int h)
    {
        var t = new Texture(w, h, "coords");
        // A colour byte ends at 255, so blue carries the multiples of 256 in x. For example x =
        // 300 is stored as red 44 and blue 1, which keeps the columns of a 400-pixel-wide texture
        // distinct.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)(x % 256), (byte)(y % 256), (byte)(x / 256)));
        return t;
    }

    private static ImageAdaptiveCropper Cropper(Vector2 size)
    {
        var canvas = WidgetFixture.Canvas();
        var image = SceneObject.CreateUI("Avatar", canvas).AddComponent<Image>();
        image.RectTransform!.SizeDelta = size;
        return image.SceneObject.AddComponent<ImageAdaptiveCropper>();
    }

    /// <summary>
    /// The cut is the largest centred area with the image's proportions. A square image on 400 x
    /// 200 gets 200 x 200, starting at x = (400 - 200) / 2 = 100. A 4:1 image keeps the full width
    /// and a height of 100, starting at y = (200 - 100) / 2 = 50.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200, 200, 100, 0)]
    [InlineData(200f, 50f, 400, 100, 0, 50)]
    public void A_cut_keeps_the_image_shape_and_the_texture_centre(float w, float h, int cutW, int cutH, int x0, int y0)
    {
        var cropper = Cropper(new Vector2(w, h));
        var source = Coordinates(400, 200);

        cropper.SetAdjustTexture(source);

        var cut = cropper.Texture2D!;
        Assert.Equal((cutW, cutH), (cut.Width, cut.Height));
        // Comparing two opposite corners fixes both the offset and the extent, and would also
        // expose a flipped or scaled copy.
        Assert.Equal(source.GetPixel(x0, y0), cut.GetPixel(0, 0));
        Assert.Equal(source.GetPixel(x0 + cutW - 1, y0 + cutH - 1), cut.GetPixel(cutW - 1, cutH - 1));
        Assert.Same(cut, cropper.Image!.Sprite!.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), cropper.Image.Sprite.Pivot);
    }

    [Fact]
    public void Each_new_cut_gives_the_previous_one_back()
    {
        var cropper = Cropper(new Vector2(100, 100));
        cropper.SetAdjustTexture(Coordinates(40, 20));
        var first = cropper.Texture2D!;
        cropper.SetAdjustTexture(Coordinates(30, 60));
        // The cropper owns the textures it cuts and has to release the old one when it is
        // replaced, or each new picture would leave one behind. Code that holds on to an earlier
        // Texture2D is left with a released texture.
        Assert.True(first.IsReleased);
        Assert.False(cropper.Texture2D!.IsReleased);
    }

    [Fact]
    public void Covering_an_area_follows_the_cut_and_needs_one()
    {
        var cropper = Cropper(new Vector2(100, 50));
        var rt = cropper.Image!.RectTransform!;
        // Without a cut there are no proportions to follow, so the size stays as it was.
        cropper.AdjustImage(new Vector2(100, 100));
        Assert.Equal(new Vector2(100, 50), rt.SizeDelta);

        cropper.SetAdjustTexture(Coordinates(400, 200));
        rt.AnchoredPosition = new Vector2(7, 7);
        cropper.AdjustImage(new Vector2(100, 100));
        // The cut is 2:1, so covering 100 x 100 needs the full height of 100 and a width of 200,
        // which overhangs the area. The position is reset to zero to keep the overhang centred.
        Assert.Equal(new Vector2(200, 100), rt.SizeDelta);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);

        // An area with a zero side is ignored and the previous size remains.
        cropper.AdjustImage(new Vector2(0, 100));
        Assert.Equal(new Vector2(200, 100), rt.SizeDelta);
    }

    [Fact]
    public void A_missing_texture_or_a_flat_image_changes_nothing()
    {
        // An image with zero width has no usable proportions, so even a valid texture yields no
        // cut and no sprite. Passing null afterwards must be harmless too.
        var cropper = Cropper(new Vector2(0, 100));
        cropper.SetAdjustTexture(Coordinates(10, 10));
        cropper.SetAdjustTexture(null);
        Assert.Null(cropper.Texture2D);
        Assert.Null(cropper.Image!.Sprite);
    }
}
