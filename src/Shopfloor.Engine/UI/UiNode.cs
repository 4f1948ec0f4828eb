using System.Numerics;
using System.Text;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A node of the retained UI tree: a named rectangle laid out in reference units, drawn before (under) its children.
/// Outside a layout container it is placed by anchor (point of the parent's content, 0..1), pivot (own point, 0..1),
/// size and offset; a stretched axis spans the parent's content with Size as a delta on that axis.
/// </summary>
public class UiNode
{
    private readonly List<UiNode> children = new();
    private string name;
    private bool visible = true;
    private Vector2 anchor;
    private Vector2 pivot;
    private Vector2 size;
    private Vector2 offset;
    private UiAxes stretch;
    private UiAxes fitContent;
    private UiInsets padding;
    private bool ignoreLayout;
    private UiLayout? layout;
    private float scale = 1f;
    private float alpha = 1f;

    /// <summary>A node with a name unique among its siblings; names may not be empty or contain '/'.</summary>
    public UiNode(string name)
    {
        this.name = ValidName(name);
    }

    /// <summary>The node's name, one segment of its path.</summary>
    public string Name
    {
        get => name;
        set => name = ValidName(value);
    }

    /// <summary>The parent node, or null for a root or a detached node.</summary>
    public UiNode? Parent { get; private set; }

    /// <summary>Children in draw order: later ones are drawn on top and hit first.</summary>
    public IReadOnlyList<UiNode> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Whether the node and its subtree are drawn, hit and laid out.</summary>
    public bool Visible
    {
        get => visible;
        set { if (visible != value) { visible = value; MarkLayoutDirty(); } }
    }

