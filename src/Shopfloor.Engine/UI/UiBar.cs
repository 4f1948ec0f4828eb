namespace Shopfloor.Engine.UI;

/// <summary>A horizontal progress bar filled from the left.</summary>
public sealed class UiBar : UiNode
{
    private float fill;

    /// <summary>An empty bar.</summary>
    public UiBar(string name) : base(name)
    {
    }

    /// <summary>Filled fraction, kept in 0..1.</summary>
    public float Fill
    {
        get => fill;
        set => fill = value >= 1f ? 1f : value > 0f ? value : 0f;
    }

    /// <summary>Colour of the unfilled part.</summary>
    public UiColor BackgroundColor { get; set; } = new(40, 40, 40);

    /// <summary>Colour of the filled part.</summary>
    public UiColor FillColor { get; set; } = new(90, 200, 90);

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        painter.DrawBar(state.Screen, fill, BackgroundColor.WithAlpha(state.Alpha), FillColor.WithAlpha(state.Alpha), CornerRadius * state.Scale);
    }
}
