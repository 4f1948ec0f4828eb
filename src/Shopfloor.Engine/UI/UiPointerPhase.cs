namespace Shopfloor.Engine.UI;

/// <summary>What the pointer did in this event.</summary>
public enum UiPointerPhase
{
    /// <summary>Moved (held or not), or only the wheel turned.</summary>
    Move,

    /// <summary>The button or finger went down.</summary>
    Down,

    /// <summary>The button or finger came up.</summary>
    Up,
}
