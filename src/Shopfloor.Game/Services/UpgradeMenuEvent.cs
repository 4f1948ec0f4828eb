namespace Shopfloor.Game.Services;

/// <summary>The event name sent when an item's stack or speed is upgraded.</summary>
public sealed class UpgradeMenuEvent
{
    public string itemID { get; set; } = "";
    public bool isStack { get; set; }
    public string eventName { get; set; } = "";
}
