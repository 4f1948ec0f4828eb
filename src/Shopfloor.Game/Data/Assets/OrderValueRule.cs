namespace Shopfloor.Game.Data;

/// <summary>The kinds a delivery order of a store with a given number of lines may hold.</summary>
public sealed class OrderValueRule
{
    public string storeID = "";
    public int orderAmount;
    public List<OrderValueRuleItem> items = [];
}
