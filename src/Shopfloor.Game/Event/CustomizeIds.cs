namespace Shopfloor.Game.Event;

/// <summary>Cosmetic ids that saves and the menu rely on.</summary>
public static class CustomizeIds
{
    public const string None = "None";
    public const string DefaultHat = "Default_Hat";
    public const string CowLady = "Cow_Lady";

    /// <summary>The holiday whole-body skin (its id is spelled so in saves).</summary>
    public const string SantaClaus = "SatanClaus";

    /// <summary>Start of the advertisement placement of a cosmetic unlocked by advertisements.</summary>
    public const string AdPlacementPrefix = "Customize ";
}
