namespace Shopfloor.Engine.UI;

/// <summary>What a node needs to paint itself: where it landed on screen and what it inherited.</summary>
internal readonly struct UiPaintState
{
    public readonly UiRect Screen;
    public readonly float Scale;
    public readonly float Alpha;
    public readonly bool Enabled;
    public readonly ITextMeasurer Measurer;

    public UiPaintState(UiRect screen, float scale, float alpha, bool enabled, ITextMeasurer measurer)
    {
        Screen = screen;
        Scale = scale;
        Alpha = alpha;
        Enabled = enabled;
        Measurer = measurer;
    }
}
