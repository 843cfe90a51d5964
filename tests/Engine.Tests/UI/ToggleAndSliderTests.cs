/*
 * Drives a toggle and a slider through pointer input and through their properties, and checks
 * state, drawing and change notifications together. Listeners append to a list, so a missing,
 * repeated or unwanted notification shows up as a difference in that list. Pointer positions are
 * in canvas units, matching the rectangles the controls are built with. NewSlider builds the
 * track, fill and handle that the slider tests share.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleAndSliderTests : UiTest
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_reports_only_real_changes()
    {
        var canvas = NewCanvas();
        var box = ImageAt("box", canvas.SceneObject, new Rect(0, 0, 60, 60), Color.White);
        var mark = ImageAt("mark", box.SceneObject, new Rect(10, 10, 40, 40), Color.Green);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Frame();
        // The toggle starts off. Green is used by the mark alone, so the colour tells whether it
        // is drawn.
        Assert.DoesNotContain(Draws, d => d.Color == Color.Green);

        Click(30, 30);
        Assert.True(toggle.IsOn);
        Assert.Contains(Draws, d => d.Color == Color.Green);
        toggle.IsOn = true;                 // no change
        toggle.SetIsOnWithoutNotify(false); // silent
        toggle.Interactable = false;
        Click(30, 30);                      // ignored
        // Had the refused click flipped the toggle, the list would hold a second true and IsOn
        // would be true.
        Assert.Equal(new[] { true }, changes);
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// The track runs from x 100 to 300. Fill and handle sit in areas of the same size, and the
    /// slider moves them by setting their anchors, which is why their rectangles are returned too.
    /// </summary>
    private (Slider Slider, RectTransform Fill, RectTransform Handle) NewSlider()
    {
        var canvas = NewCanvas();
        var root = ImageAt("slider", canvas.SceneObject, new Rect(100, 100, 200, 20), Color.White).SceneObject;
        var fillArea = At("fillArea", root, new Rect(0, 0, 200, 20));
        var fill = ImageAt("fill", fillArea, new Rect(0, 0, 0, 0), Color.Blue).RectTransform!;
        var handleArea = At("handleArea", root, new Rect(0, 0, 200, 20));
        var handle = ImageAt("handle", handleArea, new Rect(0, 0, 20, 20), Color.Red).RectTransform!;
        // With a centred pivot and no offset the handle's centre lies exactly on its anchor, so
        // half the range puts it at x 200.
        handle.Pivot = new Vector2(.5f, .5f);
        handle.AnchoredPosition = Vector2.Zero;
        handle.SizeDelta = new Vector2(20, 0);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void A_slider_clamps_rounds_and_raises_only_on_a_real_change()
    {
        var (slider, fill, handle) = NewSlider();
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // The range is set first, since a value is clamped to the range in force when it is
        // assigned.
        slider.MaxValue = 10;
        slider.Value = 4;
        slider.Value = 4;
        slider.Value = 25;   // clamps to 10
        slider.Value = 12;   // clamps to 10 again: no change
        slider.Value = float.NaN;
        // Leaves a whole number without notifying, so turning on WholeNumbers next has nothing to
        // round or report.
        slider.SetValueWithoutNotify(5);
        slider.WholeNumbers = true;
        slider.Value = 6.6f; // rounds to 7
        slider.MaxValue = 6; // the value follows the range
        Assert.Equal(new[] { 4f, 10f, 7f, 6f }, changes);
        Assert.Equal(1f, slider.NormalizedValue);

        slider.Value = 3; // half of 0..6
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0f), handle.AnchorMin);

        // MaxValue is assigned first, then MinValue. The range is then empty, and the normalized
        // value must be 0 and not the result of a division by zero.
        slider.MinValue = slider.MaxValue = 6;
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value()
    {
        var (slider, _, _) = NewSlider();
        slider.MaxValue = 100;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // (150 - 100) / 200 = 0.25 of a range of 100, so 25.
        Press(150, 110);   // a quarter along the 100..300 track
        Assert.Equal(25f, slider.Value, 2);
        MoveTo(250, 110);  // follows at once, no drag threshold
        Frame();
        Assert.Equal(75f, slider.Value, 2);
        MoveTo(400, 110);  // past the end
        Frame();
        Release(400, 110);
        Assert.Equal(100f, slider.Value);
        // The press and the two moves make three changes; the release at the same spot adds none.
        Assert.Equal(3, changes.Count);

        slider.Direction = SliderDirection.RightToLeft;
        // Measured from the right end now: (300 - 150) / 200 = 0.75.
        Click(150, 110);
        Assert.Equal(75f, slider.Value, 2);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (slider, _, handle) = NewSlider();
        slider.MaxValue = 100;
        slider.Value = 50; // handle centre at x 200
        Frame();
        // The handle covers 190 to 210, so this press lands on it. Read as a press on the track,
        // 206 would give 53.
        Press(206, 110);
        Assert.Equal(50f, slider.Value, 2);
        Release(206, 110);
    }
}
