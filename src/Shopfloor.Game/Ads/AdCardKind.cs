namespace Shopfloor.Game.Ads;

/// <summary>What the card on screen stands for.</summary>
public enum AdCardKind
{
    Rewarded,
    AppOpen,
}
