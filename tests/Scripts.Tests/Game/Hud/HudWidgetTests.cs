/*
 * Checks two HUD widgets, the segmented bar and the floating text, inside a headless engine. The
 * bar tests build a small canvas through Bar, call SetMinMax, and then read the stored value and
 * the segment images. The floating text test moves time on by running engine frames and records
 * each hand-back to the pool in a list.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Hud;
using TestSupport;

namespace Scripts.Tests.Game.Hud;

public sealed class HudWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts its own
    /// engine and Dispose ends it.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    private static Sprite Picture(string name) => Sprite.Create(new Texture(4, 4, name));

    /// <summary>
    /// The fields are filled by hand before the first SetMinMax, which makes the segments from the
    /// prefab and gives them the two sprites.
    /// </summary>
    private static HpSlider Bar(out Sprite full, out Sprite empty, int rateUnit = 10)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = SceneObject.CreateUI("Feed", canvas).AddComponent<HpSlider>();
        bar._prefab = SceneObject.CreateUI("Segment", bar.SceneObject).AddComponent<Image>();
        bar._activeImg = full = Picture("full");
        bar._unActiveImg = empty = Picture("empty");
        bar.RateUnit = rateUnit;
        return bar;
    }

    [Theory]
    [InlineData(7.5f, 8f)]
    [InlineData(7.4f, 7f)]
    [InlineData(150f, 100f)]
    [InlineData(-3f, 0f)]
    public void Values_are_rounded_and_kept_in_range(float value, float stored)
    {
        var bar = Bar(out _, out _);
        bar.SetMinMax(0f, 100f, value);
        Assert.Equal(stored, bar.Value);
    }

    [Fact]
    public void Segments_fill_by_the_rate_and_a_lower_maximum_hides_the_surplus()
    {
        var bar = Bar(out var full, out var empty);
        bar.SetMinMax(0f, 100f, 35f);
        Assert.Equal(10, bar.Images.Count);
        // With a unit of 10, a maximum of 100 gives ten segments, and 35 is 3.5 units, shown as
        // four filled ones.
        Assert.Equal(4, bar.Images.Count(i => i.Sprite == full));
        Assert.Equal(6, bar.Images.Count(i => i.Sprite == empty));
        Assert.False(bar._prefab!.SceneObject.ActiveSelf);

        // Lowering the maximum to 50 keeps the ten images and hides five, so counts after this
        // must look at ActiveSelf as well.
        bar.SetMinMax(0f, 50f, 35f);
        Assert.Equal(10, bar.Images.Count);
        Assert.Equal(5, bar.Images.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(4, bar.Images.Count(i => i.SceneObject.ActiveSelf && i.Sprite == full));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_unit_below_one_counts_as_one(int unit)
    {
        // With the unit taken as 1, a maximum of 5 gives five segments and a value of 2 fills two,
        // with no division by zero.
        var bar = Bar(out _, out _, unit);
        bar.SetMinMax(0f, 5f, 2f);
        Assert.Equal(5, bar.ObjMaxValue);
        Assert.Equal(2, bar.ObjActiveValue);
    }

    [Fact]
    public void An_empty_range_shows_nothing_filled()
    {
        var bar = Bar(out var full, out _);
        bar.SetMinMax(0f, 0f, 0f);
        Assert.Equal(0f, bar.Progress);
        Assert.Equal(0, bar.ObjActiveValue);
        // A maximum below the minimum is treated like a range of zero length: progress is 0, not
        // negative or NaN.
        bar.SetMinMax(50f, 20f, 30f);
        Assert.Equal(0f, bar.Progress);
        Assert.DoesNotContain(bar.Images, i => i.SceneObject.ActiveSelf && i.Sprite == full);
    }

    [Fact]
    public void A_floating_text_goes_back_to_its_pool_once_after_its_time()
    {
        var hub = SceneObject.CreateUI("Hub").AddComponent<WorkGameHub>();
        hub._text = SceneObject.CreateUI("Label", hub.SceneObject).AddComponent<Text>();
        hub._duration = 0.5f;
        var returned = new List<WorkGameHub>();

        hub.ShowObject(returned.Add, "+12");
        Assert.Equal("+12", hub._text.Value);
        _engine.Frames(1);
        Assert.Empty(returned);
        _engine.Frames(2);
        Assert.Equal(new[] { hub }, returned);

        hub.ShowObject(returned.Add, "+3");
        // The second PoolDestroy and the later end of the duration must not call back again, so
        // the two showings give two returns in all.
        hub.PoolDestroy();
        hub.PoolDestroy();
        _engine.Frames(4);
        Assert.Equal(2, returned.Count);
    }
}
