namespace Shopfloor.Game.Services;

/// <summary>A reminder's title and text.</summary>
public readonly record struct NotificationData(string title, string message);
