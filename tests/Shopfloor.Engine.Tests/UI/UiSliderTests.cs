/*
 * Checks that a UiSlider follows pointer calls made on its UiRoot, and that the root reports
 * button clicks whether they come from the pointer or from a path. Events are collected in lists,
 * so a missing or an extra one shows up in the count.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiSliderTests
{
    [Fact]
    public void A_press_and_a_drag_set_the_value_from_the_pointer_and_clamp_it()
    {
        // Window at twice the reference: a slider 220 wide with a 20-unit knob spans 200 units of travel.
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        root.Resize(2560f, 1440f);
        var slider = root.Add(new UiSlider("Volume") { Offset = new Vector2(100f, 100f), Size = new Vector2(220f, 20f) });
        var seen = new List<float>();
        slider.Changed += seen.Add;

        // Travel starts half a knob in from the left edge, at 100 + 10 = 110, so 50 of the 200
        // units give 0.25.
        Assert.True(root.Pointer(new Vector2(110f + 50f, 110f) * 2f, UiPointerPhase.Down));
        Assert.Equal(0.25f, slider.Value, 3);
        root.Pointer(new Vector2(110f + 150f, 300f) * 2f, UiPointerPhase.Move); // off the slider vertically still drags
        Assert.Equal(0.75f, slider.Value, 3);
        root.Pointer(new Vector2(900f, 110f) * 2f, UiPointerPhase.Move);
        Assert.Equal(1f, slider.Value);
        root.Pointer(new Vector2(900f, 110f) * 2f, UiPointerPhase.Up);
        root.Pointer(new Vector2(0f, 110f) * 2f, UiPointerPhase.Move); // released: no more dragging
        Assert.Equal(1f, slider.Value);
        // One event each for 0.25, 0.75 and 1; the release and the move after it add none.
        Assert.Equal(3, seen.Count);

        slider.SetWithoutNotify(0.4f);
        Assert.Equal(0.4f, slider.Value);
        Assert.Equal(3, seen.Count);
        // Clamping alone would let NaN through, since comparisons with it are false, so it needs
        // its own rule.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void The_root_tells_of_every_button_click_and_press_by_path()
    {
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        root.Add(new UiButton("Ok", label: "OK") { Offset = new Vector2(10f, 10f), Size = new Vector2(50f, 50f) });
        var clicks = new List<string>();
        root.ButtonClicked += b => clicks.Add(b.Name);
        root.Pointer(new Vector2(20f, 20f), UiPointerPhase.Down);
        root.Pointer(new Vector2(20f, 20f), UiPointerPhase.Up);
        Assert.True(root.Press("Ok"));
        Assert.Equal(new[] { "Ok", "Ok" }, clicks);
    }
}
