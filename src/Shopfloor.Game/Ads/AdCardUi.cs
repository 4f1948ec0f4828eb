using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Ads;

/// <summary>
/// The advertisement card on the UI tree: a dimmed full-screen cover that takes every press, with the
/// store's logo, the thank-you line, the countdown and a close button.
/// </summary>
public sealed class AdCardUi
{
    public const string RootName = "AdCard";

    // Built once: the countdown changes its text once a second without building strings.
    private static readonly string[] RewardCountdown = Countdown(true);
    private static readonly string[] PlainCountdown = Countdown(false);

    private readonly AdsManager _ads;
    private readonly UiText _countdown;

    public AdCardUi(AdsManager ads, UiRoot root)
    {
        _ads = ads;
        var (cover, card) = ModalCard.Build(RootName, new Vector2(560, 500), dim: 215);
        Cover = root.Add(cover);
        card.Add(new UiImage("Logo", "logo") { Size = new Vector2(200, 200) });
        card.Add(ModalCard.Line("Name", Texts.Get("game.name"), 480, 52, 44, ModalCard.Ink));
        card.Add(ModalCard.Line("Thanks", AdCard.Thanks, 480, 40, 28, new UiColor(110, 96, 104)));
        _countdown = card.Add(ModalCard.Line("Countdown", RewardCountdown[5], 480, 44, 30, new UiColor(111, 91, 181)));
        CloseButton = card.Add(ModalCard.CloseButton());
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

    private static string[] Countdown(bool reward)
    {
        var a = new string[(int)AdCard.Seconds + 1];
        for (var i = 0; i < a.Length; i++) a[i] = reward ? Texts.Format("ads.reward_in", i) : Texts.Format("ads.seconds", i);
        return a;
    }
}
