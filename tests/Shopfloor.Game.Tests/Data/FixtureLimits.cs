using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>Table bounds for the fixture install: the tops of its upgrade tables and its unlock prices.</summary>
internal sealed class FixtureLimits : ISaveLimits
{
    public int TopPlayerLevel => 3;

    public int TopStaffLevel(string idStaff, bool capacity) => capacity ? 2 : 4;

    public int TopMachineLevel(string idMachine, bool capacity) => idMachine == "M1" ? 5 : -1;

    public int TopIncomeLevel(string idStore) => 6;

    public int UnlockPrice(string idUnlock) => idUnlock == "U1" ? 25 : idUnlock == "Store_2" ? 2500 : -1;
}