    /// <summary>Whether the node and its subtree can be pressed; disabled nodes still block the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether a press on this node is taken by the UI (and kept from the game). Off for plain containers, text and icons.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Whether children are cut to this node's rectangle when drawn and hit.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Point of the parent's content rectangle the node is placed at, 0..1 per axis (0,0 is top-left).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; MarkLayoutDirty(); } }
    }

    /// <summary>Point of the node's own rectangle that sits on the anchor, 0..1 per axis; also the centre of Scale.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; MarkLayoutDirty(); } }
    }

    /// <summary>Size in reference units; on a stretched axis, added to the parent's content size.</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkLayoutDirty(); } }
    }

    /// <summary>Shift from the placed position, in reference units; applied inside layout containers too.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkLayoutDirty(); } }
    }

    /// <summary>Axes on which the node spans its parent's content (or, in a stack, shares the leftover space).</summary>
    public UiAxes Stretch
    {
        get => stretch;
        set { if (stretch != value) { stretch = value; MarkLayoutDirty(); } }
    }

    /// <summary>Axes on which the size comes from the content (the layout's children, the text, or the largest child) plus padding.</summary>
    public UiAxes FitContent
    {
        get => fitContent;
        set { if (fitContent != value) { fitContent = value; MarkLayoutDirty(); } }
    }

    /// <summary>Space kept free inside the edges for children and text.</summary>
    public UiInsets Padding
    {
        get => padding;
        set { if (padding != value) { padding = value; MarkLayoutDirty(); } }
    }

    /// <summary>When set, the parent's layout leaves this node alone and it is placed by its anchor.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set { if (ignoreLayout != value) { ignoreLayout = value; MarkLayoutDirty(); } }
    }

    /// <summary>How the children are placed; null places each by its own anchor.</summary>
    public UiLayout? Layout
    {
        get => layout;
        set
        {
            if (ReferenceEquals(layout, value))
            {
                return;
            }

            if (value?.Owner is not null)
            {
                throw new InvalidOperationException($"UI node '{name}': the layout already belongs to '{value.Owner.Name}'.");
            }

            if (layout is not null)
            {
                layout.Owner = null;
            }

            layout = value;
            if (value is not null)
            {
                value.Owner = this;
            }

            MarkLayoutDirty();
        }
    }

    /// <summary>Animated uniform scale about the pivot, applied to drawing and hit testing but not to layout.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 0f ? value : 0f;
    }

    /// <summary>Animated opacity 0..1, multiplied down the subtree.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = value >= 1f ? 1f : value > 0f ? value : 0f;
    }

    /// <summary>Animated shift in reference units, applied to drawing and hit testing but not to layout (shakes, slides).</summary>
    public Vector2 VisualOffset { get; set; }

    /// <summary>The rectangle computed by the last layout, in reference units before animation.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle minus padding.</summary>
    public UiRect ContentRect => Rect.Inset(padding);

    /// <summary>The size the node asked its parent for in the last layout.</summary>
    public Vector2 DesiredSize { get; private set; }

    /// <summary>Whether this node and every ancestor are visible.</summary>
    public bool IsEffectivelyVisible
    {
        get
        {
            for (UiNode? node = this; node is not null; node = node.Parent)
            {
                if (!node.visible)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether this node and every ancestor are enabled.</summary>
    public bool IsEffectivelyEnabled
    {
        get
        {
            for (UiNode? node = this; node is not null; node = node.Parent)
            {
                if (!node.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal List<UiNode> ChildList => children;

    /// <summary>The child at an index.</summary>
    public UiNode GetChild(int index) => children[index];

    /// <summary>Appends a child (moving it from any previous parent) and returns it.</summary>
    public T Add<T>(T child)
        where T : UiNode
    {
        ArgumentNullException.ThrowIfNull(child);
        int index = ReferenceEquals(child.Parent, this) ? children.Count - 1 : children.Count;
        return Insert(index, child);
    }

    /// <summary>Inserts a child at an index in draw order (moving it from any previous parent) and returns it.</summary>
    public T Insert<T>(int index, T child)
        where T : UiNode
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child is UiRoot)
        {
            throw new ArgumentException($"UI node '{name}': a root cannot be a child.", nameof(child));
        }

        for (UiNode? node = this; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, child))
            {
                throw new ArgumentException($"UI node '{name}': '{child.name}' is this node or one of its ancestors.", nameof(child));
            }
        }

        // A child moving within this node is counted after it has been taken out.
        int last = ReferenceEquals(child.Parent, this) ? children.Count - 1 : children.Count;
        if (index < 0 || index > last)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"UI node '{name}': index {index} outside 0..{last}.");
        }

        child.Parent?.Remove(child);

        children.Insert(index, child);
        child.Parent = this;
        MarkLayoutDirty();
        return child;
    }

    /// <summary>Detaches a child; false when it is not a child of this node.</summary>
    public bool Remove(UiNode child)
    {
        if (child is null || !ReferenceEquals(child.Parent, this))
        {
            return false;
        }

        MarkLayoutDirty();
        children.Remove(child);
        child.Parent = null;
        return true;
    }

    /// <summary>Detaches every child.</summary>
    public void ClearChildren()
    {
        if (children.Count == 0)
        {
            return;
        }

        MarkLayoutDirty();
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Parent = null;
        }

        children.Clear();
    }

    /// <summary>The descendant at a path of names separated by '/', relative to this node; null when any segment is missing. Does not allocate.</summary>
    public UiNode? Find(string path)
    {
        if (path is null)
        {
            return null;
        }

        UiNode current = this;
        int start = 0;
        while (start < path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                ReadOnlySpan<char> segment = path.AsSpan(start, end - start);
                UiNode? next = null;
                List<UiNode> list = current.children;
                for (int i = 0; i < list.Count; i++)
                {
                    if (segment.SequenceEqual(list[i].name))
                    {
                        next = list[i];
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>The descendant at a path if it is of the given kind.</summary>
    public T? Find<T>(string path)
        where T : UiNode => Find(path) as T;

    /// <summary>The path from the topmost ancestor (excluded) to this node, as Find takes it. Allocates; for tools and messages.</summary>
    public string GetPath()
    {
        var builder = new StringBuilder();
        AppendPath(builder);
        return builder.ToString();
    }

    /// <summary>Asks the root to lay the tree out again before the next paint or pointer event.</summary>
    public void MarkLayoutDirty()
    {
        UiNode node = this;
        while (node.Parent is not null)
        {
            node = node.Parent;
        }

        if (node is UiRoot root)
        {
            root.SetLayoutDirty();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} '{name}'";

    /// <summary>The root this node is attached to, if any.</summary>
    internal UiRoot? FindRoot()
    {
        UiNode node = this;
        while (node.Parent is not null)
        {
            node = node.Parent;
        }

        return node as UiRoot;
    }

    internal void Measure(ITextMeasurer measurer)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].visible)
            {
                children[i].Measure(measurer);
            }
        }

        Vector2 desired = size;
        if (fitContent != UiAxes.None)
        {
            Vector2 content = MeasureContent(measurer);
            if ((fitContent & UiAxes.X) != 0)
            {
                desired.X = content.X + padding.Horizontal;
            }

            if ((fitContent & UiAxes.Y) != 0)
            {
                desired.Y = content.Y + padding.Vertical;
            }
        }

        DesiredSize = desired;
    }

    /// <summary>Content size for FitContent: the layout's run of children, or the largest child when there is no layout.</summary>
    internal virtual Vector2 MeasureContent(ITextMeasurer measurer)
    {
        if (layout is not null)
        {
            return layout.MeasureContent(this);
        }

        Vector2 largest = Vector2.Zero;
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (child.visible)
            {
                largest = Vector2.Max(largest, child.DesiredSize);
            }
        }

        return largest;
    }

    internal void Arrange(UiRect rect)
    {
        Rect = rect;
        ArrangeChildren();
    }

    internal virtual void ArrangeChildren()
    {
        UiRect content = Rect.Inset(padding);
        for (int i = 0; i < children.Count; i++)
        {
            UiNode child = children[i];
            if (child.visible && (layout is null || child.ignoreLayout))
            {
                child.Arrange(child.AnchoredRect(content));
            }
        }

        layout?.Arrange(this, content);
    }

    /// <summary>Where the node goes when placed by its anchor inside a parent's content rectangle.</summary>
    internal UiRect AnchoredRect(UiRect parent)
    {
        float width;
        float x;
        if ((stretch & UiAxes.X) != 0)
        {
            width = MathF.Max(0f, parent.Width + size.X);
            x = parent.X + (parent.Width - width) * pivot.X;
        }
        else
        {
            width = DesiredSize.X;
            x = parent.X + parent.Width * anchor.X - width * pivot.X;
        }

        float height;
        float y;
        if ((stretch & UiAxes.Y) != 0)
        {
            height = MathF.Max(0f, parent.Height + size.Y);
            y = parent.Y + (parent.Height - height) * pivot.Y;
        }
        else
        {
            height = DesiredSize.Y;
            y = parent.Y + parent.Height * anchor.Y - height * pivot.Y;
        }

        return new UiRect(x + offset.X, y + offset.Y, width, height);
    }

    /// <summary>Moves the subtree's computed rectangles without a new layout (used by scrolling).</summary>
    internal void Translate(Vector2 delta)
    {
        Rect = Rect.Translated(delta);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Translate(delta);
        }
    }

    internal virtual void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
    }

    private void AppendPath(StringBuilder builder)
    {
        if (Parent is null)
        {
            return;
        }

        if (Parent.Parent is not null)
        {
            Parent.AppendPath(builder);
            builder.Append('/');
        }

        builder.Append(name);
    }

    private static string ValidName(string value)
    {
        if (string.IsNullOrEmpty(value) || value.Contains('/'))
        {
            throw new ArgumentException($"UI node name '{value}' must be non-empty and free of '/'.", nameof(value));
        }

        return value;
    }
}
