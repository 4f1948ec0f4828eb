namespace Shopfloor.Game.Services.Sound;

/// <summary>The background music loops.</summary>
public enum MusicId
{
    Store,
    EventStore,
}
