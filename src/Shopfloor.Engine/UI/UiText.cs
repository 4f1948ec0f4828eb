using System.Globalization;
using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>One line of text aligned inside the node's content rectangle. Its measured size is cached until the text, size or measurer changes.</summary>
public sealed class UiText : UiNode
{
    private string text;
    private float fontSize = 24f;
    private long shownNumber;
    private bool showsNumber;
    private Vector2 measured;
    private ITextMeasurer? measuredWith;

    /// <summary>A text node showing the string.</summary>
    public UiText(string name, string text = "") : base(name)
    {
        this.text = text ?? string.Empty;
    }

    /// <summary>The string shown; setting an equal string changes nothing.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }

            text = value;
            showsNumber = false;
            TextChanged();
        }
    }

    /// <summary>Font size in reference units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            value = value > 0f ? value : 0f;
            if (fontSize != value)
            {
                fontSize = value;
                TextChanged();
            }
        }
    }

    /// <summary>Text colour.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Horizontal placement inside the content rectangle.</summary>
    public UiAlign HorizontalAlign { get; set; } = UiAlign.Start;

    /// <summary>Vertical placement inside the content rectangle.</summary>
    public UiAlign VerticalAlign { get; set; } = UiAlign.Center;

    /// <summary>A text wider than its node is drawn smaller until it fits (titles whose length the game does not know ahead).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Shows a whole number in plain decimal; a new string is made only when the number changes, so a counter can be set every frame.</summary>
    public void SetNumber(long value)
    {
        if (showsNumber && value == shownNumber)
        {
            return;
        }

        Text = value.ToString(CultureInfo.InvariantCulture);
        shownNumber = value;
        showsNumber = true;
    }

    /// <summary>The text's size from the measurer, in reference units; cached.</summary>
    public Vector2 MeasureText(ITextMeasurer measurer)
    {
        if (!ReferenceEquals(measuredWith, measurer))
        {
            measuredWith = measurer;
            if (text.Length == 0 || fontSize == 0f)
            {
                measured = Vector2.Zero;
            }
            else
            {
                Vector2 size = measurer.Measure(text, fontSize);

                // A broken font must not poison the layout with NaN.
                measured = new Vector2(
                    float.IsFinite(size.X) && size.X > 0f ? size.X : 0f,
                    float.IsFinite(size.Y) && size.Y > 0f ? size.Y : 0f);
            }
        }

        return measured;
    }

    internal override Vector2 MeasureContent(ITextMeasurer measurer) => MeasureText(measurer);

    internal override void PaintSelf(IUiPainter painter, in UiPaintState state)
    {
        if (text.Length == 0 || Color.A == 0)
        {
            return;
        }

        Vector2 size = MeasureText(state.Measurer) * state.Scale;
        UiRect area = state.Screen.Inset(Padding.Scaled(state.Scale));
        float drawSize = fontSize * state.Scale;
        if (ShrinkToFit && size.X > area.Width && area.Width > 0f)
        {
            float k = area.Width / size.X;
            size *= k;
            drawSize *= k;
        }

        var position = new Vector2(
            area.X + UiLayout.AlignOffset(HorizontalAlign, area.Width - size.X),
            area.Y + UiLayout.AlignOffset(VerticalAlign, area.Height - size.Y));
        painter.DrawText(text, position, drawSize, Color.WithAlpha(state.Alpha));
    }

    private void TextChanged()
    {
        measuredWith = null;
        if (FitContent != UiAxes.None)
        {
            MarkLayoutDirty();
        }
    }
}
