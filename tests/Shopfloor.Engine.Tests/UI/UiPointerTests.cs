/*
 * Drives UiRoot with pointer phases and checks which node is hit, when a button clicks and when
 * the UI keeps a press from the game. Layout works in 1280 by 720 reference units while HitTest
 * and Pointer take window pixels, so positions are doubled on the way in. The click tests share
 * Fixture, which lays out two buttons and a scroll list, records clicks in order and plays
 * gestures written as short strings. The root carries the held button from Down through Move to
 * Up, so the order of the steps decides the outcome.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiPointerTests
{
    // Window at twice the reference resolution, so every pointer position below is in pixels = 2 × reference.
    private static UiRoot NewRoot()
    {
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        root.Resize(2560f, 1440f);
        return root;
    }

    /// <summary>
    /// On both axes Back covers 0 to 150, Ok 50 to 100 and Front 90 to 250, so 95,95 lies in all
    /// three and 250,250 sits exactly on Front's far corner.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, "Back")]
    [InlineData(60f, 60f, "Ok")]
    [InlineData(75f, 75f, "Ok")] // the button's label does not block: the button gets it
    [InlineData(95f, 95f, "Front")] // a later sibling covers an earlier sibling's child
    [InlineData(200f, 200f, "Front")]
    [InlineData(250f, 250f, null)] // right and bottom edges are outside
    [InlineData(200f, 20f, null)] // a plain container with no look lets the press through
    [InlineData(1000f, 600f, null)]
    public void HitTestTakesTheTopmostVisibleBlockingNode(float x, float y, string? expected)
    {
        UiRoot root = NewRoot();
        UiPanel back = root.Add(new UiPanel("Back") { Size = new Vector2(150f, 150f) });
        back.Add(new UiButton("Ok", label: "OK") { Offset = new Vector2(50f, 50f), Size = new Vector2(50f, 50f) });
        root.Add(new UiNode("Group") { Offset = new Vector2(180f, 0f), Size = new Vector2(50f, 50f) });
        root.Add(new UiPanel("Front") { Offset = new Vector2(90f, 90f), Size = new Vector2(160f, 160f) });
        // Added last and as large as the whole reference area, so it would win every hit if
        // invisible nodes were not skipped.
        root.Add(new UiPanel("HiddenTop") { Size = new Vector2(1280f, 720f), Visible = false });

        Assert.Equal(expected, root.HitTest(new Vector2(x, y) * 2f)?.Name);
        Assert.Equal(expected is not null, root.Pointer(new Vector2(x, y) * 2f, UiPointerPhase.Down));
    }

    [Fact]
    public void A_tap_between_two_paintings_still_paints_the_button_pressed_for_a_few_and_a_hidden_one_comes_back_plain()
    {
        var root = NewRoot();
        var button = root.Add(new UiButton("Buy", "Cash", "100") { Offset = new Vector2(10f, 10f), Size = new Vector2(100f, 40f) });
        var painter = new RecordingPainter();
        root.Paint(painter);
        // Down and up before the next painting: never seen held.
        root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Down);
        root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Up);
        var pressed = 0;
        // Two paintings beyond the echo length show that the pressed look ends, and clearing the
        // calls lets each painting count at most once.
        for (var i = 0; i < UiButton.ClickEchoPaints + 2; i++)
        {
            painter.Calls.Clear();
            root.Paint(painter);
            if (painter.Calls.Exists(c => c.Kind == "Button" && c.Detail == "Cash:Pressed")) pressed++;
        }
        Assert.Equal(UiButton.ClickEchoPaints, pressed);

        // A click that hides its own button (a Done) leaves no pressed look for the next time it shows.
        button.Clicked += b => b.Visible = false;
        root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Down);
        root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Up);
        // The Up above ran the handler, so the button is hidden through these paintings; only the
        // one painted after it is shown again is checked.
        for (var i = 0; i < UiButton.ClickEchoPaints; i++) root.Paint(painter);
        button.Visible = true;
        painter.Calls.Clear();
        root.Paint(painter);
        Assert.True(painter.Calls.Exists(c => c.Kind == "Button" && c.Detail == "Cash:Normal"));
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Root = NewRoot();
            Button = Root.Add(new UiButton("Buy", "Cash", "100") { Offset = new Vector2(10f, 10f), Size = new Vector2(100f, 40f) });
            Other = Root.Add(new UiButton("Other") { Offset = new Vector2(10f, 60f), Size = new Vector2(100f, 40f) });
            UiScrollList list = Root.Add(new UiScrollList("List") { Offset = new Vector2(300f, 0f), Size = new Vector2(200f, 100f) });
            // Five rows of 40 come to 200 units against a list height of 100, so there is content
            // to scroll.
            for (int i = 0; i < 5; i++)
            {
                list.Content.Add(new UiNode($"Row{i}") { Size = new Vector2(0f, 40f), Stretch = UiAxes.X })
                    .Add(new UiButton("Buy") { Size = new Vector2(80f, 40f) });
            }

            // The row buttons share the name Buy with the outer button, so this one is found by
            // its path and logs Row0 instead of its name.
            Row0 = Root.Find<UiButton>("List/Content/Row0/Buy")!;
            Button.Clicked += b => Clicks.Add(b.Name);
            Other.Clicked += b => Clicks.Add(b.Name);
            Row0.Clicked += b => Clicks.Add("Row0");
        }

        public UiRoot Root { get; }

        public UiButton Button { get; }

        public UiButton Other { get; }

        public UiButton Row0 { get; }

        public List<string> Clicks { get; } = new();

        /// <summary>Plays "D x,y", "M x,y" and "U x,y" steps in reference units.</summary>
        public void Play(string steps)
        {
            // The first letter picks the phase, with anything but D or U taken as Move, and the
            // rest is doubled into pixels: D20,70 becomes a Down at pixel 40,140.
            foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] xy = step[1..].Split(',');
                var at = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)) * 2f;
                UiPointerPhase phase = step[0] switch { 'D' => UiPointerPhase.Down, 'U' => UiPointerPhase.Up, _ => UiPointerPhase.Move };
                Root.Pointer(at, phase);
            }
        }
    }

    /// <summary>
    /// Clicks are compared as a joined list, so order and count matter: in the last case the second
    /// Up has no press before it and adds nothing. Over the list, a vertical move of 8 units still
    /// clicks, but one of 50 starts a scroll that returning to the start does not undo.
    /// </summary>
    [Theory]
    [InlineData("D20,20 U30,30", "Buy")]
    [InlineData("D20,20 M20,80 U20,80", "")] // released over another button
    [InlineData("D20,20 M600,600 M20,20 U20,20", "Buy")] // left and came back
    [InlineData("D600,600 M20,20 U20,20", "")] // the press began off the UI
    [InlineData("D20,70 U20,20", "")]
    [InlineData("D310,10 M310,18 U310,18", "Row0")] // wobble under the drag threshold
    [InlineData("D310,10 M310,60 M310,10 U310,10", "")] // became a scroll drag
    [InlineData("D20,20 M20,60 M20,20 U20,20", "Buy")] // outside a list, vertical travel is not a drag
    [InlineData("D20,20 U20,20 D20,70 U20,70 U20,70", "Buy,Other")]
    public void ClickNeedsPressAndReleaseOnTheSameButtonWithoutDrag(string steps, string clicks)
    {
        var f = new Fixture();

        f.Play(steps);

        Assert.Equal(clicks, string.Join(",", f.Clicks));
        Assert.False(f.Root.PointerCaptured);
        Assert.Equal(UiButtonState.Normal, f.Button.State);
    }

    [Fact]
    public void HeldButtonShowsPressedOnlyWhileThePointerIsOverIt()
    {
        var f = new Fixture();

        f.Play("D20,20");
        Assert.Equal(UiButtonState.Pressed, f.Button.State);
        Assert.True(f.Root.PointerCaptured);
        // The pointer is now over Other, but the press still belongs to Buy, so neither looks
        // pressed and the capture stays.
        f.Play("M20,80");
        Assert.Equal(UiButtonState.Normal, f.Button.State);
        Assert.Equal(UiButtonState.Normal, f.Other.State);
        Assert.True(f.Root.PointerCaptured);
        // Direct Pointer calls take pixels, so this is 600,600 in reference units, clear of every
        // node; the move is consumed only because a press is held.
        Assert.True(f.Root.Pointer(new Vector2(1200f, 1200f), UiPointerPhase.Move));
        f.Play("U1200,1200");

        Assert.False(f.Root.Pointer(new Vector2(1200f, 1200f), UiPointerPhase.Down));
        Assert.False(f.Root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Move));
        Assert.False(f.Root.PointerCaptured);
    }

    /// <summary>
    /// The first two situations are set before the Down, the others between Down and Up; in all of
    /// them the Down is consumed.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("parent disabled")]
    [InlineData("disabled while held")]
    [InlineData("hidden while held")]
    [InlineData("removed while held")]
    [InlineData("cancelled")]
    public void ButtonThatCannotBePressedNeverClicksButStillKeepsThePressFromTheGame(string situation)
    {
        var f = new Fixture();
        UiNode parent = f.Root.Add(new UiNode("Holder"));
        parent.Add(f.Button);
        if (situation == "disabled")
        {
            f.Button.Enabled = false;
        }
        else if (situation == "parent disabled")
        {
            parent.Enabled = false;
        }

        bool captured = f.Root.Pointer(new Vector2(40f, 40f), UiPointerPhase.Down);
        switch (situation)
        {
            case "disabled while held": f.Button.Enabled = false; break;
            case "hidden while held": f.Button.Visible = false; break;
            case "removed while held": parent.Remove(f.Button); break;
            case "cancelled": f.Root.CancelPointer(); break;
        }

        f.Play("U20,20");

        Assert.True(captured);
        Assert.Empty(f.Clicks);
        Assert.Null(f.Root.HeldButton);
    }

    /// <summary>
    /// With a centred pivot, Offset places the middle of the button: it covers 50 to 150 at scale 1
    /// and 25 to 175 at scale 1.5, so 30,30 hits only while it is enlarged.
    /// </summary>
    [Fact]
    public void HitTestFollowsAnimatedScaleAndOffset()
    {
        UiRoot root = NewRoot();
        UiButton button = root.Add(new UiButton("Pulse")
        {
            Offset = new Vector2(100f, 100f),
            Size = new Vector2(100f, 100f),
            Pivot = new Vector2(0.5f, 0.5f),
        });
        root.UpdateLayout();

        button.Scale = 1.5f;
        Assert.Same(button, root.HitTest(new Vector2(30f, 30f) * 2f));
        Assert.Same(button, root.HitTest(new Vector2(124f, 124f) * 2f));

        button.Scale = 1f;
        button.VisualOffset = new Vector2(200f, 0f);
        Assert.Null(root.HitTest(new Vector2(60f, 60f) * 2f));
        Assert.Same(button, root.HitTest(new Vector2(260f, 60f) * 2f));
        // Scale and VisualOffset act on top of the laid out rectangle, so animating them asks for
        // no new layout.
        Assert.False(root.IsLayoutDirty);
    }
}
