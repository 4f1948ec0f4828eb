namespace Shopfloor.Desktop.Ui;

/// <summary>The outline a button style is painted with.</summary>
public enum ButtonShape
{
    /// <summary>A pill with a raised lip.</summary>
    Pill,

    /// <summary>A circle with a white rim (close, round icon buttons).</summary>
    Round,

    /// <summary>A rounded tab with a thin lip.</summary>
    Tab,
}
