namespace Shopfloor.Game.Ads;

/// <summary>Who finishes the advertisement card: the player, or a headless run that scripts it.</summary>
public enum AdAutoplay
{
    /// <summary>The player watches or closes it.</summary>
    Player,

    /// <summary>It runs its countdown to the end on its own.</summary>
    Watch,

    /// <summary>It is closed as soon as it shows.</summary>
    Close,

    /// <summary>No advertisement ever loads.</summary>
    None,
}
