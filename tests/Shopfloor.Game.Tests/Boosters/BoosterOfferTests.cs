/*
 * Checks which boosters are offered, when they appear, what they display and how an offer turns
 * into a running booster. The draw tests build a bare BoosterUnlockController with a seeded random
 * source, while the clock, advertisement and text tests drive BoosterFixture, whose System holds
 * the panel, its slots and the list of running boosters. There the path is an offer shown in a
 * slot, Take asking for an advertisement, and the reward callback starting the booster or paying
 * the money. The catalogue tests feed small JSON texts through OneFile and check which entry the
 * loader blames.
 */
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Boosters;

public class BoosterOfferTests
{
    /// <summary>
    /// Builds a status row for every booster kind, unlocked only if passed in, and returns the
    /// status beside the controller so a test can flip flags later and call Map. The id "paid"
    /// costs 0 and maps to Machine, so Machine is unlocked at construction even when no kind is
    /// passed. The fixed seed keeps the draws repeatable.
    /// </summary>
    private static (BoosterUnlockController, BoosterUnlockStatusData) Controller(params BoosterType[] unlocked)
    {
        var status = new BoosterUnlockStatusData();
        foreach (var k in Enum.GetValues<BoosterType>()) status.boosterUnlockStatusList.Add(new BoosterUnlockStatus { type = k, isUnlock = Array.IndexOf(unlocked, k) >= 0 });
        var unlocks = new UnlockData();
        unlocks.unlockInfos.Add(new UnlockInfo { idUnlock = "paid", price = 0 });
        unlocks.unlockInfos.Add(new UnlockInfo { idUnlock = "a", price = 10 });
        unlocks.unlockInfos.Add(new UnlockInfo { idUnlock = "b", price = 10 });
        // Two ids lead to Customer so that a second unlock of the same kind can be tried.
        var map = new SortedDictionary<string, BoosterType>(StringComparer.Ordinal) { ["a"] = BoosterType.Customer, ["b"] = BoosterType.Customer, ["paid"] = BoosterType.Machine };
        var catalog = BoosterFixture.Catalog();
        return (new BoosterUnlockController(status, unlocks, catalog.boosterDataList, map, new SeededRandom(3)), status);
    }

    [Fact]
    public void The_draw_never_repeats_among_free_entries_falls_back_to_the_last_and_offers_double_money_only_then()
    {
        var (four, _) = Controller(BoosterType.MainCharacter, BoosterType.Supporter, BoosterType.Customer, BoosterType.DoubleMoney);
        // "paid" unlocked Machine at creation: five entries, one of them double money.
        Assert.Equal(5, four.unlockedBoosterDataList.Count);
        BoosterData? last = null;
        var seen = new HashSet<BoosterType>();
        for (var i = 0; i < 200; i++)
        {
            var d = four.GetRandomBoosterData()!;
            // On the first pass last is null, so this only starts to bite from the second draw.
            Assert.NotSame(last, d);
            Assert.NotEqual(BoosterType.DoubleMoney, d.boosterType);
            seen.Add(d.boosterType);
            last = d;
        }
        // Five entries less double money leaves four kinds, and 200 draws are enough for each to
        // turn up.
        Assert.Equal(4, seen.Count);

        // All but the last running: the last again; double money comes only as that fallback.
        foreach (var e in four.unlockedBoosterDataList) e.isUsage = e._boosterData.boosterType != BoosterType.DoubleMoney;
        var dm = four.unlockedBoosterDataList.Find(e => e._boosterData.boosterType == BoosterType.DoubleMoney)!;
        // The fallback takes the entry at the end of the list, so double money is moved there
        // first.
        four.unlockedBoosterDataList.Remove(dm);
        four.unlockedBoosterDataList.Add(dm);
        Assert.Equal(BoosterType.DoubleMoney, four.GetRandomBoosterData()!.boosterType);
        // With one ordinary entry free again the draw returns that one and no longer reaches the
        // fallback.
        four.unlockedBoosterDataList[0].isUsage = false;
        Assert.Equal(four.unlockedBoosterDataList[0]._boosterData, four.GetRandomBoosterData());

        var (one, status) = Controller();
        Assert.Equal(BoosterType.Machine, Assert.Single(one.unlockedBoosterDataList)._boosterData.boosterType);
        // The sole entry is running and still comes back, so the fallback doesn't look at isUsage.
        one.unlockedBoosterDataList[0].isUsage = true;
        Assert.Equal(BoosterType.Machine, one.GetRandomBoosterData()!.boosterType);

        // Two areas of one kind list it once; an unmapped id changes nothing.
        one.UnlockListener("a");
        one.UnlockListener("b");
        one.UnlockListener("nothing");
        Assert.Equal(2, one.unlockedBoosterDataList.Count);
        Assert.True(status.GetStatus(BoosterType.Customer)!.isUnlock);

        // Map rebuilds the list from the status flags alone: the zero price of "paid" doesn't
        // unlock Machine again, and an empty list draws null.
        status.GetStatus(BoosterType.Machine)!.isUnlock = false;
        status.GetStatus(BoosterType.Customer)!.isUnlock = false;
        one.Map();
        Assert.Null(one.GetRandomBoosterData());
    }

