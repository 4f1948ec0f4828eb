namespace Shopfloor.Game.Data;

/// <summary>Money rewards of the cash-machine booster per store.</summary>
public sealed class ATMRewardMoneyData
{
    public List<RewardMoneyData> rewardMoneyDatas = [];

    /// <summary>
    /// The reward of the last entry of the store whose unlockAmount is at most the given count
    /// (rows are authored by rising unlockAmount); 0 when the store has none.
    /// </summary>
    public int GetRewardMoney(string storeID, int unlockCount)
    {
        var money = 0;
        for (var i = 0; i < rewardMoneyDatas.Count; i++)
        {
            var e = rewardMoneyDatas[i];
            if (string.Equals(e.storeID, storeID, StringComparison.Ordinal) && e.unlockAmount <= unlockCount)
                money = e.moneyValue;
        }
        return money;
    }
}
