/*
 * Builds the nodes that PauseMenuUi and SettingsPanelUi share, so both panels keep the same
 * colours, spacing and text sizes. Each builder returns a new node that the caller must add to its
 * own tree.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services.Settings;

/// <summary>The shared look of the pause and settings panels.</summary>
internal static class MenuLook
{
    public static readonly UiColor Paper = new(255, 250, 242);
    public static readonly UiColor Ink = new(74, 58, 66);
    public static readonly UiColor InkSoft = new(110, 92, 98);

    /// <summary>
    /// Starts hidden; the owning menu shows it by setting Visible in Open.
    /// </summary>
    public static UiPanel Panel(string name, Vector2 size) => new(name)
    {
        Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = size,
        CornerRadius = 26, Shadow = true, Padding = new UiInsets(24), Layout = UiStackLayout.Vertical(14, crossAlign: UiAlign.Center),
        Color = Paper, Visible = false,
    };

    public static UiText Title(string text) => new("Title", text)
    {
        Stretch = UiAxes.X, Size = new Vector2(0, 52), FontSize = 36, Color = Ink, HorizontalAlign = UiAlign.Center,
    };

    /// <summary>
    /// The height of 56 is built into SettingsPanelUi.AddRow, which grows the panel by 66 for a row
    /// and its gap of 10.
    /// </summary>
    public static UiNode Row(string name) => new(name)
    {
        Stretch = UiAxes.X, Size = new Vector2(0, 56), Layout = UiStackLayout.Horizontal(12, crossAlign: UiAlign.Center),
    };

    public static UiText Label(string name, string text, float width) => new(name, text)
    {
        Size = new Vector2(width, 40), FontSize = 24, Color = InkSoft,
    };
}
