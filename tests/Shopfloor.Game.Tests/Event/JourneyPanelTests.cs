/*
 * Drives the holiday journey panel without a window, by pressing buttons by path and reading their
 * labels. Panel() builds a session with the event forced on, a store loaded and a UI root of fixed
 * size. The tests then change the journey or the remote config and check what can be claimed, how
 * the time left is written and when the entry button shows.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Event;

public sealed class JourneyPanelTests
{
    private sealed class Measurer : ITextMeasurer
    {
        /// <summary>
        /// Needs no font: each character is half the font size wide, so four characters at size 20
        /// measure 40 by 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private static (GameSession, JourneyPanelUi, UiRoot) Panel()
    {
        var s = TestGame.Session();
        s.Holiday!.ForceOn(s.Context);
        s.LoadStore("Store_1");
        var root = new UiRoot(new Measurer(), new Vector2(1280, 720));
        return (s, new JourneyPanelUi(s, s.Holiday, root), root);
    }

    [Fact]
    public void Reached_levels_are_claimable_once_and_the_rest_are_locked()
    {
        var (s, panel, root) = Panel();
        var journey = s.Holiday!.Journey;
        journey.Data.levelDefinition.currentLevel = 1;
        for (var i = 0; i < 13; i++) journey.UpdateGiftBoxAmount(1); // 5 boxes to level 2, 8 more to level 3
        Assert.Equal(3, journey.CurrentLevel);
        panel.Open();
        root.UpdateLayout();
        var money = s.Money!.Balance;
        Assert.True(root.Press("HolidayPanel/Rows/Content/Level2/Free/Claim"));
        Assert.True(s.Money.Balance > money);
        // Taken after the one good claim, so that either refused press paying out would show as a
        // difference.
        var paid = s.Money.Balance;
        Assert.False(root.Press("HolidayPanel/Rows/Content/Level2/Free/Claim")); // now disabled
        Assert.False(root.Press("HolidayPanel/Rows/Content/Level4/Free/Claim")); // not reached
        Assert.Equal(paid, s.Money.Balance);
        Assert.Equal("Claimed", ((UiButton)root.Find("HolidayPanel/Rows/Content/Level2/Free/Claim")!).Label!.Text);
        Assert.Equal("Locked", ((UiButton)root.Find("HolidayPanel/Rows/Content/Level4/Premium/Claim")!).Label!.Text);
        Assert.Equal("Level 3", ((UiText)root.Find("HolidayPanel/Progress/Level")!).Text);
    }

    /// <summary>
    /// Minutes are dropped, not rounded: 2d 5h 40m reads "2d 5h" and 59 minutes reads "0d 0h".
    /// </summary>
    [Theory]
    [InlineData(2, 5, 40, "2d 5h")]
    [InlineData(0, 0, 59, "0d 0h")]
    [InlineData(-1, 0, 0, "0d 0h")]
    public void Time_left_reads_whole_days_and_hours_and_never_goes_below_zero(int days, int hours, int minutes, string text) =>
        Assert.Equal(text, JourneyPanelUi.FormatLeft(new TimeSpan(days, hours, minutes, 0)));

    [Fact]
    public void The_entry_button_shows_only_while_the_event_runs()
    {
        var (s, panel, root) = Panel();
        panel.Update(0.02f);
        Assert.True(panel.OpenButton.Visible);
        // With the default config in place the event no longer runs, and the next Update hides the
        // button.
        Shopfloor.Game.Core.GameEventSystem.Instance(s.World).remoteConfigControl = new Shopfloor.Game.Services.DefaultRemoteConfig();
        panel.Update(0.02f);
        Assert.False(panel.OpenButton.Visible);
    }
}
