using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Places children row by row in equal cells; each child is sized to its cell.</summary>
public sealed class UiGridLayout : UiLayout
{
    private Vector2 cellSize;
    private Vector2 cellSpacing;
    private int columns;
    private UiAlign align;

    /// <summary>A grid of cells of the given size, with the given number of columns.</summary>
    public UiGridLayout(Vector2 cellSize, int columns, Vector2 spacing = default, UiAlign align = UiAlign.Start)
    {
        this.cellSize = Vector2.Max(cellSize, Vector2.Zero);
        this.columns = Math.Max(1, columns);
        cellSpacing = spacing;
        this.align = align;
    }

    /// <summary>Size of one cell, in reference units.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set { value = Vector2.Max(value, Vector2.Zero); if (cellSize != value) { cellSize = value; Changed(); } }
    }

    /// <summary>Cells per row; at least one.</summary>
    public int Columns
    {
        get => columns;
        set { value = Math.Max(1, value); if (columns != value) { columns = value; Changed(); } }
    }

    /// <summary>Horizontal and vertical gap between cells.</summary>
    public Vector2 Spacing
    {
        get => cellSpacing;
        set { if (cellSpacing != value) { cellSpacing = value; Changed(); } }
    }

    /// <summary>Where the block of cells sits horizontally when it is narrower than the content.</summary>
    public UiAlign Align
    {
        get => align;
        set { if (align != value) { align = value; Changed(); } }
    }

    internal override Vector2 MeasureContent(UiNode node) => BlockSize(CountParticipants(node));

    internal override void Arrange(UiNode node, UiRect content)
    {
        int count = CountParticipants(node);
        if (count == 0)
        {
            return;
        }

        float left = content.X + AlignOffset(align, content.Width - BlockSize(count).X);
        List<UiNode> children = node.ChildList;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (!Participates(child))
            {
                continue;
            }

            int column = index % columns;
            int row = index / columns;
            var cell = new UiRect(
                left + column * (cellSize.X + cellSpacing.X),
                content.Y + row * (cellSize.Y + cellSpacing.Y),
                cellSize.X,
                cellSize.Y);
            child.Arrange(cell.Translated(child.Offset));
            index++;
        }
    }

    private Vector2 BlockSize(int count)
    {
        if (count == 0)
        {
            return Vector2.Zero;
        }

        int usedColumns = Math.Min(count, columns);
        int rows = (count + columns - 1) / columns;
        return new Vector2(
            usedColumns * cellSize.X + (usedColumns - 1) * cellSpacing.X,
            rows * cellSize.Y + (rows - 1) * cellSpacing.Y);
    }

    private static int CountParticipants(UiNode node)
    {
        List<UiNode> children = node.ChildList;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (Participates(children[i]))
            {
                count++;
            }
        }

        return count;
    }
}
