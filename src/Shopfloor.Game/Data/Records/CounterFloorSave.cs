namespace Shopfloor.Game.Data;

/// <summary>Bills lying on one checkout counter.</summary>
public sealed class CounterFloorSave
{
    public string idCounter = "";
    public int bills;
}
