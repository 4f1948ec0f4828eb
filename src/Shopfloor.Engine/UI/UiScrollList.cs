using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A vertically scrolling, clipping viewport. Rows go into <see cref="Content"/>, a vertical stack as wide as the viewport
/// and as tall as its rows. Scrolling moves the laid-out rows without a new layout.
/// </summary>
public sealed class UiScrollList : UiNode
{
    /// <summary>Name of the content child.</summary>
    public const string ContentName = "Content";

    private float scrollOffset;
    private float maxScroll;

    /// <summary>An empty list; set its spacing through Content's stack layout.</summary>
    public UiScrollList(string name, float spacing = 0f) : base(name)
    {
        BlocksPointer = true;
        ClipChildren = true;
        ContentStack = UiStackLayout.Vertical(spacing);
        Content = Add(new UiNode(ContentName)
        {
            FitContent = UiAxes.Y,
            Layout = ContentStack,
        });
    }

    /// <summary>The node the rows are added to.</summary>
    public UiNode Content { get; }

    /// <summary>The content's vertical stack (spacing, alignment).</summary>
    public UiStackLayout ContentStack { get; }

    /// <summary>How far the content is scrolled up, in reference units; kept in 0..MaxScroll.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set
        {
            float wanted = float.IsFinite(value) ? value : 0f;
            UiRoot? root = FindRoot();
            if (root is null || root.IsLayoutDirty || !IsEffectivelyVisible)
            {
                // Clamped by the next layout, once the content height is known (showing the list lays it out again).
                scrollOffset = MathF.Max(0f, wanted);
                return;
            }

            float clamped = Math.Clamp(wanted, 0f, maxScroll);
            float delta = clamped - scrollOffset;
            if (delta != 0f)
            {
                scrollOffset = clamped;
                Content.Translate(new Vector2(0f, -delta));
            }
        }
    }

    /// <summary>The largest scroll offset: content height minus viewport height, from the last layout.</summary>
    public float MaxScroll => maxScroll;

    /// <summary>The viewport (rectangle minus padding) the content scrolls in.</summary>
    public UiRect Viewport => ContentRect;

    /// <summary>Scrolls by a delta (positive shows rows further down).</summary>
    public void ScrollBy(float delta) => ScrollOffset = scrollOffset + delta;

    /// <summary>Scrolls the least amount that brings a descendant wholly into view (its top when it is taller than the viewport).</summary>
    public void ScrollIntoView(UiNode descendant)
    {
        UiRoot? root = FindRoot();
        root?.UpdateLayout();
        UiRect view = Viewport;
        UiRect rect = descendant.Rect;
        if (rect.Y < view.Y || rect.Height > view.Height)
        {
            ScrollBy(rect.Y - view.Y);
        }
        else if (rect.Bottom > view.Bottom)
        {
            ScrollBy(rect.Bottom - view.Bottom);
        }
    }

    // A layout assigned to the list itself is ignored: the content child is placed here.
    internal override void ArrangeChildren()
    {
        UiRect view = Rect.Inset(Padding);
        List<UiNode> children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (!child.Visible)
            {
                continue;
            }

            if (!ReferenceEquals(child, Content))
            {
                child.Arrange(child.AnchoredRect(view));
                continue;
            }

            float height = child.DesiredSize.Y;
            maxScroll = MathF.Max(0f, height - view.Height);
            scrollOffset = Math.Clamp(scrollOffset, 0f, maxScroll);
            child.Arrange(new UiRect(view.X + child.Offset.X, view.Y - scrollOffset + child.Offset.Y, view.Width, height));
        }
    }
}
