namespace Shopfloor.Game.Data;

/// <summary>The table bounds that loaded save values are clamped to; -1 where a table knows no bound.</summary>
public interface ISaveLimits
{
    /// <summary>The highest carrying-capacity level of the shopkeeper.</summary>
    int TopPlayerLevel { get; }

    /// <summary>The highest capacity or speed level of a worker.</summary>
    int TopStaffLevel(string idStaff, bool capacity);

    /// <summary>The highest capacity or speed level of a machine.</summary>
    int TopMachineLevel(string idMachine, bool capacity);

    /// <summary>The highest income level of a store.</summary>
    int TopIncomeLevel(string idStore);

    /// <summary>The full price of an unlockable as the tables give it.</summary>
    int UnlockPrice(string idUnlock);
}
