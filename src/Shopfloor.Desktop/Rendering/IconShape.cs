namespace Shopfloor.Desktop.Rendering;

/// <summary>The mark painted inside an icon badge so items tell apart beyond colour.</summary>
public enum IconShape
{
    /// <summary>No mark: a plain disc.</summary>
    None,

    /// <summary>A dot.</summary>
    Circle,

    /// <summary>A square.</summary>
    Square,

    /// <summary>A diamond.</summary>
    Diamond,

    /// <summary>A triangle pointing up.</summary>
    Triangle,

    /// <summary>A hexagon.</summary>
    Hexagon,
}
