namespace Shopfloor.Game.Data;

/// <summary>Idle-income payout of each level of one store.</summary>
public sealed class IncomeLevelInfo
{
    public string idStore = "";
    public List<int> money = [];

    /// <summary>Payout at a level, clamped to the table.</summary>
    public int GetMoney(int level)
    {
        if (money.Count == 0)
            return 0;
        return money[level < 0 ? 0 : level >= money.Count ? money.Count - 1 : level];
    }

    public int MaxLevel => money.Count - 1;
}
