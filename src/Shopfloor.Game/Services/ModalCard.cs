using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services;

/// <summary>The look shared by the services' panels: a dimmed full-screen cover that takes every press, around a paper card.</summary>
public static class ModalCard
{
    public static readonly UiColor Paper = new(255, 250, 242);
    public static readonly UiColor Ink = new(74, 58, 66);

    /// <summary>A hidden cover named <paramref name="name"/> with a centred card "Card" that stacks its children.</summary>
    public static (UiPanel Cover, UiPanel Card) Build(string name, Vector2 size, byte dim = 150, float spacing = 14)
    {
        var cover = new UiPanel(name) { Stretch = UiAxes.Both, Color = new UiColor(30, 24, 40, dim), BlocksPointer = true, Visible = false };
        var card = cover.Add(new UiPanel("Card")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = size,
            CornerRadius = 28, Shadow = true, Padding = new UiInsets(26),
            Layout = UiStackLayout.Vertical(spacing, crossAlign: UiAlign.Center), Color = Paper,
        });
        return (cover, card);
    }

    /// <summary>A line of centred text.</summary>
    public static UiText Line(string name, string text, float width, float height, float fontSize, UiColor color) =>
        new(name, text) { Size = new Vector2(width, height), FontSize = fontSize, HorizontalAlign = UiAlign.Center, Color = color, ShrinkToFit = true };

    /// <summary>The round close button in the card's top right corner.</summary>
    public static UiButton CloseButton(float size = 52) => new("Close", "Close")
    {
        IgnoreLayout = true, Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-16, 16), Size = new Vector2(size, size),
    };
}
