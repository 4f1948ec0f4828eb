/*
 * Supplies the sample data behind the save tests: the known store ids, an install with default
 * values, and a Play method that changes them. Tests usually start a GameHarness, call Play, pause
 * to write the save and compare after a restart. Many expectations elsewhere repeat the ids, list
 * positions and numbers used here, so changing one of them means checking the tests that name it.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>A small install: two stores' worth of ids, a few of everything.</summary>
internal static class DataFixture
{
    /// <summary>
    /// Taken from FixDataStore6 itself, so the install has an unlock entry for each id in that list
    /// without a second copy to maintain.
    /// </summary>
    public static readonly string[] Store6Ids = new FixDataStore6().brokenUnlockIdStore6;

    /// <summary>
    /// Store_3 is a known id although the install has income entries for just the first two stores.
    /// Ids outside this list, such as Store_99, count as unknown when a save is loaded.
    /// </summary>
    public static DataIDCache Ids() => new() { idStore = ["Store_1", "Store_2", "Store_3"] };

    public static InstallData Install()
    {
        // Each call builds new objects, so a test may change its install without affecting
        // another. Fields not set here keep the defaults of their types, which is why money and
        // the upgrade levels start at 0.
        var install = new InstallData
        {
            PlayerSaveData = new PlayerDataSave { levelCapacity = 0, id = "Player" },
            SaveGameValue = new GameValueDataSave
            {
                isFirstPlay = true,
                maxCustomer = 2,
                idCurrentStore = "Store_1",
                timeLeftToStartBooster = 180f,
                timeLeftToStartShipper = 60f,
            },
            StaffDataSave = new StaffDataSave
            {
                farmerSaveData = [new StaffSaveInfo { idCharacter = "F1" }],
                shipperSaveData = [new StaffSaveInfo { idCharacter = "S1" }, new StaffSaveInfo { idCharacter = "S2" }],
                chefSaveData = [new StaffSaveInfo { idCharacter = "C1" }],
            },
            MapDataSave = new MapDataSave
            {
                machineSaveData = [new MachineSaveInfo { idMachine = "M1" }, new MachineSaveInfo { idMachine = "M2" }],
                shelveSaveData = [new ShelfSaveInfo { idShelve = "Sh1" }, new ShelfSaveInfo { idShelve = "Sh2" }],
            },
            EventData = new FirstTimeExperienceEventAsset
            {
                firstTimeExperienceEvents = [new FirstTimeExperienceEvent { eventID = "A_Collect_Grape", eventName = "first_collect_grape" }],
            },
            SettingsData = new SettingData { bgMusicValue = 1f, soundEFXValue = 1f, isVibration = true },
            BoosterUnlockStatusData = new BoosterUnlockStatusData
            {
                boosterUnlockStatusList =
                [
                    new BoosterUnlockStatus { type = BoosterType.Machine },
                    new BoosterUnlockStatus { type = BoosterType.Money },
                ],
            },
            IncomeData = new IncomeSaveData { incomeInfos = [new IncomeInfo { idStore = "Store_1" }, new IncomeInfo { idStore = "Store_2" }] },
            OrderCarData = new OrderCarLifeCycleDataSave
            {
                orderCarData =
                [
                    new OrderCarData
                    {
                        // The entity id must match an unlock entry, and U_Delivery is added to the
                        // unlock list below.
                        storeID = "Store_1",
                        entityToUnlockId = "U_Delivery",
                        timeDelayPostUnlock = 30f,
                        timeIntervalToCompleteOrder = 120f,
                        timeIntervalToStartNewOrder = 60f,
                    },
                ],
            },
            CustomizeData = new CustomizeData
            {
                noneSkinData = new SkinData { id = "None", paymentType = PaymentType.Default },
                defaultHatSkinData = new SkinData { id = "DefaultHat", paymentType = PaymentType.Default, isUsing = true },
                cowLadySkinData = new SkinData { id = "Cow_Lady", maxValue = 3, paymentType = PaymentType.Ads },
                skinData = [new SkinData { id = "Hat_Straw", maxValue = 500, paymentType = PaymentType.Money }],
            },
            ChristmasJourneyData = new ChristmasJourneyData
            {
                christmasDecoratorData = [new ChristmasDecoratorData { christmasDecoratorId = "Tree", christmasRewardId = "R_Tree" }],
            },
            Noel_SaveGameValue = new GameValueDataSave { maxCustomer = 2 },
            Noel_StaffDataSave = new StaffDataSave { shipperSaveData = [new StaffSaveInfo { idCharacter = "NS1" }] },
            Noel_MapDataSave = new MapDataSave { machineSaveData = [new MachineSaveInfo { idMachine = "NM1" }] },
            Noel_UnlockData = new UnlockData { unlockInfos = [new UnlockInfo { idUnlock = "NU1", price = 40 }] },
            Noel_ValueData = new NoelValueData(),
        };
        // U1 has to stay first, because ClampTests reaches it as unlockInfos/0. The entries are
        // added to the list that a new InstallData already holds, so UnlockData does not appear in
        // the initializer.
        install.UnlockData.unlockInfos.Add(new UnlockInfo { idUnlock = "U1", price = 25 });
        install.UnlockData.unlockInfos.Add(new UnlockInfo { idUnlock = "U_Delivery", price = 500 });
        foreach (var id in Store6Ids)
            install.UnlockData.unlockInfos.Add(new UnlockInfo { idUnlock = id, price = 900 });
        // The price leaves room for a half-paid state: one test lowers it to 1200 and expects that
        // figure back after loading.
        install.UnlockData.unlockInfos.Add(new UnlockInfo { idUnlock = "Store_2", price = 2500 });
        return install;
    }

    /// <summary>Changes something in every record, the way play would.</summary>
    public static void Play(GameHarness game)
    {
        var m = game.Main;
        // The upgrade calls do not take the new level as their argument: UpgradeSpeed(4) further
        // down leaves the second shipper at speed level 1.
        m.playerSaveData_Runtime.UpgradeCapacity(5);
        // Goes through the wallet, which at this point has to be bound to the main record, since
        // tests look for 1234 there. Calling Play after binding it to the event record would put
        // the coins in the wrong place.
        game.Money.Add(1234);
        m.gameValueSaveData_Runtime.isFirstPlay = false;
        m.gameValueSaveData_Runtime.dailyRewardLastSavedTime = new DateTime(2025, 3, 1, 8, 30, 0, DateTimeKind.Utc);
        // Changes the second shipper and leaves the first at its defaults, so a test can drop S1
        // and still see that S2 kept its progress.
        m.staffDataSave_Runtime.shipperSaveData[1].UpgradeSpeed(4);
        m.mapDataSave_Runtime.machineSaveData[0].currentOutCount = 7;
        m.mapDataSave_Runtime.shelveSaveData[1].currentOutCount = 3;
        // A price of 0 marks the pad as bought, because the price holds what is still to be paid.
        m.unlockData_Runtime.GetUnlockInfo("U1")!.price = 0;
        m.firstTimeExperienceEventAsset_Runtime.firstTimeExperienceEvents[0].value = 1;
        // Half volume differs from the install's 1 and is exactly representable in binary, so it
        // compares equal after being written and read.
        m.settingData_Runtime.bgMusicValue = 0.5f;
        m.boosterUnlockStatusData_Runtime.GetStatus(BoosterType.Money)!.isUnlock = true;
        m.incomeSaveData_Runtime.GetIncomeInfo("Store_1")!.SetNextCollect(new DateTime(2025, 3, 1, 14, 0, 0, DateTimeKind.Utc));
        var car = m.orderCarLifeCycleDataSaveRuntime.GetDataByID("Store_1")!;
        car.isEntityUnlocked = true;
        car.orderCarSaveData.isOrdering = true;
        // The install leaves the order null, so it has to be created before a line can be added to
        // it.
        car.orderCarSaveData.carOrderInfor = new CarOrderInfor { totalCash = 90 };
        // One line with 4 ordered and 1 collected gives a partly filled order, so both numbers
        // have to survive the save.
        car.orderCarSaveData.carOrderInfor.AddValue([new OrderInfor { type = IngredientType.Grapejam, numOrder = 4, numCollect = 1 }]);
        m.customizeDataRuntime.skinData[0].value = 200;
        m.christmasJourneyDataRuntime.levelDefinition.currentLevel = 3;
        var e = game.Event;
        // Event money is set directly on its record, since the wallet above is working on the main
        // one. The different amounts, 77 and 1234, would reveal a mix-up between the two records.
        e.gameValueSaveData_Runtime.money = 77;
        e.staffDataSave_Runtime.shipperSaveData[0].levelCapacity = 2;
        e.mapDataSave_Runtime.machineSaveData[0].levelSpeed = 1;
        e.unlockData_Runtime.unlockInfos[0].price = 10;
        // One of the damage cases searches the save for exactly this value.
        e.noelValueData_Runtime.giftBox = 5;
    }
}
