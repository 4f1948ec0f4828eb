namespace Shopfloor.Engine.UI;

/// <summary>How the reference resolution is scaled to the window. The other axis grows or shrinks so anchors follow the window's edges.</summary>
public enum UiScaleMode
{
    /// <summary>Reference height fills the window height.</summary>
    MatchHeight,

    /// <summary>Reference width fills the window width.</summary>
    MatchWidth,

    /// <summary>The whole reference area fits inside the window (the smaller of the two scales).</summary>
    Fit,
}
