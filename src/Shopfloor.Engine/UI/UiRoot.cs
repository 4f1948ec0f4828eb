using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// The top of a UI tree. Lays the tree out in a reference resolution scaled to the window, only when something changed;
/// paints it through an <see cref="IUiPainter"/>; routes the pointer (hit test, press, click, scroll drag, wheel).
/// Pointer positions and painted rectangles are in window pixels; node rectangles in reference units.
/// </summary>
public sealed class UiRoot : UiNode
{
    private ITextMeasurer textMeasurer;
    private Vector2 referenceResolution;
    private UiScaleMode scaleMode;
    private Vector2 windowSize;
    private bool layoutDirty = true;

    private UiButton? heldButton;
    private UiScrollList? heldList;
    private UiSlider? heldSlider;
    private Vector2 pressPosition;
    private float pressScrollOffset;

    /// <summary>A root whose window starts at the reference resolution.</summary>
    public UiRoot(ITextMeasurer textMeasurer, Vector2 referenceResolution, UiScaleMode scaleMode = UiScaleMode.MatchHeight)
        : base("Root")
    {
        ArgumentNullException.ThrowIfNull(textMeasurer);
        this.textMeasurer = textMeasurer;
        this.referenceResolution = ValidSize(referenceResolution, new Vector2(1280f, 720f));
        this.scaleMode = scaleMode;
        windowSize = this.referenceResolution;
        UiScale = 1f;
    }

