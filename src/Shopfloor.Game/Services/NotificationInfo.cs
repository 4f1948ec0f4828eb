namespace Shopfloor.Game.Services;

/// <summary>What a received reminder is turned into for its listeners.</summary>
public readonly record struct NotificationInfo(string ID, string Title, string Body, int Badge, string Data);
