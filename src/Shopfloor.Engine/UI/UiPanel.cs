namespace Shopfloor.Engine.UI;

/// <summary>A filled, optionally rounded and shadowed rectangle; blocks the pointer so presses on it stay in the UI.</summary>
public sealed class UiPanel : UiNode
{
    /// <summary>A white panel.</summary>
    public UiPanel(string name) : base(name)
    {
        BlocksPointer = true;
    }

    /// <summary>Fill colour.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the painter adds a drop shadow.</summary>
    public bool Shadow { get; set; }

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        if (Color.A == 0)
        {
            return;
        }

        painter.DrawPanel(state.Screen, Color.WithAlpha(state.Alpha), CornerRadius * state.Scale, Shadow);
    }
}
