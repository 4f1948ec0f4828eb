namespace Shopfloor.Game.Event;

/// <summary>The shopkeeper's whole body: the default one or a body skin.</summary>
public enum BodyKind
{
    Default = 0,
    CowLady = 1,
    HolidaySuit = 2,
}
