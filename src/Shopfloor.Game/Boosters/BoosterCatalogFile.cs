namespace Shopfloor.Game.Boosters;

/// <summary>The booster catalogue file as written.</summary>
public sealed class BoosterCatalogFile
{
    public List<BoosterEntryFile> boosters = [];
    public List<BoosterEntryFile> money = [];

    /// <summary>Unlock id → booster kind: paying that area unlocks the kind.</summary>
    public Dictionary<string, string> unlocks = [];

    public List<BoosterEnhancementFile> enhancements = [];

    /// <summary>Seconds between two ordinary offers.</summary>
    public float offerInterval = 60;

    /// <summary>Seconds of waiting before the money offer shows.</summary>
    public float moneyWait = 180;

    /// <summary>Seconds the money offer stays on show.</summary>
    public float moneyShown = 30;
}

/// <summary>One catalogue entry as written.</summary>
public sealed class BoosterEntryFile
{
    public string boosterId = "";
    public float boosterDuration;
    public string icon = "";
    public string boosterType = "";

    /// <summary>Badge colour ("#rrggbb"), badge mark and sparkle shape: each timed booster has a mark and a sparkle of its own.</summary>
    public string? colour;
    public string? mark;
    public string? sparkle;
}

/// <summary>A longer run for one kind.</summary>
public sealed class BoosterEnhancementFile
{
    public string type = "";
    public float modifiedDuration;
}
