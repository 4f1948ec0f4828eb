namespace Shopfloor.Engine.UI;

/// <summary>A horizontal slider 0..1: a press or a drag anywhere on it sets the value from the pointer's position.</summary>
public sealed class UiSlider : UiNode
{
    private float value;

    /// <summary>A slider at 0.</summary>
    public UiSlider(string name) : base(name)
    {
        BlocksPointer = true;
    }

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? Changed;

    /// <summary>The value, kept in 0..1; setting it raises Changed when it differs.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == this.value) return;
            this.value = v;
            Changed?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising Changed (showing a stored value).</summary>
    public void SetWithoutNotify(float v) => value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public UiColor TrackColor { get; set; } = new(222, 208, 196);

    public UiColor FillColor { get; set; } = new(110, 196, 120);

    public UiColor KnobColor { get; set; } = new(255, 255, 255);

    /// <summary>Sets the value from a window x inside the painted rectangle.</summary>
    internal void DragTo(float windowX, UiRect screen)
    {
        if (screen.Width <= 0f) return;
        var knob = screen.Height;
        var span = Math.Max(1f, screen.Width - knob);
        Value = (windowX - screen.X - knob * 0.5f) / span;
    }

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        var r = state.Screen;
        var track = new UiRect(r.X, r.Y + r.Height * 0.3f, r.Width, r.Height * 0.4f);
        var enabledAlpha = state.Enabled ? state.Alpha : state.Alpha * 0.5f;
        painter.DrawBar(track, value, TrackColor.WithAlpha(enabledAlpha), FillColor.WithAlpha(enabledAlpha), track.Height * 0.5f);
        var knob = r.Height;
        var x = r.X + (r.Width - knob) * value;
        painter.DrawPanel(new UiRect(x, r.Y, knob, knob), KnobColor.WithAlpha(enabledAlpha), knob * 0.5f, true);
    }
}
