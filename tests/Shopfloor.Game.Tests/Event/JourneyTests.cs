/*
 * Checks the holiday journey's rules: how gift boxes raise the level, which rewards can be
 * claimed, and what is handed out after the end. Make joins a small track, its rewards, a money
 * service and an adjustable clock into one manager, and returns the pieces so that a test can read
 * their state. Money rewards arrive through the callback and cosmetics through CustomizeGranted.
 * The last class checks the shipped content against the same kinds of rule and the errors given
 * for bad entries.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Event;

public sealed class JourneyTests
{
    /// <summary>
    /// An event window the tests can set by hand. The end moment itself still counts as running,
    /// and a window without an end or not ready is never running.
    /// </summary>
    private sealed class Window : IEventWindow
    {
        public bool IsReady { get; set; } = true;
        public DateTime? EndUtc { get; set; } = new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc);
        public DateTime NowUtc { get; set; } = new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc);
        public bool IsRunning => IsReady && EndUtc is { } e && NowUtc <= e;
    }

    /// <summary>
    /// Boxes needed to reach each level: none for 1, five for 2, eight more for 3. The id gold1
    /// appears at levels 1 and 3 on purpose, so a reward is identified only by id and level
    /// together.
    /// </summary>
    private static readonly ChristmasJourneyRewardInfo[] Track =
    [
        new() { level = 1, giftBoxRequirement = 0, freeRewardID = "gold1", premiumRewardID = "hat1" },
        new() { level = 2, giftBoxRequirement = 5, freeRewardID = "gold2", premiumRewardID = "hat2" },
        new() { level = 3, giftBoxRequirement = 8, freeRewardID = "gold1", premiumRewardID = "suit" },
    ];

    private static readonly RewardDefinition[] Rewards =
    [
        new("gold1", "500", 1), new("hat1", "Elf_Hat", 1),
        new("gold2", "1200", 2), new("hat2", "Reindeer", 2),
        new("gold1", "700", 3), new("suit", CustomizeIds.SantaClaus, 3),
    ];

    /// <summary>
    /// The starting level and boxes go in before the manager is built on that data. The granted
    /// list is filled by the event, so it holds cosmetics only, never money.
    /// </summary>
    private static (ChristmasJourneyManager manager, MoneyService money, ChristmasJourneyData data, Window window, List<string> granted) Make(int level = 0, int boxes = 0)
    {
        var data = new ChristmasJourneyData { levelDefinition = { currentLevel = level, leftoverBox = boxes } };
        var money = new MoneyService(new GameValueDataSave());
        var window = new Window();
        var manager = new ChristmasJourneyManager(new JourneyRewardRepository(Track, Rewards), data, m => money.Add(m), window);
        var granted = new List<string>();
        manager.CustomizeGranted += granted.Add;
        return (manager, money, data, window, granted);
    }

    [Fact]
    public void Boxes_advance_one_level_at_a_time_and_carry_the_surplus()
    {
        var (m, _, _, _, _) = Make();
        // A stored level of 0 reads as level 1. The numbers are the level, the boxes needed for
        // the next one, and the boxes held towards it.
        Assert.Equal(new JourneyProgress(1, 5, 0), m.Progress);
        for (var i = 0; i < 4; i++) m.UpdateGiftBoxAmount(1);
        Assert.Equal(new JourneyProgress(1, 5, 4), m.Progress);
        m.UpdateGiftBoxAmount(1);
        Assert.Equal(new JourneyProgress(2, 8, 0), m.Progress);

        // A batch past two requirements gains one level; the surplus is used up by the next box.
        var (big, _, _, _, _) = Make();
        big.UpdateGiftBoxAmount(20);
        // 20 boxes minus the 5 needed leave 15. That already covers the next 8, but one call gains
        // one level; the next box makes 16, and 16 minus 8 leaves 8 at level 3.
        Assert.Equal(new JourneyProgress(2, 8, 15), big.Progress);
        big.UpdateGiftBoxAmount(1);
        Assert.Equal(new JourneyProgress(3, 0, 8), big.Progress);
        big.UpdateGiftBoxAmount(3);
        Assert.Equal(new JourneyProgress(3, 0, 11), big.Progress); // past the last level boxes accumulate
    }

    [Fact]
    public void Claims_pay_once_only_on_reached_levels_and_match_id_with_level()
    {
        var (m, money, data, _, granted) = Make(level: 2);
        Assert.False(m.ClaimReward("gold1", 3, true));          // not reached
        Assert.True(m.ClaimReward("gold2", 2, true));
        Assert.Equal(1200, money.Balance);
        Assert.True(data.christmasDecoratorData.TrueForAll(d => d.christmasRewardId != "hat2" || d.available));
        Assert.False(m.ClaimReward("gold2", 2, true));          // once
        Assert.Equal(1200, money.Balance);
        Assert.True(m.HandleReward("hat1"));
        Assert.Equal(["Elf_Hat"], granted);
        // 1200 plus 500 gives 1700. Taking level 3's gold1 would have added 700, and that level is
        // not reached.
        Assert.True(m.HandleReward("gold1"));                   // level 1's gold1, not level 3's
        Assert.Equal(1700, money.Balance);
        Assert.False(m.HandleReward("unknown"));
    }

    [Theory]
    [InlineData(true, "2026-12-31T00:00:00", false)]
    [InlineData(true, "2026-12-31T00:00:01", true)]
    [InlineData(false, "2027-01-05T00:00:00", false)] // configuration not read yet: never hand out
    public void Hand_out_after_the_end_runs_once_and_only_when_the_end_is_known(bool ready, string now, bool handsOut)
    {
        var (m, money, data, window, _) = Make(level: 2);
        window.IsReady = ready;
        // The text has no offset, so the parsed time is not shifted, and comparing it with the
        // window's end does not depend on the machine's time zone.
        window.NowUtc = DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // Levels 1 and 2 hold four rewards. Claiming this one first leaves three for the hand-out,
        // of which only gold2 pays money, so the total is 500 plus 1200.
        m.ClaimReward("gold1", 1, true);
        var got = m.HandOutAfterEvent();
        Assert.Equal(handsOut ? 3 : 0, got.Count);
        Assert.Equal(handsOut, data.claimedRewardPostEvent);
        Assert.Equal(handsOut ? 500 + 1200 : 500, money.Balance);
        // Empty in each row: either the hand-out has already run, or its conditions are still not
        // met.
        Assert.Empty(m.HandOutAfterEvent());
    }

    [Fact]
    public void A_money_value_loads_as_money_and_anything_else_as_a_cosmetic()
    {
        var repo = new JourneyRewardRepository(Track, Rewards);
        Assert.Equal(1200, Assert.IsType<MoneyReward>(repo.GetReward("gold2", 2)).MoneyValue);
        Assert.Equal("Reindeer", Assert.IsType<DecoratorReward>(repo.GetReward("hat2", 2)).DecoratorId);
    }
}

public sealed class HolidayContentTests
{
    [Fact]
    public void Shipped_track_names_only_defined_rewards_and_starts_free_at_level_one()
    {
        var catalog = CosmeticCatalog.Load(TestGame.Content);
        var content = Shopfloor.Game.Data.GameContentLoader.Load(TestGame.Content, new Shopfloor.Engine.Diagnostics.MemoryLog());
        var levels = content.ChristmasJourneyReward.levels;
        // There is no result to assert; a track the check rejects makes the test fail by throwing.
        catalog.CheckTrack(levels, "DB_ChrismasJourneyEventReward.json");
        Assert.Equal((1, 0), (levels[0].level, levels[0].giftBoxRequirement));
        foreach (var s in content.Install.CustomizeData.skinData)
            Assert.True(catalog.IsDecoration(s.id), s.id + " has no look");
    }

    /// <summary>
    /// The reported index is that of the offending entry, so for duplicates it is the second one.
    /// In the middle row, Nope is neither a number nor a cosmetic defined in that text.
    /// </summary>
    [Theory]
    [InlineData("""{ "cosmetics": [ { "id": "A" }, { "id": "A" } ] }""", "cosmetics[1] (A)")]
    [InlineData("""{ "rewards": [ { "id": "R", "value": "Nope", "level": 1 } ] }""", "rewards[0] (R)")]
    [InlineData("""{ "rewards": [ { "id": "R", "value": "5", "level": 1 }, { "id": "R", "value": "6", "level": 1 } ] }""", "rewards[1] (R)")]
    public void Bad_entries_are_named(string json, string entry)
    {
        var e = Assert.Throws<Shopfloor.Game.Data.ContentException>(() => CosmeticCatalog.Parse(json, "cosmetics.json"));
        Assert.Contains(entry, e.Message);
        Assert.Contains("cosmetics.json", e.Message);
    }
}
