using Shopfloor.Engine.Core;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Theft;

/// <summary>After every few served customers, once its area is paid, sends a thief to a counter holding bills.</summary>
public sealed class SpawnTheftRuleSystem : GameBehaviour
{
    /// <summary>The spawn draw runs from 0 to this; a threshold at or above it always passes.</summary>
    public const float drawMax = 0.9f;

    public string idUnlock = "";
    public Data.UnlockInfo? unlockInfo;
    public Prefab theftController = null!;
    public SpawnTheftInfo spawnTheftInfo = null!;
    public readonly List<CashierBehavior> cashierBehaviors = new();
    public float timeCount;
    public int bagSize = 10;
    public float stealTime = 0.4f;
    public readonly TheftStats stats = new();

    /// <summary>The thief in the store, if any.</summary>
    public TheftController? current;

    private Action? _onServed;
    private Action<bool>? _onNotShow;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onServed = UpdateInfo;
        _onNotShow = NotShowThief;
    }

    protected override void OnEnable()
    {
        Ctx.Channels.spawnThief.Subscribe(_onServed!);
        Ctx.Channels.notShowThief.Subscribe(_onNotShow!);
    }

    protected override void OnDisable()
    {
        Ctx.Channels.spawnThief.Unsubscribe(_onServed!);
        Ctx.Channels.notShowThief.Unsubscribe(_onNotShow!);
    }

    protected override void Start()
    {
        spawnTheftInfo.isHaveThief = false;
        spawnTheftInfo.notShowThief = false;
        unlockInfo = Ctx.Data?.Records.Unlocks.GetUnlockInfo(idUnlock);
    }

    /// <summary>A counter served a customer.</summary>
    public void UpdateInfo()
    {
        spawnTheftInfo.numCashier++;
        CheckSpawn();
    }

    public void NotShowThief(bool notShow)
    {
        spawnTheftInfo.notShowThief = notShow;
        CheckSpawn();
    }

    /// <summary>The four tests in order; the count restarts only when all of them pass, whether a thief comes or not.</summary>
    public void CheckSpawn()
    {
        unlockInfo ??= Ctx.Data?.Records.Unlocks.GetUnlockInfo(idUnlock);
        if (unlockInfo == null || unlockInfo.price > 0) return;
        var info = spawnTheftInfo;
        if (info.numCashier < info.numCashierToSpawn) return;
        if (World.Time.Time < timeCount) return;
        if (info.isHaveThief || info.notShowThief) return;
        info.numCashier = 0;
        var counters = storeRegistry.cashierBehaviors.Count;
        if (counters == 0 || info.percent.Count == 0) return;
        // More counters than the table has entries reads its last entry.
        var p = info.percent[Math.Clamp(counters - 1, 0, info.percent.Count - 1)];
        var r = World.Random.Range(0f, drawMax);
        if (r <= p) RandomCashier();
    }

    /// <summary>Picks a counter with bills on it, uniformly, and sends the thief there.</summary>
    public void RandomCashier()
    {
        cashierBehaviors.Clear();
        var all = storeRegistry.cashierBehaviors;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is CashierBehavior c && c.collectMoneyFromCustomer.IsHaveItem()) cashierBehaviors.Add(c);
        if (cashierBehaviors.Count == 0) return;
        // A thief that cannot leave would never be recycled.
        if (storeRegistry.endPositionTheift.Count == 0) return;
        SpawnTheft(cashierBehaviors[World.Random.Range(0, cashierBehaviors.Count)]);
    }

    private void SpawnTheft(CashierBehavior counter)
    {
        var at = counter.posSpawnThief ?? counter.Transform;
        var thief = World.Pool.Spawn(theftController, null, at.Position).GetBehaviour<TheftController>()!;
        thief.Warp(at.Position);
        thief.collectMoneyFromCustomer.maxCollect = bagSize;
        thief.collectMoneyFromCustomer.timeDelayCollect = stealTime;
        spawnTheftInfo.isHaveThief = true;
        current = thief;
        thief.Init(counter, this);
        stats.spawned++;
        timeCount = World.Time.Time + spawnTheftInfo.timeDelay;
    }
}
