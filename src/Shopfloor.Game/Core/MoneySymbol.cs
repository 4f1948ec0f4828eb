using Shopfloor.Game.Data;

namespace Shopfloor.Game.Core;

/// <summary>
/// The one symbol money is drawn with wherever a player reads an amount: a green bill. The holiday market's
/// own coins, a currency apart, keep the coin.
/// </summary>
public static class MoneySymbol
{
    public const string Icon = "cash";

    public const string EventIcon = "coin";

    /// <summary>The symbol of the balance shown in this store.</summary>
    public static string For(string? storeId) => storeId == StoreIds.Store_Noel ? EventIcon : Icon;
}
