/*
 * Checks the small operations that saved records carry themselves, such as level upgrades, lookups
 * by id, due dates and order totals. The records are built by hand in each test, with no storage
 * or data system involved, so a failure points at the record's own logic. Several cases use
 * duplicate or missing entries to fix which one wins and what absence means.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class RecordOperationTests
{
    public static TheoryData<ICapacityDataHolder> CapacityHolders() =>
        [new PlayerDataSave(), new StaffSaveInfo(), new MachineSaveInfo()];

    [Theory]
    [MemberData(nameof(CapacityHolders))]
    public void Upgrades_rise_one_level_only_while_below_the_maximum(ICapacityDataHolder holder)
    {
        // The level goes from 0 to 1 to 2; the third call finds it at the maximum of 2 and leaves
        // it there without an exception.
        holder.UpgradeCapacity(2);
        holder.UpgradeCapacity(2);
        Assert.Equal(2, holder.GetCurrentCapacity());
        holder.UpgradeCapacity(2);
        Assert.Equal(2, holder.GetCurrentCapacity());
        // Speed is optional for a capacity holder, so this half runs only for the types that
        // implement it.
        if (holder is ISpeedDataHolder speed)
        {
            speed.UpgradeSpeed(1);
            speed.UpgradeSpeed(1);
            Assert.Equal(1, speed.GetCurrentSpeed());
        }
    }

    [Fact]
    public void A_worker_listed_as_shipper_and_chef_is_found_as_the_shipper()
    {
        // The two levels differ to show which list was searched first: 2 can only come from the
        // shipper entry, although the chef list is set first here.
        var staff = new StaffDataSave
        {
            chefSaveData = [new StaffSaveInfo { idCharacter = "W", levelSpeed = 1 }],
            shipperSaveData = [new StaffSaveInfo { idCharacter = "W", levelSpeed = 2 }],
        };

        Assert.Equal(2, staff.GetStaffSaveInfo("W")!.levelSpeed);
        Assert.Null(staff.GetStaffSaveInfo("w")); // ordinal, case-sensitive
    }

    /// <summary>
    /// Dates are read as month/day/year. The exact second counts as due, one second later does not,
    /// and text that cannot be read as a date leaves the income collectable.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("no date", true)]
    [InlineData("03/01/2025 12:00:00", true)]
    [InlineData("03/01/2025 12:00:01", false)]
    public void Income_is_collectable_with_no_date_or_once_the_date_has_come(string next, bool collectable)
    {
        var income = new IncomeInfo { timeNextCollect = next };
        Assert.Equal(collectable, income.IsCollectable(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void An_order_record_copies_the_cars_lines_and_sums_them()
    {
        var line = new OrderInfor { type = IngredientType.Honey, numOrder = 3, numCollect = 1 };
        var order = new CarOrderInfor { orderInfors = [new OrderInfor()] };

        // The record starts with a blank line, which AddValue must replace: index 0 is the honey
        // line afterwards. The total is 3 + 5 = 8, and numCollect stays 1 after the source changes
        // to 3 because the lines are copied.
        order.AddValue([line, new OrderInfor { type = IngredientType.Grape, numOrder = 5 }]);
        line.numCollect = 3;

        Assert.Equal(8, order.GetNumOrder());
        Assert.Equal(1, order.orderInfors[0].numCollect);
        Assert.NotSame(line, order.orderInfors[0]);
    }

    [Fact]
    public void Unlocked_means_price_zero_or_less_or_no_entry()
    {
        var unlocks = new UnlockData { unlockInfos = [new UnlockInfo { idUnlock = "A", price = 5 }, new UnlockInfo { idUnlock = "B", price = 0 }] };
        // "C" has no entry and counts as unlocked, so a mistyped id also reads as unlocked.
        Assert.Equal((false, true, true), (unlocks.IsUnlocked("A"), unlocks.IsUnlocked("B"), unlocks.IsUnlocked("C")));
    }

    [Fact]
    public void Holiday_track_lookups_find_the_first_match()
    {
        var track = new ChristmasJourneyData
        {
            christmasDecoratorData =
            [
                new ChristmasDecoratorData { christmasDecoratorId = "D1", christmasRewardId = "R" },
                new ChristmasDecoratorData { christmasDecoratorId = "D2", christmasRewardId = "R" },
            ],
            rewardLevelDefinitions = [new RewardLevelDefinition { level = 2 }],
        };

        // Both decorators carry reward "R", but only the first becomes available; an unknown
        // reward returns false and changes neither.
        Assert.True(track.SetDecoratorAvailable("R"));
        Assert.False(track.SetDecoratorAvailable("X"));
        Assert.Equal((true, false), (track.christmasDecoratorData[0].available, track.christmasDecoratorData[1].available));
        Assert.Equal("D1", track.GetChristmasDecoratorIdByRewardID("R"));
        Assert.NotNull(track.GetRewardLevelDefinitionByLevel(2));
        Assert.Null(track.GetRewardLevelDefinitionByLevel(3));
        // A skin counts as purchased once value has reached maxValue, here 3 of 3.
        Assert.True(new SkinData { value = 3, maxValue = 3 }.IsAlreadyPurchased());
    }
}
