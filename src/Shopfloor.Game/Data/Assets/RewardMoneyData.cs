namespace Shopfloor.Game.Data;

/// <summary>Cash-machine reward of a store from a number of unlocks on.</summary>
public sealed class RewardMoneyData
{
    public string storeID = "";
    public int unlockAmount;
    public int moneyValue;
}
