namespace Shopfloor.Desktop.Rendering;

/// <summary>The state a button is painted in.</summary>
public enum ButtonLook
{
    /// <summary>Raised, ready to press.</summary>
    Normal,

    /// <summary>Pushed down while held.</summary>
    Pressed,

    /// <summary>Flat and grey; cannot be pressed.</summary>
    Disabled,
}
