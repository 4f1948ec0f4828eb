using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services;

/// <summary>How a menu panel keeps inside the window's area (reference units): at most its designed size, never under 200 a side.</summary>
public static class PanelFit
{
    public const float MinSide = 200f;

    /// <summary>Sizes the panel to the area less the margin (both sides together); the size is set only when it changes.</summary>
    public static void Fit(UiPanel panel, Vector2 designed, Vector2 area, Vector2 margin)
    {
        var size = new Vector2(MathF.Min(designed.X, MathF.Max(MinSide, area.X - margin.X)), MathF.Min(designed.Y, MathF.Max(MinSide, area.Y - margin.Y)));
        if (panel.Size != size) panel.Size = size;
    }
}
