/*
 * Stacks a node's children in a row or column, working in two passes that share one set of axis
 * settings. MeasureContent sums the children's desired sizes into the size the stack would like,
 * then Arrange receives the real content rectangle and gives each child its place in it. Both read
 * DesiredSize, so the children must have been measured before either runs. Both also skip children
 * that fail Participates, and the two filters must stay the same or the measured size will not
 * match the placed run.
 */
using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Places children one after another along an axis. Children stretched along the axis share the space left over; stretched across it they fill the width (or height).</summary>
public sealed class UiStackLayout : UiLayout
{
    private UiAxis axis;
    private float spacing;
    private UiAlign mainAlign;
    private UiAlign crossAlign;

    /// <summary>A stack along the axis.</summary>
    public UiStackLayout(UiAxis axis, float spacing = 0f, UiAlign mainAlign = UiAlign.Start, UiAlign crossAlign = UiAlign.Start)
    {
        this.axis = axis;
        this.spacing = spacing;
        this.mainAlign = mainAlign;
        this.crossAlign = crossAlign;
    }

    /// <summary>A top-to-bottom stack.</summary>
    public static UiStackLayout Vertical(float spacing = 0f, UiAlign mainAlign = UiAlign.Start, UiAlign crossAlign = UiAlign.Start) =>
        new(UiAxis.Vertical, spacing, mainAlign, crossAlign);

    /// <summary>A left-to-right stack.</summary>
    public static UiStackLayout Horizontal(float spacing = 0f, UiAlign mainAlign = UiAlign.Start, UiAlign crossAlign = UiAlign.Start) =>
        new(UiAxis.Horizontal, spacing, mainAlign, crossAlign);

    /// <summary>The stacking direction.</summary>
    public UiAxis Axis
    {
        get => axis;
        // Changed() is called only when the value really differs, so assigning the same setting
        // repeatedly triggers nothing; the other setters follow the same pattern.
        set { if (axis != value) { axis = value; Changed(); } }
    }

    /// <summary>Gap between neighbouring children, in reference units.</summary>
    public float Spacing
    {
        get => spacing;
        set { if (spacing != value) { spacing = value; Changed(); } }
    }

    /// <summary>Where the run of children sits along the axis when it is shorter than the content (ignored when a child stretches along it).</summary>
    public UiAlign MainAlign
    {
        get => mainAlign;
        set { if (mainAlign != value) { mainAlign = value; Changed(); } }
    }

    /// <summary>Where each child sits across the axis unless it stretches across it.</summary>
    public UiAlign CrossAlign
    {
        get => crossAlign;
        set { if (crossAlign != value) { crossAlign = value; Changed(); } }
    }

    /// <summary>
    /// Adds sizes along the stacking axis and takes the largest across it. A vertical stack of
    /// 100×40 and 80×60 children with spacing 10 gives (100, 110).
    /// </summary>
    internal override Vector2 MeasureContent(UiNode node)
    {
        bool vertical = axis == UiAxis.Vertical;
        UiAxes mainFlag = vertical ? UiAxes.Y : UiAxes.X;
        UiAxes crossFlag = vertical ? UiAxes.X : UiAxes.Y;
        List<UiNode> children = node.ChildList;
        int count = 0;
        float main = 0f;
        float cross = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (!Participates(child))
            {
                continue;
            }

            count++;
            Vector2 desired = child.DesiredSize;
            // A child stretched along the axis adds no length, since its size comes from leftover
            // space in Arrange, yet it was counted above and so still brings a gap.
            if ((child.Stretch & mainFlag) == 0)
            {
                main += vertical ? desired.Y : desired.X;
            }

            if ((child.Stretch & crossFlag) == 0)
            {
                cross = MathF.Max(cross, vertical ? desired.X : desired.Y);
            }
        }

        // Without this guard an empty stack would measure minus one gap.
        if (count > 1)
        {
            main += spacing * (count - 1);
        }

        return vertical ? new Vector2(cross, main) : new Vector2(main, cross);
    }

    internal override void Arrange(UiNode node, UiRect content)
    {
        bool vertical = axis == UiAxis.Vertical;
        UiAxes mainFlag = vertical ? UiAxes.Y : UiAxes.X;
        UiAxes crossFlag = vertical ? UiAxes.X : UiAxes.Y;
        float mainStart = vertical ? content.Y : content.X;
        float mainLength = vertical ? content.Height : content.Width;
        float crossStart = vertical ? content.X : content.Y;
        float crossLength = vertical ? content.Width : content.Height;
        List<UiNode> children = node.ChildList;

        int count = 0;
        int stretchCount = 0;
        float fixedTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (!Participates(child))
            {
                continue;
            }

            count++;
            if ((child.Stretch & mainFlag) != 0)
            {
                stretchCount++;
            }
            else
            {
                fixedTotal += vertical ? child.DesiredSize.Y : child.DesiredSize.X;
            }
        }

        // Leaving here keeps the gap total below from being computed with a count of -1.
        if (count == 0)
        {
            return;
        }

        fixedTotal += spacing * (count - 1);
        // Clamped so that stretched children shrink to zero, not below, when the fixed ones
        // overflow. With length 300, spacing 10, fixed children of 50 and 70 and two stretched
        // ones, fixedTotal is 150 and each share is 75.
        float leftover = MathF.Max(0f, mainLength - fixedTotal);
        float share = stretchCount > 0 ? leftover / stretchCount : 0f;
        // Stretched children use up the leftover, so the run then begins at the content's start
        // and mainAlign has no effect.
        float position = mainStart + (stretchCount > 0 ? 0f : AlignOffset(mainAlign, mainLength - fixedTotal));

        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (!Participates(child))
            {
                continue;
            }

            Vector2 desired = child.DesiredSize;
            float mainSize = (child.Stretch & mainFlag) != 0 ? share : (vertical ? desired.Y : desired.X);
            float crossSize;
            float crossPosition;
            if ((child.Stretch & crossFlag) != 0)
            {
                // Size acts here as an adjustment to the full cross length, not as an absolute
                // size. With length 200, Size -20 and pivot 0.5, the child is 180 wide and starts
                // 10 in.
                crossSize = MathF.Max(0f, crossLength + (vertical ? child.Size.X : child.Size.Y));
                crossPosition = crossStart + (crossLength - crossSize) * (vertical ? child.Pivot.X : child.Pivot.Y);
            }
            else
            {
                crossSize = vertical ? desired.X : desired.Y;
                crossPosition = crossStart + AlignOffset(crossAlign, crossLength - crossSize);
            }

            UiRect rect = vertical
                ? new UiRect(crossPosition, position, crossSize, mainSize)
                : new UiRect(position, crossPosition, mainSize, crossSize);
            // Offset shifts this child alone; position advances without it, so later siblings stay
            // where they were.
            child.Arrange(rect.Translated(child.Offset));
            position += mainSize + spacing;
        }
    }
}
