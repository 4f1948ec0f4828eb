namespace Shopfloor.Game.Event;

/// <summary>A reward id with its value: a whole number is money, anything else a cosmetic id.</summary>
public sealed record RewardDefinition(string id, string value, int level);
