namespace Shopfloor.Game.Core;

/// <summary>Global pause flags: offline, or the window in the background.</summary>
public sealed class Pause
{
    public bool isPauseForReconnection;
    public bool isPauseInBackground;

    public bool IsPause() => isPauseForReconnection || isPauseInBackground;
}
