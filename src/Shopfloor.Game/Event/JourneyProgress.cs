namespace Shopfloor.Game.Event;

/// <summary>Where the track stands: the level, boxes toward the next and what the next level needs (0 past the last).</summary>
public readonly record struct JourneyProgress(int CurrentLevel, int GiftBoxRequirement, int CurrentBoxAmount);
