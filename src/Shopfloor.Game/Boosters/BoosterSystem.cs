using Shopfloor.Engine.Core;
using Shopfloor.Engine.Events;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>
/// The booster system: lives for the whole run and is carried from store to store. Each frame the start delay,
/// then the ordinary offer clock, then the money offer clock; running boosters count down on their slots.
/// Offers are taken by watching a rewarded advertisement under the booster's id.
/// </summary>
public sealed class BoosterSystem : SingletonBindAlive<BoosterSystem>, IFrameStep
{
    private readonly List<BoosterConsumptionCallback> _running = new();
    private readonly Stack<BoosterConsumptionCallback>[] _pool = new Stack<BoosterConsumptionCallback>[6];
    private Action<string>? _onUnlock;
    private Action? _onWorkersChanged;
    private Action? _payMoneyReward;
    private Action? _onMoneyRewardEnded;
    private bool _adPending;

    public BoosterCatalog catalog { get; private set; } = new();
    public GameValueDataSave? saveData;
    public BoosterUnlockController? boosterUnlockController;
    public readonly BoosterCountdown nonMoneyBoosterCountdown = new();
    public readonly MoneyBoosterCountdown moneyBoosterCountdown = new();
    public BoosterPanel Panel { get; private set; } = new(new BoosterCatalog());

    /// <summary>A booster is offered (money offers bring the cash machine pad up).</summary>
    public readonly EventChannel<BoosterData> boosterOffer = new("booster offer");

    /// <summary>A booster was taken and runs (mood bubbles start).</summary>
    public readonly EventChannel<BoosterData> boosterTaken = new("booster taken");

    /// <summary>A running booster ended.</summary>
    public readonly EventChannel<BoosterData> boosterEnded = new("booster ended");

    /// <summary>The money offer was withdrawn.</summary>
    public readonly EventChannel disableMoneyBooster = new("disable money booster");

    /// <summary>The cash machine's current sum; the cash machine reward sets it.</summary>
    public Func<int>? MoneyValueSource { get; set; }

    /// <summary>Running boosters, in the order they were taken.</summary>
    public IReadOnlyList<BoosterConsumptionCallback> Running => _running;

    /// <summary>An advertisement for an offer is on its way.</summary>
    public bool IsAdPending => _adPending;

    protected override void OnRegistered()
    {
        base.OnRegistered();
        _onUnlock = OnUnlock;
        _onWorkersChanged = RebindWorkers;
        _payMoneyReward = PayMoneyReward;
        _onMoneyRewardEnded = OnMoneyRewardEnd;
        for (var i = 0; i < _pool.Length; i++) _pool[i] = new Stack<BoosterConsumptionCallback>();
    }

    protected override void OnEnable()
    {
        Ctx.Channels.unlock.Subscribe(_onUnlock!);
        Ctx.Channels.moneyRewardEnded.Subscribe(_onMoneyRewardEnded!);
        Ctx.BoostTargets.Changed += _onWorkersChanged;
    }

    protected override void OnDisable()
    {
        Ctx.Channels.unlock.Unsubscribe(_onUnlock!);
        Ctx.Channels.moneyRewardEnded.Unsubscribe(_onMoneyRewardEnded!);
        Ctx.BoostTargets.Changed -= _onWorkersChanged;
    }

    /// <summary>Sets the catalogue and the records; the clocks start from their beginning.</summary>
    public void Setup(BoosterCatalog boosters, GameValueDataSave values, BoosterUnlockStatusData status, UnlockData unlocks, ulong seed)
    {
        catalog = boosters;
        saveData = values;
        boosterUnlockController = new BoosterUnlockController(status, unlocks, boosters.boosterDataList, boosters.dictionary, new SeededRandom(seed));
        Panel = new BoosterPanel(boosters);
        nonMoneyBoosterCountdown.timeInterval = boosters.offerInterval;
        moneyBoosterCountdown.timeInterval = boosters.moneyShown;
        moneyBoosterCountdown.endCountdownTime = boosters.moneyWait;
        nonMoneyBoosterCountdown.SubscribeToCountdown(InvokeUpdateBoosterUI);
        moneyBoosterCountdown.SubscribeToCountdown(DisableBoosterMoneyUI);
        moneyBoosterCountdown.SubscribeToRestartCountdown(InvokeBoosterMoneyUI);
    }

