namespace Shopfloor.Game.Replay;

/// <summary>Names of the host actions a recording holds.</summary>
public static class PlayActions
{
    /// <summary>Escape or a pad's back; the text names the panel it closed ("" when it opened the pause menu).</summary>
    public const string Back = "back";
    public const string Confirm = "confirm";
    public const string ToggleUpgrades = "upgrades";
    /// <summary>The advertisement card closed early (Escape on it).</summary>
    public const string AdClose = "ad-close";
    /// <summary>--unlock: pads paid as a test set-up.</summary>
    public const string Unlock = "unlock";
    public const string MoneyOffer = "money-offer";
    /// <summary>The host wrote the save (the settings closed): reward money in flight lands in the balance.</summary>
    public const string Save = "save";
    /// <summary>A service setting's value after a change ("analytics=1", "rewards-without-card=0").</summary>
    public const string Setting = "setting";
}
