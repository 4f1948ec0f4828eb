using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Draws the UI tree. Rectangles and sizes are in window pixels; colours already carry the node's alpha.</summary>
public interface IUiPainter
{
    /// <summary>A filled panel with rounded corners and an optional drop shadow.</summary>
    void DrawPanel(UiRect rect, UiColor color, float cornerRadius, bool shadow);

    /// <summary>One line of text with its top-left corner at the position.</summary>
    void DrawText(string text, Vector2 position, float fontSize, UiColor color);

    /// <summary>An icon stretched over the rectangle and multiplied by the tint.</summary>
    void DrawImage(UiRect rect, string iconId, UiColor tint);

    /// <summary>A progress bar: the background over the whole rectangle, the fill over the left fraction.</summary>
    void DrawBar(UiRect rect, float fill, UiColor background, UiColor fillColor, float cornerRadius);

    /// <summary>A button's background; the painter maps the style key and state to a look.</summary>
    void DrawButton(UiRect rect, string styleKey, UiButtonState state, UiColor tint);

    /// <summary>Clips everything drawn until EndClip to the rectangle, which is already cut to any enclosing clip.</summary>
    void BeginClip(UiRect rect);

    /// <summary>Removes the clip; when clips are nested the tree begins the enclosing one again right after.</summary>
    void EndClip();
}
