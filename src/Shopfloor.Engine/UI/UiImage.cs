namespace Shopfloor.Engine.UI;

/// <summary>An icon drawn over the node's rectangle; the painter maps the id to a picture. A black tint shows a locked item's silhouette.</summary>
public sealed class UiImage : UiNode
{
    /// <summary>An image showing the icon, untinted.</summary>
    public UiImage(string name, string iconId = "") : base(name)
    {
        IconId = iconId;
    }

    /// <summary>The icon to draw; empty draws nothing.</summary>
    public string IconId { get; set; }

    /// <summary>Colour the icon is multiplied by.</summary>
    public UiColor Tint { get; set; } = UiColor.White;

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        if (string.IsNullOrEmpty(IconId))
        {
            return;
        }

        painter.DrawImage(state.Screen, IconId, Tint.WithAlpha(state.Alpha));
    }
}
