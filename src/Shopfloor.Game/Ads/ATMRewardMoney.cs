using Shopfloor.Game.Content;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Ads;

/// <summary>
/// The cash machine's sum: the store's row of the booster-money table picked by how many of this
/// store's areas are paid. Recomputed at start and after every unlock; the label shows it.
/// </summary>
public sealed class ATMRewardMoney : GameBehaviour
{
    public string storeId = "";

    /// <summary>The store's area unlock ids (the pads, not the next-store gate).</summary>
    public List<string> unlockIds = new();

    public WorldLabel? label;

    public int moneyValue { get; private set; }


    private Action<string>? _onUnlock;
    private int _labelFor = -1;

    /// <summary>False for a store without rows: it has no sum, so the machine offers nothing.</summary>
    public bool HasRows => Ctx.Data?.Content.ATMRewardMoneyData.HasRows(storeId) ?? false;

    protected override void OnEnable()
    {
        _onUnlock ??= _ => SetMoneyValueBasedOnUnlockedEntity();
        Ctx.Channels.unlock.Subscribe(_onUnlock);
        SetMoneyValueBasedOnUnlockedEntity();
    }

    protected override void OnDisable()
    {
        if (_onUnlock != null) Ctx.Channels.unlock.Unsubscribe(_onUnlock);
    }

    public int GetMoneyValue() => moneyValue;

    /// <summary>Counts the paid areas of this store and picks the sum.</summary>
    public int SetMoneyValueBasedOnUnlockedEntity()
    {
        var data = Ctx.Data;
        if (data == null) return moneyValue = 0;
        var unlocks = data.Records.Unlocks;
        var count = 0;
        for (var i = 0; i < unlockIds.Count; i++)
            if (unlocks.GetUnlockInfo(unlockIds[i]) is { price: <= 0 }) count++;
        moneyValue = data.Content.ATMRewardMoneyData.GetRewardMoney(storeId, count);
        if (label != null && _labelFor != moneyValue)
        {
            _labelFor = moneyValue;
            label.Number = -1;
            label.Text = Texts.Format("atm.label", moneyValue);
        }
        return moneyValue;
    }
}