    /// <summary>Measures text for layout and alignment.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(textMeasurer, value))
            {
                textMeasurer = value;
                layoutDirty = true;
            }
        }
    }

    /// <summary>The design resolution node sizes are given in (for instance 1280×720).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            value = ValidSize(value, referenceResolution);
            if (referenceResolution != value)
            {
                referenceResolution = value;
                layoutDirty = true;
            }
        }
    }

    /// <summary>How the reference resolution is scaled to the window.</summary>
    public UiScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            if (scaleMode != value)
            {
                scaleMode = value;
                layoutDirty = true;
            }
        }
    }

    /// <summary>Window size in pixels.</summary>
    public Vector2 WindowSize => windowSize;

    /// <summary>Pixels per reference unit, from the last layout.</summary>
    public float UiScale { get; private set; }

    /// <summary>Whether the next paint or pointer event lays the tree out again.</summary>
    public bool IsLayoutDirty => layoutDirty;

    /// <summary>Pointer travel, in reference units, after which a press inside a scroll list becomes a drag and no longer clicks.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Scroll distance per wheel notch, in reference units.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>True from a press that landed on the UI until its release: the game ignores that press.</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>True while the held press is scrolling a list.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The button currently held, if any.</summary>
    public UiButton? HeldButton => heldButton;

    /// <summary>Sets the window size in pixels; sizes of zero or less (a minimised window) are ignored.</summary>
    public void Resize(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f) || !float.IsFinite(width) || !float.IsFinite(height))
        {
            return;
        }

        var size = new Vector2(width, height);
        if (windowSize != size)
        {
            windowSize = size;
            layoutDirty = true;
        }
    }

    /// <summary>Converts a window position to reference units.</summary>
    public Vector2 ToReference(Vector2 windowPosition)
    {
        UpdateLayout();
        return windowPosition / UiScale;
    }

    /// <summary>Lays the tree out if anything changed since the last layout. Paint, HitTest and Pointer call it.</summary>
    public void UpdateLayout()
    {
        if (!layoutDirty)
        {
            return;
        }

        float scale = scaleMode switch
        {
            UiScaleMode.MatchWidth => windowSize.X / referenceResolution.X,
            UiScaleMode.Fit => MathF.Min(windowSize.X / referenceResolution.X, windowSize.Y / referenceResolution.Y),
            _ => windowSize.Y / referenceResolution.Y,
        };
        UiScale = scale;
        Measure(textMeasurer);
        Arrange(new UiRect(0f, 0f, windowSize.X / scale, windowSize.Y / scale));
        layoutDirty = false;
    }

    /// <summary>Paintings so far.</summary>
    public long PaintCount { get; private set; }

    /// <summary>Paints the visible tree in draw order: parents under children, earlier siblings under later ones.</summary>
    public void Paint(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        PaintCount++;
        UpdateLayout();
        PaintNode(this, painter, new UiTransform(UiScale, Vector2.Zero), 1f, true, false, default);
    }

    /// <summary>The topmost visible node under a window position that blocks the pointer (disabled ones included), or null.</summary>
    public UiNode? HitTest(Vector2 windowPosition)
    {
        UpdateLayout();
        return HitNode(this, windowPosition, new UiTransform(UiScale, Vector2.Zero), false, default);
    }

    /// <summary>A node's rectangle in window pixels, with the animated scale and offset of it and its ancestors.</summary>
    public UiRect WindowRect(UiNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        UpdateLayout();
        return TransformOf(node).Apply(node.Rect);
    }

    private UiTransform TransformOf(UiNode? node) =>
        node is null ? new UiTransform(UiScale, Vector2.Zero) : TransformOf(node.Parent).Child(node);

    /// <summary>Raised after any button of the tree was clicked or pressed by path (a click sound, for one).</summary>
    public event Action<UiButton>? ButtonClicked;

    /// <summary>True when a window position is over a node that blocks the pointer.</summary>
    public bool IsOverUi(Vector2 windowPosition) => HitTest(windowPosition) is not null;

    /// <summary>
    /// Feeds one pointer event (window pixels; wheel in notches, positive away from the user).
    /// Returns true when the UI took it: the press landed on the UI, or the event belongs to such a press, or the wheel scrolled a list.
    /// </summary>
    public bool Pointer(Vector2 windowPosition, UiPointerPhase phase, float wheel = 0f)
    {
        UpdateLayout();
        bool taken = false;
        if (wheel != 0f && float.IsFinite(wheel))
        {
            UiNode? over = HitTest(windowPosition);
            UiScrollList? list = ScrollListOf(over);
            if (list is not null)
            {
                list.ScrollBy(-wheel * WheelStep);
            }

            taken = over is not null;
        }

        switch (phase)
        {
            case UiPointerPhase.Down:
                return PointerDown(windowPosition) || taken;
            case UiPointerPhase.Up:
                return PointerUp(windowPosition) || taken;
            default:
                return PointerMove(windowPosition) || taken;
        }
    }

    /// <summary>Presses the button at a path as a click would. False, and nothing happens, when there is no button there or it is hidden or disabled (itself or an ancestor).</summary>
    public bool Press(string path)
    {
        if (Find(path) is not UiButton button || !button.IsEffectivelyVisible || !button.IsEffectivelyEnabled)
        {
            return false;
        }

        button.RaiseClicked();
        ButtonClicked?.Invoke(button);
        return true;
    }

    /// <summary>Drops the held press without a click (for instance when the window loses focus).</summary>
    public void CancelPointer()
    {
        if (heldButton is not null)
        {
            heldButton.IsHeld = false;
        }

        heldButton = null;
        heldList = null;
        heldSlider = null;
        PointerCaptured = false;
        IsDragging = false;
    }

    internal void SetLayoutDirty() => layoutDirty = true;

    private bool PointerDown(Vector2 position)
    {
        // One pointer: a second press without a release starts over.
        CancelPointer();
        UiNode? hit = HitTest(position);
        if (hit is null)
        {
            return false;
        }

        PointerCaptured = true;
        pressPosition = position;
        if (SliderOf(hit) is { } slider && slider.IsEffectivelyEnabled)
        {
            heldSlider = slider;
            slider.DragTo(position.X, ScreenRect(slider));
            return true;
        }

        heldList = ScrollListOf(hit);
        pressScrollOffset = heldList?.ScrollOffset ?? 0f;
        UiButton? button = ButtonOf(hit);
        if (button is not null && button.IsEffectivelyEnabled)
        {
            heldButton = button;
            button.IsHeld = true;
        }

        return true;
    }

    private bool PointerMove(Vector2 position)
    {
        if (!PointerCaptured)
        {
            return false;
        }

        if (heldSlider is not null)
        {
            heldSlider.DragTo(position.X, ScreenRect(heldSlider));
            return true;
        }

        float travel = (position.Y - pressPosition.Y) / UiScale;
        if (heldList is not null && !IsDragging && MathF.Abs(travel) >= DragThreshold)
        {
            IsDragging = true;
            if (heldButton is not null)
            {
                heldButton.IsHeld = false;
                heldButton = null;
            }
        }

        if (IsDragging && heldList is not null)
        {
            heldList.ScrollOffset = pressScrollOffset - travel;
        }
        else if (heldButton is not null)
        {
            heldButton.IsHeld = ReferenceEquals(ButtonOf(HitTest(position)), heldButton);
        }

        return true;
    }

    private bool PointerUp(Vector2 position)
    {
        if (!PointerCaptured)
        {
            return false;
        }

        UiButton? button = heldButton;
        bool click = button is not null
            && !IsDragging
            && ReferenceEquals(ButtonOf(HitTest(position)), button)
            && button.IsEffectivelyEnabled;
        CancelPointer();
        if (click)
        {
            button!.RaiseClicked();
            ButtonClicked?.Invoke(button);
        }

        return true;
    }

    private static UiButton? ButtonOf(UiNode? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node is UiButton button)
            {
                return button;
            }
        }

        return null;
    }

    private static UiSlider? SliderOf(UiNode? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node is UiSlider slider)
            {
                return slider;
            }
        }

        return null;
    }

    /// <summary>A node's rectangle in window pixels, with its ancestors' animated scale and offset.</summary>
    private UiRect ScreenRect(UiNode node)
    {
        var chain = new List<UiNode>();
        for (UiNode? n = node.Parent; n is not null; n = n.Parent)
        {
            chain.Add(n);
        }

        var t = new UiTransform(UiScale, Vector2.Zero);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            t = t.Child(chain[i]);
        }

        return t.Apply(node.Rect);
    }

    private static UiScrollList? ScrollListOf(UiNode? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node is UiScrollList list)
            {
                return list;
            }
        }

        return null;
    }

    private void PaintNode(UiNode node, IUiPainter painter, UiTransform parent, float parentAlpha, bool parentEnabled, bool clipped, UiRect clip)
    {
        if (!node.Visible)
        {
            return;
        }

        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        UiTransform transform = parent.Child(node);
        if (transform.Scale <= 0f)
        {
            return;
        }

        UiRect screen = transform.Apply(node.Rect);

        // Inside a clip, a node wholly outside it is skipped with its subtree; zero-sized groups are never skipped.
        if (clipped && screen.Width > 0f && screen.Height > 0f && !screen.Intersects(clip))
        {
            return;
        }

        bool enabled = parentEnabled && node.Enabled;
        node.PaintSelf(painter, new UiPaintState(screen, transform.Scale, alpha, enabled, textMeasurer));

        List<UiNode> children = node.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        bool childClipped = clipped;
        UiRect childClip = clip;
        if (node.ClipChildren)
        {
            childClip = clipped ? clip.Intersect(screen) : screen;
            childClipped = true;
            painter.BeginClip(childClip);
        }

        for (int i = 0; i < children.Count; i++)
        {
            PaintNode(children[i], painter, transform, alpha, enabled, childClipped, childClip);
        }

        if (node.ClipChildren)
        {
            painter.EndClip();
            if (clipped)
            {
                painter.BeginClip(clip);
            }
        }
    }

    private static UiNode? HitNode(UiNode node, Vector2 point, UiTransform parent, bool clipped, UiRect clip)
    {
        if (!node.Visible || (clipped && !clip.Contains(point)))
        {
            return null;
        }

        UiTransform transform = parent.Child(node);
        UiRect screen = transform.Apply(node.Rect);
        bool inside = screen.Contains(point);
        List<UiNode> children = node.ChildList;
        if (children.Count > 0 && (inside || !node.ClipChildren))
        {
            if (node.ClipChildren)
            {
                clip = clipped ? clip.Intersect(screen) : screen;
                clipped = true;
            }

            for (int i = children.Count - 1; i >= 0; i--)
            {
                UiNode? hit = HitNode(children[i], point, transform, clipped, clip);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        return inside && node.BlocksPointer ? node : null;
    }

    private static Vector2 ValidSize(Vector2 value, Vector2 fallback) =>
        value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : fallback;
}
