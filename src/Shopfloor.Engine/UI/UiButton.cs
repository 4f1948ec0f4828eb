namespace Shopfloor.Engine.UI;

/// <summary>
/// A pressable node. Its background is painted by style key and state; its content (label, icon, price) are children.
/// A click is a press and a release on the same button without the press turning into a scroll drag.
/// </summary>
public sealed class UiButton : UiNode
{
    /// <summary>Name of the label child made by the constructor.</summary>
    public const string LabelName = "Label";

    /// <summary>A button; with a label, a centred text child named "Label" fills it.</summary>
    public UiButton(string name, string styleKey = "Default", string? label = null) : base(name)
    {
        BlocksPointer = true;
        StyleKey = styleKey ?? string.Empty;
        if (label is not null)
        {
            Label = Add(new UiText(LabelName, label)
            {
                Stretch = UiAxes.Both,
                HorizontalAlign = UiAlign.Center,
                VerticalAlign = UiAlign.Center,
            });
        }
    }

    /// <summary>Raised on a click or a press by path, with this button.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>Which look the painter uses (for instance one per price state).</summary>
    public string StyleKey { get; set; }

    /// <summary>Colour the background is multiplied by.</summary>
    public UiColor Tint { get; set; } = UiColor.White;

    /// <summary>The label child made by the constructor, if any.</summary>
    public UiText? Label { get; }

    /// <summary>Paintings a click keeps the pressed look for, so even a tap too quick to be seen held shows with its sound.</summary>
    public const int ClickEchoPaints = 8;

    private UiRoot? _clickRoot;
    private long _clickPaint;

    /// <summary>The current state: disabled when it or an ancestor is disabled, pressed while held with the pointer over it.</summary>
    public UiButtonState State =>
        !IsEffectivelyEnabled ? UiButtonState.Disabled : IsHeld ? UiButtonState.Pressed : UiButtonState.Normal;

    /// <summary>Painted pressed: held, or clicked within the last few paintings.</summary>
    public bool ShowsPressed => IsHeld || (_clickRoot != null && _clickRoot.PaintCount - _clickPaint <= ClickEchoPaints);

    /// <summary>Held by the pointer with the pointer over it; set by the root.</summary>
    internal bool IsHeld { get; set; }

    internal void RaiseClicked()
    {
        // Counted in paintings of the root, so a button hidden by its own click does not come back pressed.
        _clickRoot = FindRoot();
        _clickPaint = _clickRoot?.PaintCount ?? 0;
        Clicked?.Invoke(this);
    }

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        UiButtonState look = !state.Enabled ? UiButtonState.Disabled : ShowsPressed ? UiButtonState.Pressed : UiButtonState.Normal;
        painter.DrawButton(state.Screen, StyleKey, look, Tint.WithAlpha(state.Alpha));
    }
}
