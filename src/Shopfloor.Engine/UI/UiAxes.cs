namespace Shopfloor.Engine.UI;

/// <summary>A set of layout axes.</summary>
[Flags]
public enum UiAxes
{
    /// <summary>Neither axis.</summary>
    None = 0,

    /// <summary>The horizontal axis.</summary>
    X = 1,

    /// <summary>The vertical axis.</summary>
    Y = 2,

    /// <summary>Both axes.</summary>
    Both = X | Y,
}
