namespace Shopfloor.Engine.Replay;

/// <summary>What a host did to the game between two frames.</summary>
public enum PlayEventKind : byte
{
    None,
    /// <summary>A UI button pressed, by its path.</summary>
    Press,
    /// <summary>A named host action with an optional argument ("back", "unlock" …).</summary>
    Action,
    /// <summary>Focus lost or back: Number 1 = in the background, A 1 = the player really left.</summary>
    Focus,
    /// <summary>The device clock moved away from the play's by Number ticks.</summary>
    Clock,
    /// <summary>The view the camera frames: A aspect, B..E the insets.</summary>
    View,
    /// <summary>A zoom by A wheel notches.</summary>
    Zoom,
}
