namespace Shopfloor.Game.Delivery;

/// <summary>"{minutes}m {seconds}s" with the total minutes, never below zero (the game's one countdown format).</summary>
public static class CountdownText
{
    public static string Get(float seconds) => Feedback.TimeFormatString.MinuteSecondTimeFormat(seconds);
}
