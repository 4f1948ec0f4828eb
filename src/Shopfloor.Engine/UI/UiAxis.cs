namespace Shopfloor.Engine.UI;

/// <summary>The direction a stack layout places its children in.</summary>
public enum UiAxis
{
    /// <summary>Top to bottom.</summary>
    Vertical,

    /// <summary>Left to right.</summary>
    Horizontal,
}