    public void FrameStep()
    {
        var delta = World.Time.DeltaTime;
        if (saveData != null && boosterUnlockController != null)
        {
            // Stops at 0: the value is saved, and a load clamps (and logs) anything below.
            if (saveData.timeLeftToStartBooster > 0) saveData.timeLeftToStartBooster = MathF.Max(0f, saveData.timeLeftToStartBooster - delta);
            if (!(saveData.timeLeftToStartBooster > 0))
            {
                nonMoneyBoosterCountdown.Update(delta);
                moneyBoosterCountdown.Update(delta);
            }
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var cb = _running[i];
            if (!cb.FrameStep(delta)) continue;
            _running.RemoveAt(i--);
            var data = cb._boosterData!;
            boosterUnlockController?.DisableBoosterUsageStatus(data);
            boosterEnded.Raise(data);
            cb.Reset();
            _pool[(int)data.boosterType].Push(cb);
        }
    }

    private void OnUnlock(string unlockId)
    {
        boosterUnlockController?.UnlockListener(unlockId);
        RefreshMoneyOffer();
    }

    // A money offer on show tells the cash machine's sum of this moment (it grows with the paid areas, and differs per store).
    private void RefreshMoneyOffer()
    {
        if (Panel.Slot(BoosterType.Money).State != BoosterSlotState.offering) return;
        var sum = MoneyValue();
        if (sum > 0) Panel.UpdateMoneyValue(sum);
        else DisableBoosterMoneyUI(); // a store with no cash machine has nothing to pay
    }

    /// <summary>The ordinary clock ran out: draw and offer.</summary>
    public void InvokeUpdateBoosterUI()
    {
        var data = boosterUnlockController?.GetRandomBoosterData();
        if (data == null) return;
        Offer(data);
    }

    /// <summary>The money wait ran out: offer the money booster when there is a sum to pay.</summary>
    public void InvokeBoosterMoneyUI()
    {
        if (catalog.moneyDataList.Count == 0) return;
        Offer(catalog.moneyDataList[0]);
    }

    private void Offer(BoosterData data)
    {
        var money = data.boosterType == BoosterType.Money ? MoneyValue() : 0;
        // A store without cash machine rows has nothing to pay.
        if (data.boosterType == BoosterType.Money && money <= 0) return;
        if (data.boosterType == BoosterType.Money)
        {
            CashMachineUp = true;
            ApplyCashMachine();
        }
        Panel.ShowOffer(data, money);
        boosterOffer.Raise(data);
    }

    public void DisableBoosterMoneyUI()
    {
        Panel.DisableMoneyBooster();
        disableMoneyBooster.Raise();
    }

    /// <summary>The money wait starts again from 0 (a money reward was taken).</summary>
    public void ResetCountdownMoneyBooster() => moneyBoosterCountdown.Reset();

    /// <summary>The cash machine's sum now.</summary>
    public int MoneyValue() => MoneyValueSource?.Invoke() ?? DefaultMoneyValue();

    // The store's cash machine knows its sum; a store without one (or without rows) has none.
    private int DefaultMoneyValue()
    {
        var atm = Ctx.Store?.Find("atm")?.Object.GetBehaviour<Ads.ATMRewardMoney>();
        if (atm == null || !atm.HasRows) return 0;
        return atm.SetMoneyValueBasedOnUnlockedEntity();
    }

    /// <summary>The offer of a kind on the panel, or null.</summary>
    public BoosterSlot? OfferOf(BoosterType kind)
    {
        var slot = Panel.Slot(kind);
        return slot.State == BoosterSlotState.offering ? slot : null;
    }

    /// <summary>Whether pressing an offer can show an advertisement now.</summary>
    public bool CanTake(BoosterSlot slot) =>
        !_adPending && slot.State == BoosterSlotState.offering && slot.boosterData != null && Ctx.Ads.IsRewardedAvailable(slot.boosterData.boosterId);

