namespace Shopfloor.Engine.UI;

/// <summary>Placement along one axis: at the start (left/top), centred, or at the end (right/bottom).</summary>
public enum UiAlign
{
    /// <summary>Left or top.</summary>
    Start,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Right or bottom.</summary>
    End,
}
