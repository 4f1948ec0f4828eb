/*
 * Keeps painter calls as a list of PaintCall values in the order they arrive, so tests can check
 * what was drawn, where and in which order. The draw methods squeeze their different arguments
 * into one record shape, and Drawn and Single query the list. Tests that paint twice clear Calls
 * in between.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

internal sealed class RecordingPainter : IUiPainter
{
    public List<PaintCall> Calls { get; } = new();

    /// <summary>The texts, icons and button styles drawn, in order.</summary>
    public List<string> Drawn()
    {
        // Panels, bars and clip calls are left out; their Detail is a flag, a number or empty.
        var drawn = new List<string>();
        foreach (PaintCall call in Calls)
        {
            if (call.Kind is "Text" or "Image" or "Button")
            {
                drawn.Add(call.Detail);
            }
        }

        return drawn;
    }

    /// <summary>
    /// Fails the test when no call matches or when more than one does.
    /// </summary>
    public PaintCall Single(string kind, string detail) =>
        Assert.Single(Calls, c => c.Kind == kind && c.Detail == detail);

    public void DrawPanel(UiRect rect, UiColor color, float cornerRadius, bool shadow) =>
        Calls.Add(new PaintCall("Panel", rect, shadow ? "shadow" : "", color, cornerRadius));

    /// <summary>
    /// A text call has no size of its own, so the rectangle holds only its position.
    /// </summary>
    public void DrawText(string text, Vector2 position, float fontSize, UiColor color) =>
        Calls.Add(new PaintCall("Text", new UiRect(position.X, position.Y, 0f, 0f), text, color, fontSize));

    public void DrawImage(UiRect rect, string iconId, UiColor tint) =>
        Calls.Add(new PaintCall("Image", rect, iconId, tint, 0f));

    /// <summary>
    /// Invariant formatting keeps the fill text the same under any system culture. The background
    /// colour is not recorded.
    /// </summary>
    public void DrawBar(UiRect rect, float fill, UiColor background, UiColor fillColor, float cornerRadius) =>
        Calls.Add(new PaintCall("Bar", rect, fill.ToString(CultureInfo.InvariantCulture), fillColor, cornerRadius));

    public void DrawButton(UiRect rect, string styleKey, UiButtonState state, UiColor tint) =>
        Calls.Add(new PaintCall("Button", rect, $"{styleKey}:{state}", tint, 0f));

    public void BeginClip(UiRect rect) => Calls.Add(new PaintCall("BeginClip", rect, "", default, 0f));

    public void EndClip() => Calls.Add(new PaintCall("EndClip", default, "", default, 0f));
}
