/*
 * Checks the reward and analytics content loaders and the per-frame cost of the session's
 * services. The loader test feeds JSON text through an in-memory content source and expects a
 * ContentException that points at the faulty entry. The frame test warms a session up, then
 * measures the bytes allocated over further frames, first with nothing on show and then with a
 * rewarded card up. Warming has to come before measuring, because pools and first-time paths
 * allocate while they grow.
 */
using System.Numerics;
using System.Text;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;
using Shopfloor.Game.Services;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests.Ads;

public class ServicesUpkeepTests
{
    /// <summary>
    /// Serves one text under one name. Another path gives false, empty bytes and the error
    /// "missing", which lets the same class stand for an absent file.
    /// </summary>
    private sealed class OneFile(string name, string text) : IContentSource
    {
        public bool TryRead(string relativePath, out byte[] bytes, out string error)
        {
            bytes = relativePath == name ? Encoding.UTF8.GetBytes(text) : [];
            error = relativePath == name ? "" : "missing";
            return relativePath == name;
        }
    }

    [Theory]
    [InlineData("""{"arrival": [{"idStore": "Store_2", "money": 5}, {"idStore": "Store_2", "money": 6}]}""", "appears twice")]
    [InlineData("""{"arrival": [{"idStore": "Store_2", "money": -5}]}""", "below 0")]
    [InlineData("""{"arrival": [{"idStore": "", "money": 5}]}""", "idStore is empty")]
    [InlineData("""{"arrivals": []}""", "not valid JSON")]
    [InlineData("""{"arrival": [""", "not valid JSON")]
    public void A_bad_arrival_table_stops_with_a_message_naming_the_file_and_entry(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => RewardStoreData.Load(new OneFile(RewardStoreData.FileName, json)));
        Assert.Contains(RewardStoreData.FileName, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Empty(RewardStoreData.Load(new OneFile("other.json", "")).arrival); // no file: no arrival rewards
        // The analytics table follows the same rule: an empty itemID is refused on load. This does
        // not depend on the theory's arguments.
        Assert.Throws<ContentException>(() => AnalyticsContent.Load(new OneFile(AnalyticsContent.FileName, """{"upgradeEvents": [{"itemID": "", "eventName": "x"}]}""")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the device clock running with the frames, as in play: the services read it every frame
    public void The_services_frame_allocates_nothing_in_steady_state_card_and_money_effect_included(bool clockRuns)
    {
        // A null clock leaves the session without a simulated one, and the clock?.Advance call
        // below then does nothing.
        var clock = clockRuns ? new Shopfloor.Sim.SimClock() : null;
        var s = TestGame.Session(1, clock);
        s.LoadStore("Sandbox");
        var root = new UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new Vector2(1280, 720));
        s.AttachUi(root);
        s.Rewards.Panel.Clear();
        s.Settings.AnalyticsEnabled = false;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The clock moves by the same 0.02 s as the frame, before it, so services read a
                // new time in every frame.
                clock?.Advance(0.02);
                s.Frame(0.02f);
            }
        }
        Frames(6000); // the store's own pools reach their working size
        // Warm every path once: a card shown to the end, the money effect, the offline notice.
        s.Ads.ShowRewarded("X", () => s.Rewards.PayReward(50), () => { });
        Frames(400);
        s.Connectivity.OnConnectivityChange(false);
        Frames(10);
        s.Connectivity.OnConnectivityChange(true);
        Frames(100);

        var meter = AllocationMeter.Start();
        Frames(1000);
        Assert.Equal(0, meter.Bytes);

        // The delegate is created and the card opened before the meter starts, so the count covers
        // the frames alone.
        Action nothing = () => { };
        s.Ads.ShowRewarded("X", nothing, nothing);
        meter = AllocationMeter.Start();
        Frames(200); // the card counting down over a frozen store
        Assert.Equal(0, meter.Bytes);
        // Proves the card was still up after the 200 measured frames (4 s). Had it closed early,
        // the zero would partly describe an ordinary running store.
        Assert.True(s.Ads.FreezesGame);
    }
}
