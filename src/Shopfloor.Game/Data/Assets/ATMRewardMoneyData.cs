namespace Shopfloor.Game.Data;

/// <summary>Money rewards of the cash machine per store, one row for each number of paid areas.</summary>
public sealed class ATMRewardMoneyData
{
    public List<RewardMoneyData> rewardMoneyDatas = [];

    /// <summary>Whether the store has any rows (a store without them has no cash machine offer).</summary>
    public bool HasRows(string storeID)
    {
        for (var i = 0; i < rewardMoneyDatas.Count; i++)
            if (string.Equals(rewardMoneyDatas[i].storeID, storeID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The row of the store at the position given by the number of paid areas (the first row for none),
    /// or its last row when there are more areas than rows; 0 when the store has no rows.
    /// </summary>
    public int GetRewardMoney(string storeID, int unlockCount)
    {
        var money = 0;
        var position = 0;
        for (var i = 0; i < rewardMoneyDatas.Count; i++)
        {
            var e = rewardMoneyDatas[i];
            if (!string.Equals(e.storeID, storeID, StringComparison.Ordinal)) continue;
            money = e.moneyValue;
            if (position == unlockCount) return money;
            position++;
        }
        return money;
    }
}
