using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Places a node's children inside its content rectangle; children marked IgnoreLayout or hidden are left to their anchors or skipped.</summary>
public abstract class UiLayout
{
    private protected UiLayout()
    {
    }

    /// <summary>The node this layout belongs to; a layout serves one node.</summary>
    public UiNode? Owner { get; internal set; }

    internal abstract Vector2 MeasureContent(UiNode node);

    internal abstract void Arrange(UiNode node, UiRect content);

    internal static bool Participates(UiNode child) => child.Visible && !child.IgnoreLayout;

    internal static float AlignOffset(UiAlign align, float free) => align switch
    {
        UiAlign.Center => free * 0.5f,
        UiAlign.End => free,
        _ => 0f,
    };

    private protected void Changed() => Owner?.MarkLayoutDirty();
}
