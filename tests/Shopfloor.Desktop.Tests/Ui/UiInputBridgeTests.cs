/*
 * Tests how UiInputBridge shares one pointer between the UI and the game. Each Route call stands
 * for one frame of mouse state, and its result says whether the UI takes the pointer for that
 * frame. The bridge remembers a press between calls, so the order of calls within a test is the
 * scenario. Clicks are counted by handlers attached in the constructor, and a fresh tree and
 * bridge are built for each test.
 */
using System.Numerics;
using Shopfloor.Desktop.Ui;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Tests.Ui;

public class UiInputBridgeTests
{
    // Window is twice the reference size, so pointer pixels are twice the node units.
    private static readonly Vector2 OnButton = new(300f, 300f);
    /// <summary>
    /// In node units this is (700, 150), inside the list, which spans x 600 to 900 and y 100 to
    /// 400.
    /// </summary>
    private static readonly Vector2 OnRow = new(1400f, 300f);
    /// <summary>
    /// In node units (600, 650), below both the button and the list.
    /// </summary>
    private static readonly Vector2 OffUi = new(1200f, 1300f);

    private readonly UiRoot _root;
    private readonly UiScrollList _list;
    private readonly UiInputBridge _bridge = new();
    private int _buttonClicks;
    private int _rowClicks;

    public UiInputBridgeTests()
    {
        _root = new UiRoot(new FixedWidthMeasurer(), new Vector2(1280f, 720f));
        _root.Resize(2560f, 1440f);
        UiButton button = _root.Add(new UiButton("Buy", "UpgradeByCash", "120") { Offset = new Vector2(100f, 100f), Size = new Vector2(200f, 80f) });
        button.Clicked += _ => _buttonClicks++;
        _list = _root.Add(new UiScrollList("List") { Offset = new Vector2(600f, 100f), Size = new Vector2(300f, 300f) });
        // Ten rows of 100 units in a viewport of 300 leave plenty to scroll, so the offsets
        // expected below are not cut short by the end of the list.
        for (int i = 0; i < 10; i++)
        {
            UiButton row = _list.Content.Add(new UiButton("Row" + i) { Stretch = UiAxes.X, Size = new Vector2(0f, 100f) });
            row.Clicked += _ => _rowClicks++;
        }
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_and_belongs_to_the_ui_for_that_frame_only()
    {
        Assert.True(_bridge.Route(_root, OnButton, down: false, pressed: true, released: true, wheel: 0f));
        Assert.Equal(1, _buttonClicks);

        Assert.False(Idle(OnButton, down: false));
        // Hovering and owning differ: the pointer is still over the button, but with no press the
        // UI does not claim it.
        Assert.True(_bridge.OverUi);
    }

    [Fact]
    public void A_held_press_stays_with_the_ui_until_released_over_the_button()
    {
        Assert.True(_bridge.Route(_root, OnButton, down: true, pressed: true, released: false, wheel: 0f));
        Assert.True(Idle(OnButton + new Vector2(10f, 0f), down: true));
        Assert.True(Idle(OnButton + new Vector2(20f, 0f), down: true));
        Assert.Equal(0, _buttonClicks);

        // The frame of the release still belongs to the UI, so the game does not see the end of a
        // press it never got.
        Assert.True(_bridge.Route(_root, OnButton, down: false, pressed: false, released: true, wheel: 0f));
        Assert.Equal(1, _buttonClicks);
        Assert.False(Idle(OnButton, down: false));
    }

    [Fact]
    public void A_press_off_the_ui_is_left_to_the_game_for_its_whole_hold()
    {
        Assert.False(_bridge.Route(_root, OffUi, down: true, pressed: true, released: false, wheel: 0f));
        Assert.False(Idle(OnButton, down: true)); // dragging the joystick across a button does not hand it over
        // Ownership is decided where the press began, so a release over the button does not click
        // it either.
        Assert.False(_bridge.Route(_root, OnButton, down: false, pressed: false, released: true, wheel: 0f));
        Assert.Equal(0, _buttonClicks);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_the_release_does_not_click_the_row()
    {
        _bridge.Route(_root, OnRow, down: true, pressed: true, released: false, wheel: 0f);
        Idle(OnRow - new Vector2(0f, 60f), down: true);
        // 100 pixels are 50 node units, and the list must follow the full distance, with nothing
        // lost to the start of the drag.
        Assert.True(Idle(OnRow - new Vector2(0f, 100f), down: true));
        _bridge.Route(_root, OnRow - new Vector2(0f, 100f), down: false, pressed: false, released: true, wheel: 0f);

        Assert.Equal(50f, _list.ScrollOffset);
        Assert.Equal(0, _rowClicks);
    }

    [Fact]
    public void A_lost_release_ends_the_press_without_a_click()
    {
        _bridge.Route(_root, OnButton, down: true, pressed: true, released: false, wheel: 0f);

        // The button is up but no release was reported, as when the window misses the event. The
        // UI keeps this one frame to end the press, then lets go.
        Assert.True(Idle(OnButton, down: false));
        Assert.False(_root.PointerCaptured);
        Assert.False(Idle(OnButton, down: false));
        Assert.Equal(0, _buttonClicks);
    }

    [Fact]
    public void Release_and_new_press_in_one_frame_click_the_first_and_hold_the_second()
    {
        _bridge.Route(_root, OnButton, down: true, pressed: true, released: false, wheel: 0f);

        // With a press already held, both flags together mean release first, then press again. In
        // the one-frame tap nothing was held and down is false, so there the press comes first.
        Assert.True(_bridge.Route(_root, OnButton, down: true, pressed: true, released: true, wheel: 0f));
        Assert.Equal(1, _buttonClicks);
        Assert.True(_root.PointerCaptured);
    }

    [Theory]
    [InlineData(true, true, 60f)]
    [InlineData(false, false, 0f)]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_only_there(bool overList, bool taken, float offset)
    {
        Vector2 at = overList ? OnRow : OffUi;
        // An idle frame places the pointer before the wheel turns.
        Idle(at, down: false);

        Assert.Equal(taken, _bridge.Route(_root, at, down: false, pressed: false, released: false, wheel: -1f));
        // One notch of -1 moves the list down by 60 node units.
        Assert.Equal(offset, _list.ScrollOffset);
    }

    /// <summary>
    /// A frame in which the mouse button neither goes down nor up and the wheel rests; only
    /// position and held state vary.
    /// </summary>
    private bool Idle(Vector2 position, bool down) => _bridge.Route(_root, position, down, pressed: false, released: false, wheel: 0f);
}