    /// <summary>
    /// Presses an offer: a rewarded advertisement under the booster's id; the booster runs when it was watched.
    /// False when nothing was asked for.
    /// </summary>
    public bool Take(BoosterSlot slot)
    {
        if (_adPending || slot.State != BoosterSlotState.offering || slot.boosterData == null) return false;
        var data = slot.boosterData;
        _adPending = true;
        Ctx.Ads.ShowRewarded(data.boosterId, () => Rewarded(slot, data), () => _adPending = false);
        return true;
    }

    private void Rewarded(BoosterSlot slot, BoosterData data)
    {
        _adPending = false;
        // A reward that comes after the offer changed (or twice) starts nothing.
        if (slot.State != BoosterSlotState.offering || !ReferenceEquals(slot.boosterData, data)) return;
        Activate(slot, data);
    }

    /// <summary>Starts a booster on its slot (the reward of its advertisement).</summary>
    public void Activate(BoosterSlot slot, BoosterData data)
    {
        World.Log.Debug("Activate Buff");
        var cb = Spawn(data.boosterType);
        cb.modifiedDuration = data.boosterType == BoosterType.DoubleMoney ? null : catalog.ModifiedDuration(data.boosterType);
        cb.Init(data);
        cb.SetUIContainer(slot);
        boosterTaken.Raise(data);
        boosterUnlockController?.EnableBoosterUsageStatus(data);
        slot.UpdateBoosterUIDuration(data);
        _running.Add(cb);
    }

    private BoosterConsumptionCallback Spawn(BoosterType kind)
    {
        var pool = _pool[(int)kind];
        if (pool.Count > 0) return pool.Pop();
        return kind switch
        {
            BoosterType.Machine => new MachineSpeedBoosterCallback(Ctx),
            BoosterType.MainCharacter => new PlayerSpeedBoosterCallback(Ctx),
            BoosterType.Supporter => new SupporterBoosterCallback(Ctx),
            BoosterType.Customer => new CustomerBoosterCallback(Ctx),
            BoosterType.Money => new MoneyBoosterCallback(Ctx, _payMoneyReward!),
            _ => new DoubleMoneyBoosterCallback(Ctx),
        };
    }

    /// <summary>Pays the cash machine's sum (the bills fly to the counter first): the money offer closes and its wait starts again.</summary>
    public void PayMoneyReward()
    {
        var sum = MoneyValue();
        // The same bills-to-the-counter effect as the cash machine pad: the balance rises when they arrive.
        if (sum > 0 && Ctx.MoneyRewards is { } rewards) rewards.PayReward(sum);
        else if (sum > 0 && Ctx.Data is { } data)
        {
            data.Money.Add(sum);
            Ctx.Channels.moneyPulse.Raise();
        }
        Ctx.Channels.moneyRewardEnded.Raise();
    }

    /// <summary>A money reward was granted (here or at the cash machine pad).</summary>
    public void OnMoneyRewardEnd()
    {
        Panel.PostUseMoneyBooster();
        ResetCountdownMoneyBooster();
        CashMachineUp = false;
        ApplyCashMachine();
    }

    /// <summary>
    /// The cash machine pad stands in the store from a money offer until a money reward is taken (there or on the
    /// panel), so it pays once per money wait like the offer does, never on every visit.
    /// </summary>
    public bool CashMachineUp { get; private set; }

    private void ApplyCashMachine()
    {
        if (Ctx.Store?.Find("atm") is not { } atm) return;
        var hasRows = atm.Object.GetBehaviour<Ads.ATMRewardMoney>()?.HasRows ?? false;
        atm.Object.SetActive(CashMachineUp && hasRows);
    }

    /// <summary>A lasting double money starts (the pet): a running double-money booster gives way at once.</summary>
    public void EndDoubleMoneyBooster()
    {
        foreach (var cb in _running)
            if (cb is DoubleMoneyBoosterCallback d) d.EndDuration();
    }

    /// <summary>A store was built: running effects move onto its live objects.</summary>
    public void OnStoreLoaded()
    {
        foreach (var cb in _running) cb.Rebind();
        RefreshMoneyOffer();
        ApplyCashMachine();
    }

    private void RebindWorkers()
    {
        foreach (var cb in _running)
            if (cb is SupporterBoosterCallback) cb.Rebind();
    }

    /// <summary>Ends every running effect now (the system is being dropped).</summary>
    public void EndAll()
    {
        foreach (var cb in _running) cb.EndEffects();
        _running.Clear();
    }
}
