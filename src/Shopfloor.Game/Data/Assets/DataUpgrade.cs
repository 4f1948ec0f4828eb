namespace Shopfloor.Game.Data;

/// <summary>Base of the upgrade tables that have an id.</summary>
public abstract class DataUpgrade
{
    public string idDataUpgrade = "";
}
