/*
 * Sets up the small store that the booster tests share and offers shortcuts for driving it. The
 * constructor loads the store, swaps in scripted advertisements, resets the save's booster state
 * and then sets up the booster system with a catalogue. Tests start boosters with Take, move time
 * with Frames or Seconds, and read the results through Machine, Till and PlayerSpeed.
 */
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Boosters;

/// <summary>A small store (one machine, one counter) with a booster system on a catalogue made in code.</summary>
internal sealed class BoosterFixture
{
    public readonly GameSession Session;
    public readonly BoosterSystem System;
    public readonly ScriptedAds Ads = new();

    public BoosterFixture(BoosterCatalog? catalog = null, float startDelay = 0)
    {
        Session = StoreFixture.Load(Layout());
        Session.Context.Ads = Ads;
        var save = Session.Context.Data!.Save;
        // The start delay and the cleared unlock flags have to be in the save before Setup, which
        // is handed these objects.
        save.gameValueSaveData_Runtime.timeLeftToStartBooster = startDelay;
        foreach (var st in save.boosterUnlockStatusData_Runtime.boosterUnlockStatusList) st.isUnlock = false;
        System = BoosterSystem.Instance(Session.World);
        System.Setup(catalog ?? Catalog(), save.gameValueSaveData_Runtime, save.boosterUnlockStatusData_Runtime, save.unlockData_Runtime, 7);
        Machine.machineInfo.timeToProduceStat.BaseValue = 4f;
        // The factory works from its own timeToProduceProduct, so a changed base value has to be
        // passed on to it.
        Machine.ReassignTimeToProduceProduct();
    }

    public static StoreLayoutDto Layout(string id = "Fixture")
    {
        var layout = StoreFixture.Layout(id);
        layout.player.speed = 5;
        layout.machines.Add(new MachineDto { id = "jam", product = "Grapejam", pos = new float[] { 0, 0 }, recipe = new Dictionary<string, int> { ["Grape"] = 1 } });
        layout.counters.Add(new CounterDto { id = "till", pos = new float[] { 6, 0 }, places = 2 });
        return layout;
    }

    public static BoosterData Entry(BoosterType kind, float seconds = 300) =>
        new() { boosterId = "B_" + kind, boosterDuration = seconds, boosterType = kind };

    public static BoosterCatalog Catalog(params BoosterType[] kinds)
    {
        var c = new BoosterCatalog { offerInterval = 10, moneyWait = 20, moneyShown = 5 };
        // With no kinds given, the list holds the five timed boosters. Money is kept out of it and
        // goes into its own list with a duration of 0.
        foreach (var k in kinds.Length > 0 ? kinds : [BoosterType.Machine, BoosterType.MainCharacter, BoosterType.Supporter, BoosterType.Customer, BoosterType.DoubleMoney])
            c.boosterDataList.Add(Entry(k));
        c.moneyDataList.Add(Entry(BoosterType.Money, 0));
        return c;
    }

    /// <summary>
    /// Looked up on each use, so after another store is loaded these properties read the new
    /// store's objects.
    /// </summary>
    public FactoryBehavior Machine => Session.Machine("jam");

    public CashierBehavior Till => (CashierBehavior)Session.Context.StationObjects[Session.Store!.Find("till")!.Object];

    public float PlayerSpeed => Session.Store!.Player!.unitCharacter.moveComponent.speed;

    /// <summary>Puts an offer of the kind on its slot and takes it (the advertisement is watched).</summary>
    public BoosterSlot Take(BoosterType kind, float seconds = 300)
    {
        var data = Entry(kind, seconds);
        var slot = System.Panel.Slot(kind);
        System.Panel.ShowOffer(data, 100);
        // Relies on ScriptedAds rewarding at once. With Hold set, or Watch false, the slot would
        // not be running on the next line.
        Assert.True(System.Take(slot));
        Assert.Equal(BoosterSlotState.running, slot.State);
        return slot;
    }

    /// <summary>Frames of 0.02 s.</summary>
    public void Frames(int n) => Session.World.RunSteps(n);

    /// <summary>
    /// Rounds to the nearest frame, since a float division may land just under a whole number and a
    /// plain cast would drop a frame: 2.1 s gives 105.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / 0.02f));
}
