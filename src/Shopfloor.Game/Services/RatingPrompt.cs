using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services;

/// <summary>
/// Asks once to rate the game. Rate records "RatedGame" = 1 and thanks the player; there is no store
/// page to open for this game, so nothing is opened. Closing it leaves the preference unset, so the
/// next qualifying unlock asks again.
/// </summary>
public sealed class RatingPrompt : IRatingService
{
    public const string RatedGameKey = "RatedGame";
    public const string RootName = "RatePanel";
    public const string RatePath = RootName + "/Card/Rate";
    public const string ClosePath = RootName + "/Card/Close";
    public static string Question => Texts.Get("rating.question");
    public static string Thanks => Texts.Get("rating.thanks");
    private const float ThanksSeconds = 2f;

    private readonly PrefsStore _prefs;
    private readonly Engine.Diagnostics.ILog _log;
    private readonly UiText _text;
    private readonly UiButton _rate;
    private Action? _actionComplete;
    private float _thanksLeft;

    public RatingPrompt(PrefsStore prefs, Engine.Diagnostics.ILog log)
    {
        _prefs = prefs;
        _log = log;
        var (cover, card) = ModalCard.Build(RootName, new Vector2(520, 300), spacing: 18);
        Root = cover;
        card.Add(new UiImage("Logo", "logo") { Size = new Vector2(110, 110) });
        _text = card.Add(ModalCard.Line("Text", Question, 460, 44, 32, ModalCard.Ink));
        _rate = card.Add(new UiButton("Rate", "Primary", Texts.Get("rating.rate")) { Size = new Vector2(260, 60) });
        _rate.Clicked += _ => Rate();
        card.Add(ModalCard.CloseButton(48)).Clicked += _ => Hide();
    }

    public UiPanel Root { get; }

    public bool IsShown => Root.Visible;

    public bool Rated => _prefs.GetInt(RatedGameKey) != 0;

    /// <summary>Another card is on screen: the prompt waits until it has gone (never two cards at once).</summary>
    public Func<bool>? Blocked { get; set; }

    /// <summary>Times the prompt was put on screen in this run.</summary>
    public int Opened { get; private set; }

    /// <summary>Asked for while another card was up; it opens once that one has gone.</summary>
    public bool Waiting { get; private set; }

    public void OpenRate()
    {
        if (Rated || IsShown) return;
        if (Blocked?.Invoke() == true)
        {
            Waiting = true;
            return;
        }
        Waiting = false;
        Opened++;
        _actionComplete = () => _prefs.SetInt(RatedGameKey, 1);
        _text.Text = Question;
        _rate.Visible = true;
        Root.Visible = true;
        _log.Debug("Rate");
    }

    /// <summary>The rate button: recorded, thanked, and nothing opened.</summary>
    public void Rate()
    {
        if (!IsShown || !_rate.Visible) return;
        _actionComplete?.Invoke();
        _actionComplete = null;
        _text.Text = Thanks;
        _rate.Visible = false;
        _thanksLeft = ThanksSeconds;
    }

    public void Hide()
    {
        _actionComplete = null;
        _thanksLeft = 0;
        Root.Visible = false;
    }

    public void Update(float realDelta)
    {
        if (Waiting && Blocked?.Invoke() != true) OpenRate();
        if (_thanksLeft <= 0) return;
        _thanksLeft -= realDelta;
        if (_thanksLeft <= 0) Hide();
    }
}
