/*
 * Checks a set of separate layout helpers against positions and sizes worked out by hand: box
 * placement, point conversion, the raycast mask, nested stencil masks, effect scaling, list
 * pooling, sprite fitting and the frame rate text. Box and NestedMasks build the scenes that
 * several tests share. Much of the arithmetic rests on a 720 x 1280 screen whose centre is (360,
 * 640). Tests that look at drawing or counting step the engine; the others call the helper and
 * read the result straight away.
 */
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;
using PlumeView;
using TestSupport;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class LayoutHelperTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The parent is 400 x 300, the size behind the numbers in BoxCases. The box defaults to 100 x
    /// 50 and the extra distance to zero.
    /// </summary>
    private static AdjustBox Box(Vector2Int side, out RectTransform box, Vector2? boxSize = null, Vector2? expand = null)
    {
        var canvas = WidgetFixture.Canvas();
        var parent = SceneObject.CreateUI("Parent", canvas).RectTransform!;
        parent.SizeDelta = new Vector2(400, 300);
        box = SceneObject.CreateUI("Tip", parent.SceneObject).RectTransform!;
        box.SizeDelta = boxSize ?? new Vector2(100, 50);
        return new AdjustBox(null, parent, box, side) { ExpendDistance = expand ?? Vector2.Zero };
    }

    /// <summary>
    /// An axis gives point + side * half the box + expand, then is held inside the parent. Row
    /// three: 100 + 50 + 10 = 160 and 100 + 25 - 20 = 105. Row one would reach 450 and is held at
    /// 400 - 50 = 350. In row four the box is larger than its parent, and the lower-left limit
    /// wins: 250 and 200 are half its size. A NaN point ends at the upper limits, 350 and 275.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2> BoxCases => new()
    {
        // side x, side y, point, box size, expand, centre measured from the lower-left corner
        { 1, 0, new Vector2(400, 150), new Vector2(100, 50), Vector2.Zero, new Vector2(350, 150) },
        { -1, -1, Vector2.Zero, new Vector2(100, 50), Vector2.Zero, new Vector2(50, 25) },
        { 1, 1, new Vector2(100, 100), new Vector2(100, 50), new Vector2(10, -20), new Vector2(160, 105) },
        { 0, 0, new Vector2(200, 150), new Vector2(500, 400), Vector2.Zero, new Vector2(250, 200) },
        { 0, 0, new Vector2(float.NaN, float.NaN), new Vector2(100, 50), Vector2.Zero, new Vector2(350, 275) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_box_stands_on_its_side_of_the_point_and_inside_its_parent(int sx, int sy, Vector2 point, Vector2 size, Vector2 expand, Vector2 centre)
    {
        var adjust = Box(new Vector2Int(sx, sy), out var box, size, expand);
        adjust.AutoController(point);
        // The cases measure from the parent's lower-left corner and AnchoredPosition from its
        // centre, hence the shift by half of 400 x 300.
        Assert.Equal(centre - new Vector2(200, 150), box.AnchoredPosition);
    }

    /// <summary>
    /// The first argument acts as the box size and the second as the point: 100 - 30 = 70 and 100 +
    /// 30 = 130. The 100 x 50 of the box itself plays no part.
    /// </summary>
    [Theory]
    [InlineData(-1, 70f)]
    [InlineData(0, 100f)]
    [InlineData(1, 130f)]
    public void The_side_of_each_axis_moves_the_centre_by_half_the_box(int side, float expected)
    {
        var adjust = Box(new Vector2Int(side, side), out _);
        Assert.Equal(expected, adjust.HorizontalControl(60f, 100f));
        Assert.Equal(expected, adjust.VerticalControl(60f, 100f));
    }

    [Fact]
    public void A_box_beside_an_object_uses_the_screen_position_of_the_object()
    {
        var adjust = Box(new Vector2Int(1, 0), out var box);
        var parent = box.ParentRect!;
        // A sibling of the parent, so its screen position has to be converted into the parent's
        // space.
        var target = SceneObject.CreateUI("Target", parent.SceneObject.Parent).Transform;
        // The parent spans screen x 160..560 and y 490..790 (centred on 720 x 1280).
        target.Position = new Vector3(260, 640, 0);
        adjust.AutoController(target, null);
        // Screen (260, 640) is (100, 150) from the parent's corner. Side 1 adds half the width,
        // giving x 150, which is -50 from the centre.
        Assert.Equal(new Vector2(-50, 0), box.AnchoredPosition);
    }

    [Fact]
    public void Screen_and_interface_points_convert_both_ways()
    {
        var canvas = WidgetFixture.Canvas();
        var panel = SceneObject.CreateUI("Panel", canvas).RectTransform!;
        panel.SizeDelta = new Vector2(200, 100);
        // The panel's centre lies at screen (360, 640), so this point is 10 to the right and 10
        // up.
        var local = UIKit.ScreenPointToUILocalPoint(null, panel, new Vector2(370, 650));
        Assert.Equal(new Vector2(10, 10), local);

        var camObject = new SceneObject("WorldCamera");
        var cam = camObject.AddComponent<Camera>();
        // Half the view height is 6.4 units for 640 pixels, so one unit is 100 pixels and (1.5,
        // -2) lands 150 right of and 200 below the centre.
        cam.OrthographicSize = 6.4f;
        var world = new Vector3(1.5f, -2f, 0f);
        var screen = UIKit.WorldPointToScreenPoint(world, cam);
        Assert.Equal(new Vector2(360 + 150, 640 - 200), screen);
        var back = UIKit.ScreenPointToWorldPoint(cam, screen, 10f);
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
    }

    [Fact]
    public void A_raycast_mask_draws_nothing_but_catches_the_pointer()
    {
        var group = SceneObject.CreateUI(UIManager.CanvasGroupName);
        var canvas = SceneObject.CreateUI("Base", group);
        canvas.AddComponent<Canvas>();
        var node = canvas.AddComponent<CanvasNode>();
        node.IsBaseCanvas = true;
        node.OrderRange = 100;
        var blocker = SceneObject.CreateUI("Blocker", canvas).AddComponent<RaycastMask>();
        blocker.RectTransform!.SizeDelta = new Vector2(100, 100);
        // The colour is partly opaque, so the empty draw list below cannot be put down to a
        // transparent graphic.
        Assert.Equal(new Color(0.51f, 0f, 0f, 0.67f), blocker.color);

        _engine.Frame();

        Assert.Empty(_engine.Backend.Recorder.Calls);
        // The blocker covers 100 x 100 round the centre: the first point falls on it, the second
        // far outside.
        Assert.True(UIKit.IsRayOutUI(new Vector2(360, 640)));
        Assert.False(UIKit.IsRayOutUI(new Vector2(10, 10)));
    }

    /// <summary>
    /// Builds a chain in which each mask is the child of the one before and 20 smaller, then puts
    /// an oversized image in the deepest. Returns that deepest mask; levels must be at least 1, or
    /// there is none to return.
    /// </summary>
    private static CustomMask NestedMasks(int levels, out Image inner)
    {
        var canvas = WidgetFixture.Canvas();
        var parent = canvas;
        CustomMask? last = null;
        for (int i = 0; i < levels; i++)
        {
            var obj = SceneObject.CreateUI("Mask" + i, parent);
            obj.RectTransform!.SizeDelta = new Vector2(600 - i * 20, 600 - i * 20);
            obj.AddComponent<Image>();
            last = obj.AddComponent<CustomMask>();
            parent = obj;
        }
        inner = SceneObject.CreateUI("Inner", parent).AddComponent<Image>();
        inner.RectTransform!.SizeDelta = new Vector2(2000, 2000);
        return last!;
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void Masks_nest_seven_deep_and_the_eighth_warns_and_masks_nothing(int levels, bool masks)
    {
        // Capture starts before the masks are built, so a warning raised during the set-up would
        // be caught too.
        using var log = new LogCapture();
        var deepest = NestedMasks(levels, out _);

        var material = deepest.GetModifiedMaterial(null);

        // Depth counts the masks above this one, starting at 0. Eight levels therefore reach depth
        // 7, the last that still masks, and nine reach depth 8, which gets the warning and no
        // material.
        Assert.Equal(levels - 1, CustomMask.GetStencilDepth(deepest.Transform, null));
        Assert.Equal(masks, material != null);
        Assert.Equal(masks, deepest.Clips);
        Assert.Equal(!masks, log.All.Contains(CustomMask.DepthWarning));
    }

    [Fact]
    public void Stencil_bits_follow_the_depth()
    {
        var top = NestedMasks(1, out _);
        Assert.Equal(new StencilMaterial(1, StencilOperation.Replace, CompareFunction.Always, ColorWriteMask.All), top.GetModifiedMaterial(null));
        Assert.Equal(StencilOperation.Zero, top.UnmaskMaterial!.Operation);

        var third = NestedMasks(3, out _);
        third.showMaskGraphic = false;
        var m = third.GetModifiedMaterial(null)!;
        // At depth 2 the mask's own bit is 4 and its parents' bits are 1 + 2 = 3. It writes with
        // 7, tests with 3 so that it marks pixels inside both parents, and hiding the graphic
        // turns the colour mask to None. Removing it uses the parents' 3 as reference.
        Assert.Equal((7, 3, 7, CompareFunction.Equal, ColorWriteMask.None), (m.Reference, m.ReadMask, m.WriteMask, m.Comparison, m.ColorMask));
        Assert.Equal((3, CompareFunction.NotEqual), (third.UnmaskMaterial!.Reference, third.UnmaskMaterial.Comparison));
    }

    [Fact]
    public void A_mask_clips_what_its_children_draw_and_hides_its_own_graphic_when_asked()
    {
        var mask = NestedMasks(1, out var inner);
        mask.showMaskGraphic = false;
        _engine.Frame();
        var calls = _engine.Backend.Recorder.Calls;
        Assert.Contains(calls, c => c.Kind == DrawKind.PushClip);
        // The scene holds two images, the mask's and the inner one. Exactly one rectangle means
        // the mask's own was left out while its clip stayed.
        Assert.Single(calls, c => c.Kind == DrawKind.Rect);
    }

    /// <summary>
    /// 1080 x 1920 has the same shape as 720 x 1280, a ratio of 0.5625. 720 x 1600 has 0.45, which
    /// is 0.8 of that, yet the expected factor is 0.9, so the scale does not follow the bare ratio.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(720f, 1600f, 0.9f)]
    public void Effects_shrink_only_on_a_screen_narrower_than_the_design(float width, float height, float factor)
    {
        var canvas = WidgetFixture.Canvas();
        SceneObject root;
        EffectScaleAdjust adjust;
        Image spark, hidden;
        using (Lifecycle.Suspend())
        {
            root = SceneObject.CreateUI("Effects", canvas);
            spark = SceneObject.CreateUI("Spark", root).AddComponent<Image>();
            spark.Transform.LocalScale = new Vector3(2f);
            hidden = SceneObject.CreateUI("Hidden", root).AddComponent<Image>();
            hidden.SceneObject.SetActive(false);
            adjust = root.AddComponent<EffectScaleAdjust>();
            adjust.EffectType = typeof(Image);
            // Turned off so that the scales answer to the sizes passed to Adjust below.
            adjust._isAutoAdjust = false;
        }
        // The inactive child counts as well, so effects hidden at start are scaled too.
        Assert.Equal(2, adjust._scaleDataAry.Count);

        adjust.Adjust(width, height);

        // The factor multiplies the scale the object began with, here 2, and does not replace it.
        Assert.Equal(2f * factor, spark.Transform.LocalScale.X, 4);
        Assert.Equal(factor, hidden.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_list_given_back_twice_in_a_row_is_pooled_once()
    {
        using var log = new LogCapture();
        var a = ListPool<string>.Get();
        a.Add("x");
        ListPool<string>.Release(a);
        ListPool<string>.Release(a);
        Assert.Contains(ObjectPool<List<string>>.DoubleReleaseLog, log.Errors);

        // Had the list been stored twice, both calls would hand out the same one. The first must
        // also come back without the "x" added above.
        var first = ListPool<string>.Get();
        var second = ListPool<string>.Get();
        Assert.Empty(first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_fitted_sprite_keeps_its_shape_and_no_sprite_leaves_the_size_alone()
    {
        var canvas = WidgetFixture.Canvas();
        var image = SceneObject.CreateUI("Cat", canvas).AddComponent<Image>();
        image.RectTransform!.SizeDelta = new Vector2(33, 44);
        var fit = image.SceneObject.AddComponent<SpriteAdjust>();

        fit.OnRefresh();
        Assert.Equal(new Vector2(33, 44), image.RectTransform.SizeDelta);

        // With true the size given is the width: 150 wide at 400 x 200 makes 75 high.
        fit.SetAdjust(Sprite.Create(new Texture(400, 200)), true, 150);
        Assert.Equal(new Vector2(150, 75), image.RectTransform.SizeDelta);
        // With false it is the height, so 100 high makes 200 wide. The null sprite leaves the
        // earlier one in use, as the 2:1 shape shows.
        fit.SetAdjust(null, false, 100);
        Assert.Equal(new Vector2(200, 100), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void The_frame_rate_text_counts_frames_over_its_period()
    {
        var canvas = WidgetFixture.Canvas();
        var text = WidgetFixture.AddText(canvas, "Fps");
        var fps = text.SceneObject.AddComponent<ShowFpsInfo>();
        fps.tvFpsInfo = text;
        // Four frames of 0.25 s fill one second, which ends the period: the text is written and
        // the count starts again at 0.
        _engine.Frames(4, 0.25f);
        Assert.Equal(" FPS: 4", text.Value);
        Assert.Equal(0, fps.count);
    }
}
