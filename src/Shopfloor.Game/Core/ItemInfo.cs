namespace Shopfloor.Game.Core;

/// <summary>An item's text id and the price of one unit.</summary>
public class ItemInfo
{
    public string id = "";
    public int cost;
}
