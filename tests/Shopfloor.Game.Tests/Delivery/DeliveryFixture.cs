using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Delivery;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Delivery;

/// <summary>A small store with a delivery bay, grape and honeycomb sources and shelves, and short delivery clocks.</summary>
internal static class DeliveryFixture
{
    public const string Store = "Store_1";
    public const string Bay = "Store_1_Delivery";

    public sealed class FakeAds : IAdsService
    {
        public readonly List<(Action Rewarded, Action Closed)> Shown = new();
        public bool IsRewardedAvailable(string placement) => true;
        /// <summary>
        /// Nothing is played: the callbacks are stored so that a test decides when, and how often,
        /// the reward or the close arrives.
        /// </summary>
        public void ShowRewarded(string placement, Action onRewarded, Action onClosed) => Shown.Add((onRewarded, onClosed));
    }

    public static StoreLayoutDto Layout(string id = Store)
    {
        var l = StoreFixture.Layout(id);
        l.shelves.Add(new ShelfDto { id = id + "_Fix_Grape", kinds = { "Grape" }, pos = new float[] { -8, -8 } });
        l.shelves.Add(new ShelfDto { id = id + "_Fix_Honeycomb", kinds = { "Honeycomb" }, pos = new float[] { 8, -8 } });
        // Orders ask only what the store can make: each shelf's kind has its source.
        l.sources.Add(new SourceDto { id = id + "_Fix_Vine", variant = "grape", kind = "Grape", pos = new float[] { -8, 0 } });
        l.sources.Add(new SourceDto { id = id + "_Fix_Hive", kind = "Honeycomb", pos = new float[] { 8, 0 } });
        l.pads.Add(new PadDto { id = id + "_Delivery", pos = new float[] { 0, -12 } });
        l.delivery = new DeliveryDto
        {
            unlock = id + "_Delivery",
            spawn = new float[] { -20, 17 }, park = new float[] { 0, 17 }, leave = new float[] { 20, 17 }, mat = new float[] { 0, 14 },
            orderCounts = { new OrderCountRuleDto { shelves = 1, lines = { new[] { 2, 100 } } } },
        };
        return l;
    }

    /// <summary>A session whose store data has short clocks and, when bought, the bay paid for.</summary>
    public static GameSession Session(bool bought = true, float delay = 2f, float complete = 20f, float next = 10f, GameSession? session = null, StorageOptions? storage = null)
    {
        var s = session ?? GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), storage);
        var save = s.Context.Data!.Save;
        var d = save.orderCarLifeCycleDataSaveRuntime.GetDataByID(Store)!;
        d.timeIntervalToCompleteOrder = complete;
        d.timeIntervalToStartNewOrder = next;
        save.gameValueSaveData_Runtime.timeLeftToStartShipper = delay;
        // A price of 0 is how the save marks an entry as paid for.
        if (bought) save.unlockData_Runtime.GetUnlockInfo(Bay)!.price = 0;
        return s;
    }

    /// <summary>Loads the store; its clocks are too short for any trip, so orders are not cut to the wait unless asked.</summary>
    public static OrderCarSystem Load(GameSession s, StoreLayoutDto? layout = null, bool fitToWait = false)
    {
        StoreFixture.Load(layout ?? Layout(), s);
        s.Store!.Delivery!.fitOrdersToWait = fitToWait;
        return s.Store.Delivery;
    }

    /// <summary>
    /// One step is 0.02 s, so 0.56 s becomes 28 steps. Rounding matters because the float quotient
    /// can fall just under a whole number, and a plain cast would then lose a step.
    /// </summary>
    public static void Seconds(this GameSession s, float seconds) => s.World.RunSteps((int)MathF.Round(seconds / 0.02f));

    /// <summary>Runs until the car parks (or the time runs out).</summary>
    public static OrderCarController WaitForCar(this GameSession s, float max = 60f)
    {
        var system = s.Store!.Delivery!;
        for (var i = 0; i < max / 0.02f; i++)
        {
            // The check comes before the step, so a car that is already parked is returned without
            // time moving on.
            if (system.orderCarControllerInstance is { isReadyToGetItem: true } car) return car;
            s.World.RunSteps(1);
        }
        throw new Xunit.Sdk.XunitException("no car parked in " + max + " s");
    }

    public static void Carry(this GameSession s, IngredientType kind, int n)
    {
        var p = s.Store!.Player!;
        for (var i = 0; i < n; i++) p.TakeItem(TestGame.Item(s, kind, p.Transform.Position));
    }

    /// <summary>Gives the car every item its order still needs, through its hand-over.</summary>
    public static void Fill(this GameSession s, OrderCarController car)
    {
        var p = s.Store!.Player!;
        foreach (var line in car.carOrderInfor!.orderInfors) s.Carry(line.type, line.numOrder - line.numCollect);
        // A tick takes at most one of each kind, so lines of 4 and 2 need four ticks. The limit of
        // 200 ends the loop if the order can never be completed.
        for (var i = 0; i < 200 && !s.Store.Delivery!.CanCollect; i++) car.OnInteract(p);
    }

    public static long Money(this GameSession s) => s.Money!.Balance;
}
