namespace Shopfloor.Game.Data;

/// <summary>Store ids the data layer itself needs.</summary>
public static class StoreIds
{
    public const string Store_1 = "Store_1";
    public const string Store_Noel = "Store_Noel";
}
