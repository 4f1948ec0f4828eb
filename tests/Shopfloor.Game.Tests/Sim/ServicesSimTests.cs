/*
 * Runs simulator scripts for the services around the store: rewarded advertisements, the cash
 * machine, upgrades, the daily gift and the connection state. Run plays a script and returns its
 * dumps in order, while Money and Service read single values out of a dump. The tests place a dump
 * before and after the action in question and compare the two.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class ServicesSimTests
{
    /// <summary>
    /// Extra options are appended behind the fixed ones, as the daily gift test does to set the
    /// starting clock.
    /// </summary>
    internal static List<JsonElement> Run(string script, params string[] extra)
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-sim-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, script);
        try
        {
            var o = new StringWriter();
            var args = new List<string> { "--script", path, "--seconds", "600", "--dump", "-" };
            args.AddRange(extra);
            Assert.Equal(0, Program.Run(args.ToArray(), o, TextWriter.Null));
            // Clone detaches each element from the JsonDocument it was parsed from, so the
            // returned list does not depend on those documents.
            return o.ToString().Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        }
        finally { File.Delete(path); }
    }

    internal static long Money(JsonElement s) => s.GetProperty("money").GetInt64();

    internal static int Service(JsonElement s, string key) => s.GetProperty("services").GetProperty(key).GetInt32();

    [Fact]
    public void The_cash_machine_pays_its_sum_after_a_watched_advertisement_and_nothing_after_a_closed_one()
    {
        // The three visits differ in how the advertisement ends: closed early, watched, or none
        // available. The short stick pushes move the shopkeeper away between visits, so the next
        // goto is a fresh walk to the machine.
        var d = Run("""
            {"store": "Store_1", "steps": [
              {"booster": "offer", "kind": "Money"},
              {"ads": "close"}, {"goto": "atm"}, {"wait": 4}, {"stick": [0, -1], "for": 0.6}, {"dump": "closed"},
              {"ads": "watch"}, {"goto": "atm"}, {"wait": 9}, {"stick": [0, -1], "for": 0.6}, {"dump": "watched"},
              {"booster": "offer", "kind": "Money"},
              {"ads": "none"}, {"goto": "atm"}, {"wait": 4}, {"dump": "none"}
            ]}
            """);
        var sum = Service(d[0], "atmSum");
        Assert.Equal(60, sum); // the first row of the store: nothing paid yet
        Assert.Equal(0, Money(d[0]));
        Assert.True(Service(d[0], "adsShown") >= 1);
        Assert.Equal(0, Service(d[0], "adsRewarded"));
        Assert.Equal(sum, Money(d[1]));
        Assert.Equal(1, Service(d[1], "adsRewarded"));
        // With no advertisement to show, the counter stays where the second visit left it, and the
        // balance stays at one payout even though the booster was offered again.
        Assert.Equal(Service(d[1], "adsShown"), Service(d[2], "adsShown"));
        Assert.Equal(sum, Money(d[2]));
    }

    [Fact]
    public void An_upgrade_level_priced_as_an_advertisement_is_given_once_it_is_watched()
    {
        // Four levels are bought out of the 5000 first, so the first dump has the cash purchases
        // behind it. The fifth request is the one answered by an advertisement: capacity rises
        // while the money stays equal.
        var d = Run("""
            {"store": "Store_1", "steps": [
              {"set": {"money": 5000}},
              {"repeat": 4, "steps": [{"upgrade": "Player", "stat": "capacity"}]}, {"dump": "cash"},
              {"upgrade": "Player", "stat": "capacity"}, {"wait": 6}, {"dump": "advertised"}
            ]}
            """);
        var before = d[0].GetProperty("player").GetProperty("capacity").GetInt32();
        Assert.True(d[1].GetProperty("player").GetProperty("capacity").GetInt32() > before);
        Assert.Equal(Money(d[0]), Money(d[1]));
        Assert.Equal(1, Service(d[1], "adsRewarded"));
    }

    [Fact]
    public void A_new_save_gets_no_daily_gift_on_its_first_day_one_the_next_day_and_none_for_a_clock_set_back()
    {
        // The clock moves relative to the starting day: day 0 for the first two dumps, day 1 for
        // the next two, then day -1, which is earlier than the save itself. Each clock change is
        // followed by a restart before the dump that reads it.
        var d = Run("""
            {"store": "Store_1", "steps": [
              {"dump": "new"}, {"restart": true}, {"dump": "same-day"},
              {"clock": "+1d"}, {"restart": true}, {"dump": "next-day"},
              {"press": "RewardPanel/Card/Collect"}, {"press": "RewardPanel/Card/Collect"}, {"wait": 2}, {"dump": "collected"},
              {"clock": "-2d"}, {"restart": true}, {"dump": "clock-back"}
            ]}
            """, "--now", "2026-12-20T10:00:00Z");
        // The counter is cumulative, so the repeated 1 means that no second gift followed, not
        // that one was given each time.
        Assert.Equal([0, 0, 1, 1, 1], d.Select(x => Service(x, "dailyGiftGiven")));
        Assert.Equal(Money(d[0]), Money(d[2]));
        // The gift adds its 1000 once although Collect is pressed twice. The line above shows that
        // offering the gift pays nothing by itself.
        Assert.Equal(Money(d[2]) + 1000, Money(d[3]));
        Assert.Equal(Money(d[3]), Money(d[4]));
    }

    [Fact]
    public void A_dropped_connection_holds_the_shopkeeper_until_it_returns()
    {
        var d = Run("""
            {"store": "Store_1", "steps": [
              {"dump": "start"}, {"connected": false}, {"stick": [1, 0], "for": 1}, {"dump": "off"},
              {"connected": true}, {"stick": [1, 0], "for": 1}, {"dump": "on"}
            ]}
            """);
        static double X(JsonElement s) => s.GetProperty("player").GetProperty("position")[0].GetDouble();
        // The same stick push is used both times: no movement at all while disconnected, and more
        // than one unit along X once the connection is back.
        Assert.Equal(X(d[0]), X(d[1]));
        Assert.True(X(d[2]) > X(d[1]) + 1);
    }
}
