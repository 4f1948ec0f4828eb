/*
 * Stands in for a real painter when a test needs only proof that painting took place. Each draw or
 * clip call adds one to a running total that has no reset, so callers compare readings taken
 * before and after the frames they measure.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

/// <summary>Counts calls without keeping them, so it allocates nothing.</summary>
internal sealed class CountingPainter : IUiPainter
{
    public int Calls { get; private set; }

    public void DrawPanel(UiRect rect, UiColor color, float cornerRadius, bool shadow) => Calls++;

    public void DrawText(string text, Vector2 position, float fontSize, UiColor color) => Calls++;

    public void DrawImage(UiRect rect, string iconId, UiColor tint) => Calls++;

    public void DrawBar(UiRect rect, float fill, UiColor background, UiColor fillColor, float cornerRadius) => Calls++;

    public void DrawButton(UiRect rect, string styleKey, UiButtonState state, UiColor tint) => Calls++;

    public void BeginClip(UiRect rect) => Calls++;

    public void EndClip() => Calls++;
}