    [Fact]
    public void Clocks_offer_every_period_show_and_withdraw_money_restart_on_reward_and_wait_for_the_start_delay()
    {
        // The session runs on one timeline of about 59 s, so each assertion depends on all the
        // seconds run before it. Changing one wait shifts the later ones.
        var f = new BoosterFixture(startDelay: 3);
        f.Session.Context.Data!.Save.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = "x", price = 0 });
        // A fixed value makes both the slot's text and the amount paid predictable.
        f.System.MoneyValueSource = () => 250;
        f.System.boosterUnlockController!.unlockedBoosterDataList.Add(new BoosterUsageStatus(f.System.catalog.Find(BoosterType.Machine)!));
        var offers = new List<(double Time, BoosterType Kind)>();
        f.System.boosterOffer.Subscribe(d => offers.Add((Math.Round(f.Session.World.Time.TimeD, 2), d.boosterType)));
        // 2.9 s is still inside the 3 s delay, and the next 0.12 s carries the clock to 3.02 s,
        // just past it.
        f.Seconds(2.9f);
        Assert.Empty(offers);
        f.Seconds(0.12f);
        Assert.True(f.Session.Context.Data.Save.gameValueSaveData_Runtime.timeLeftToStartBooster <= 0);

        // Ordinary: once every 10 s plus a frame; money after 20 s of waiting, on show for 5 s.
        f.Seconds(35 - 0.02f);
        // By 38 s the ordinary clock has fired at about 13, 23 and 33 s and the money clock once
        // at about 23 s. Near 23 s money comes just before the machine, because the ordinary clock
        // loses a frame on each round.
        Assert.Equal(new[] { BoosterType.Machine, BoosterType.Money, BoosterType.Machine, BoosterType.Machine }, offers.ConvertAll(o => o.Kind));
        Assert.Equal(13.05, offers[0].Time, 1);
        Assert.Equal(23.05, offers[1].Time, 1);
        Assert.Equal(10.04, offers[2].Time - offers[0].Time, 1);
        var money = f.System.Panel.Slot(BoosterType.Money);
        Assert.Equal(BoosterSlotState.hidden, money.State); // withdrawn at about 28 s
        // This reaches about 48.5 s. Money was withdrawn at about 28 s, so a 20 s wait counted
        // from there ends at 48 s and it is on show. Counted from its appearance at 23 s, it would
        // have come at 43 s and gone again by now.
        f.Seconds(10.5f);
        Assert.Equal(BoosterSlotState.offering, money.State); // the next one after a full wait
        Assert.Equal("250", money.OfferText);

        // Taken: pays once and the wait starts again from 0.
        var before = f.Session.Money!.Balance;
        Assert.True(f.System.Take(money));
        f.Frames(2);
        // The balance is read only after the effects finish, since the money is credited as they
        // arrive.
        f.Session.Rewards.FinishEffects(); // the bills arrive
        Assert.Equal(before + 250, f.Session.Money.Balance);
        Assert.Equal(BoosterSlotState.hidden, money.State);
        Assert.False(f.System.moneyBoosterCountdown.isBoosterDisplayed);
        Assert.True(f.System.moneyBoosterCountdown.currentTime < 0.1f);

        // The cash machine pad's reward also starts the wait again.
        f.Seconds(10);
        // About 10 s of waiting had built up, and the event throws it away.
        f.Session.Context.Channels.moneyRewardEnded.Raise();
        Assert.True(f.System.moneyBoosterCountdown.currentTime < 0.1f);
    }

    [Fact]
    public void An_offer_runs_only_after_a_watched_advertisement_under_its_id_and_a_late_or_second_reward_starts_nothing()
    {
        var f = new BoosterFixture();
        var machine = f.System.catalog.Find(BoosterType.Machine)!;
        var slot = f.System.Panel.Slot(BoosterType.Machine);
        f.System.Panel.ShowOffer(machine, 0);
        Assert.Equal("5 mins", slot.OfferText);
        // An advertisement closed early calls only the closed callback, so the offer stays up and
        // can be taken again.
        f.Ads.Watch = false;
        Assert.True(f.System.Take(slot));
        Assert.Equal(BoosterSlotState.offering, slot.State);
        Assert.Equal("B_Machine", f.Ads.Placements[^1]);

        // Held advertisements keep their callbacks in Held until the test calls them, which leaves
        // time for a second tap or a replaced offer.
        f.Ads.Hold = true;
        f.Ads.Watch = true;
        Assert.True(f.System.Take(slot));
        Assert.False(f.System.Take(slot)); // one advertisement at a time
        var (rewarded, closed) = f.Ads.Held[0];
        // The reward is called twice on purpose, and one running booster shows that the second
        // call is ignored. Closing then lets the next advertisement be asked for.
        rewarded();
        rewarded();
        closed();
        Assert.Single(f.System.Running);

        // A reward arriving after the offer was replaced starts nothing.
        var speed = f.System.Panel.Slot(BoosterType.MainCharacter);
        f.System.Panel.ShowOffer(f.System.catalog.Find(BoosterType.MainCharacter)!, 0);
        Assert.True(f.System.Take(speed));
        // Offering Supporter takes MainCharacter's offer away while its advertisement is still
        // playing, so the reward in Held[1] no longer has an offer to start.
        f.System.Panel.ShowOffer(f.System.catalog.Find(BoosterType.Supporter)!, 0);
        f.Ads.Held[1].Rewarded();
        Assert.Single(f.System.Running);
        Assert.Equal(BoosterSlotState.hidden, speed.State);
    }

    /// <summary>
    /// Whole minutes read as "mins" and anything else as minutes and seconds. Hours are never split
    /// off: 3900 / 60 gives 65 mins. The countdown uses the long form throughout, so 272 = 4 x 60 +
    /// 32 gives "04m 32s".
    /// </summary>
    [Theory]
    [InlineData(300, "5 mins", 272, "04m 32s")]
    [InlineData(3900, "65 mins", 720, "12m 0s")]
    [InlineData(59, "00m 59s", 0, "00m 0s")]
    [InlineData(90, "01m 30s", 87, "01m 27s")] // not "1 mins" for a minute and a half
    public void Offer_and_countdown_texts_use_total_minutes(float offer, string offerText, int left, string countdown)
    {
        Assert.Equal(offerText, BoosterSlot.MinutesText(offer));
        Assert.Equal(countdown, BoosterSlot.CountdownFormat(left));
    }

    [Theory]
    [InlineData(90f, null, "01m 30s")]
    [InlineData(120f, null, "2 mins")]
    [InlineData(120f, 150f, "02m 30s")] // an enhancement is what is offered and what runs
    public void An_offer_shows_the_length_the_booster_then_runs(float duration, float? enhanced, string text)
    {
        var catalog = BoosterFixture.Catalog();
        // A null enhancement leaves the booster's own duration in force; 150 replaces the 120
        // rather than adding to it.
        catalog.SetEnhancement(BoosterType.Customer, enhanced);
        var f = new BoosterFixture(catalog);
        var data = new BoosterData { boosterId = "B_Customer", boosterDuration = duration, boosterType = BoosterType.Customer };
        var slot = f.System.Panel.Slot(BoosterType.Customer);
        f.System.Panel.ShowOffer(data, 0);
        Assert.Equal(text, slot.OfferText);
        // Activate is called directly, without an advertisement, to compare the length that runs
        // with the length just offered.
        f.System.Activate(slot, data);
        Assert.Equal(enhanced ?? duration, slot.buffDuration);
        Assert.Equal(BoosterSlot.CountdownFormat((int)(enhanced ?? duration)), slot.CountdownText);
    }

    [Fact]
    public void An_empty_money_list_or_a_store_without_cash_rows_offers_no_money()
    {
        var catalog = BoosterFixture.Catalog();
        // The money offer is invoked by hand, so no clock has to run out. The first fixture lacks
        // money rows, the second has them but a value of 0, and either alone keeps the slot
        // hidden.
        catalog.moneyDataList.Clear();
        var f = new BoosterFixture(catalog);
        f.System.InvokeBoosterMoneyUI();
        Assert.Equal(BoosterSlotState.hidden, f.System.Panel.Slot(BoosterType.Money).State);
        var g = new BoosterFixture();
        g.System.MoneyValueSource = () => 0;
        g.System.InvokeBoosterMoneyUI();
        Assert.Equal(BoosterSlotState.hidden, g.System.Panel.Slot(BoosterType.Money).State);
    }

    /// <summary>
    /// One fault per row: an unknown kind, a zero duration, a money row of another kind, an unlock
    /// id the tables don't know, and a zero interval. List entries are named by index and id, the
    /// others by their own key.
    /// </summary>
    [Theory]
    [InlineData("""{"boosters":[{"boosterId":"x","boosterDuration":60,"boosterType":"Rocket"}]}""", "boosters[0] (x)")]
    [InlineData("""{"boosters":[{"boosterId":"x","boosterDuration":0,"boosterType":"Machine"}]}""", "boosters[0] (x)")]
    [InlineData("""{"money":[{"boosterId":"m","boosterType":"Machine","boosterDuration":5}]}""", "money[0] (m)")]
    [InlineData("""{"unlocks":{"nowhere":"Machine"}}""", "unlock \"nowhere\"")]
    [InlineData("""{"offerInterval":0}""", "offerInterval")]
    public void A_bad_catalogue_names_the_file_and_entry(string json, string entry)
    {
        var content = new OneFile(BoosterCatalog.FileName, json);
        var tables = TestGame.Session().Context.Data!.Content;
        var e = Assert.Throws<ContentException>(() => BoosterCatalog.Load(content, tables));
        Assert.Equal(entry, e.Entry);
    }

    [Theory]
    [InlineData("no mark", "", "mark must be one of")]
    [InlineData("an unknown mark", "\"mark\":\"Star\",", "mark must be one of")]
    [InlineData("the first booster's mark", "\"mark\":\"Hexagon\",", "mark Hexagon is already Machine's")]
    [InlineData("the first booster's sparkle", "\"mark\":\"Square\",\"sparkle\":\"Cylinder\",", "sparkle Cylinder is already Machine's")]
    public void A_bad_booster_look_names_the_file_and_entry(string what, string look, string expected)
    {
        // Rows that don't test the sparkle get the unused Cone, so only the mark can be at fault.
        // TrimEnd then drops the comma left before the closing brace, which keeps the JSON valid.
        var second = look.Contains("sparkle") ? look : look + "\"sparkle\":\"Cone\",";
        var json = "{\"boosters\":[{\"boosterId\":\"a\",\"boosterDuration\":60,\"boosterType\":\"Machine\",\"colour\":\"#ff963c\",\"mark\":\"Hexagon\",\"sparkle\":\"Cylinder\"},"
            + "{\"boosterId\":\"b\",\"boosterDuration\":60,\"boosterType\":\"Customer\",\"colour\":\"#e66eaa\"," + second.TrimEnd(',') + "}]}";
        var e = Assert.Throws<ContentException>(() => BoosterCatalog.Load(new OneFile(BoosterCatalog.FileName, json)));
        Assert.Equal("boosters[1] (b)", e.Entry);
        Assert.True(e.Message.Contains(expected), what + ": " + e.Message);
    }

    [Fact]
    public void The_shipped_catalogue_unlocks_a_booster_in_the_first_store()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        Assert.NotNull(s.Boosters);
        Assert.NotEmpty(s.BoosterCatalog.boosterDataList);
        // At least one unlock id of the first store must lead to a booster, or a new player would
        // meet none there.
        Assert.Contains(s.BoosterCatalog.dictionary.Keys, k => k.StartsWith("Store_1_"));
    }

    /// <summary>
    /// Serves one text under one path and answers false for any other.
    /// </summary>
    private sealed class OneFile(string path, string text) : IContentSource
    {
        public bool TryRead(string relativePath, out byte[] bytes, out string error)
        {
            error = "";
            bytes = relativePath == path ? System.Text.Encoding.UTF8.GetBytes(text) : [];
            return relativePath == path;
        }

        public string Describe(string relativePath) => relativePath;
    }
}
