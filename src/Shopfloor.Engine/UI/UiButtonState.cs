namespace Shopfloor.Engine.UI;

/// <summary>The look a button is painted with.</summary>
public enum UiButtonState
{
    /// <summary>Idle and pressable.</summary>
    Normal,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>Not pressable (the button or an ancestor is disabled).</summary>
    Disabled,
}
