using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Ads;

/// <summary>
/// The advertisement card on the UI tree: a dimmed full-screen cover that takes every press, with the
/// store's logo, the thank-you line, the countdown and a close button.
/// </summary>
public sealed class AdCardUi
{
    public const string RootName = "AdCard";

    // Built once: the countdown changes its text once a second without building strings.
    private static readonly string[] RewardCountdown = Countdown("Reward in {0}");
    private static readonly string[] PlainCountdown = Countdown("{0}");

    private readonly AdsManager _ads;
    private readonly UiText _countdown;

    public AdCardUi(AdsManager ads, UiRoot root)
    {
        _ads = ads;
        Cover = root.Add(new UiPanel(RootName)
        {
            Stretch = UiAxes.Both, Color = new UiColor(30, 24, 40, 215), BlocksPointer = true, Visible = false,
        });
        var card = Cover.Add(new UiPanel("Card")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(560, 500),
            CornerRadius = 30, Shadow = true, Padding = new UiInsets(28),
            Layout = UiStackLayout.Vertical(14, crossAlign: UiAlign.Center), Color = new UiColor(255, 250, 242),
        });
        card.Add(new UiImage("Logo", "logo") { Size = new Vector2(200, 200) });
        card.Add(new UiText("Name", "Shopfloor") { Size = new Vector2(480, 52), FontSize = 44, HorizontalAlign = UiAlign.Center, Color = new UiColor(74, 58, 66) });
        card.Add(new UiText("Thanks", AdCard.Thanks) { Size = new Vector2(480, 40), FontSize = 28, HorizontalAlign = UiAlign.Center, Color = new UiColor(110, 96, 104) });
        _countdown = card.Add(new UiText("Countdown", RewardCountdown[5]) { Size = new Vector2(480, 44), FontSize = 30, HorizontalAlign = UiAlign.Center, Color = new UiColor(111, 91, 181) });
        CloseButton = card.Add(new UiButton("Close", "Close")
        {
            IgnoreLayout = true, Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-16, 16), Size = new Vector2(52, 52),
        });
        CloseButton.Clicked += _ => _ads.Close();
    }

    public UiPanel Cover { get; }

    public UiButton CloseButton { get; }

    /// <summary>Path of the close button for a press by path.</summary>
    public const string ClosePath = RootName + "/Card/Close";

    /// <summary>Mirrors the card's state; call once per frame.</summary>
    public void Update()
    {
        var card = _ads.Card;
        var show = card.IsShowing && card.IsVisible;
        Cover.Visible = show;
        if (!show) return;
        UiFront.Bring(Cover);
        var texts = card.Kind == AdCardKind.Rewarded ? RewardCountdown : PlainCountdown;
        _countdown.Text = texts[Math.Clamp(card.SecondsLeft, 0, texts.Length - 1)];
    }

    private static string[] Countdown(string format)
    {
        var a = new string[(int)AdCard.Seconds + 1];
        for (var i = 0; i < a.Length; i++) a[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return a;
    }
}
