using Shopfloor.Game.Content;
using System.Globalization;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>
/// One slot of the booster panel, one per kind: hidden, offering (icon and "5 mins", or the cash sum) or
/// running (a countdown "04m 32s" with a draining bar). The running booster's callback counts it down.
/// </summary>
public sealed class BoosterSlot
{
    private int _shownSeconds = -1;
    private float _shownFigure = float.NaN;

    public BoosterSlot(BoosterType kind)
    {
        Kind = kind;
        // The countdown texts are built with the panel at store load, not by the first offer inside a step.
        _ = Countdowns.Length + MinuteTexts.Length;
    }

    public BoosterType Kind { get; }

    public BoosterSlotState State { get; private set; }

    /// <summary>The booster offered or running.</summary>
    public BoosterData? boosterData;

    /// <summary>The enhanced duration of this slot's kind, if any.</summary>
    public float? modifiedDuration;

    /// <summary>The figure offered: seconds, or the cash sum for money.</summary>
    public float duration;

    public float buffDuration;
    public float currentDuration;

    /// <summary>Larger is newer; the panel lists the newest first.</summary>
    public long order;

    public string OfferText { get; private set; } = "";

    public string CountdownText { get; private set; } = "";

    /// <summary>Time left as a share of the whole run, 0..1.</summary>
    public float Fill => buffDuration > 0 ? Math.Clamp(currentDuration / buffDuration, 0f, 1f) : 0f;

    public bool showingDuration => State == BoosterSlotState.running;

    public void Hide() => State = State == BoosterSlotState.running ? State : BoosterSlotState.hidden;

    /// <summary>Shows an offer of this booster.</summary>
    public void UpdateBoosterUIOrder(BoosterData data, int moneyValue, long shownOrder)
    {
        boosterData = data;
        State = BoosterSlotState.offering;
        order = shownOrder;
        if (data.boosterType == BoosterType.Money)
        {
            SetOffer(moneyValue, money: true);
            return;
        }
        SetOffer(RunLength(data), money: false);
    }

    private void SetOffer(float figure, bool money)
    {
        duration = figure;
        if (figure.Equals(_shownFigure) && OfferText.Length > 0) return;
        _shownFigure = figure;
        OfferText = money ? ((int)figure).ToString(CultureInfo.InvariantCulture) : MinutesText(figure);
    }

    /// <summary>
    /// "{0} mins" for a length in whole minutes (3900 s is 65 mins); any other length as the countdown will start
    /// (90 s is "01m 30s"), so the offer never promises less or more than the booster runs.
    /// </summary>
    public static string MinutesText(float seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        if (whole <= 0 || whole % 60 != 0) return CountdownFormat(whole);
        var minutes = whole / 60;
        return minutes < MinuteTexts.Length ? MinuteTexts[minutes] : MinutesOf(minutes);
    }

    /// <summary>Switches to the countdown of the booster that was just taken.</summary>
    public void UpdateBoosterUIDuration(BoosterData data)
    {
        boosterData = data;
        State = BoosterSlotState.running;
        buffDuration = RunLength(data);
        currentDuration = buffDuration;
        UpdateText();
    }

    // Double money keeps its own length whatever enhancement the slot carries.
    private float RunLength(BoosterData data) =>
        data.boosterType != BoosterType.DoubleMoney && modifiedDuration is { } m ? m : data.boosterDuration;

    /// <summary>One frame of the countdown.</summary>
    public void UpdateDuration(float delta)
    {
        currentDuration -= delta;
        UpdateText();
    }

    public float Duration() => currentDuration;

    public void KillDuration()
    {
        currentDuration = 0;
        UpdateText();
    }

    /// <summary>Closes the slot after its booster ended.</summary>
    public void PostShowDuration() => State = BoosterSlotState.hidden;

    // The countdown texts of the first hour, made once: a running booster builds no string per second.
    private static readonly string[] Countdowns = MakeCountdowns(3600);
    private static readonly string[] MinuteTexts = MakeMinuteTexts(120);

    private static string[] MakeMinuteTexts(int n)
    {
        var a = new string[n + 1];
        for (var i = 0; i <= n; i++) a[i] = MinutesOf(i);
        return a;
    }

    private static string MinutesOf(int minutes) => Texts.Format("booster.minutes", minutes);

    private static string[] MakeCountdowns(int n)
    {
        var a = new string[n + 1];
        for (var i = 0; i <= n; i++) a[i] = Format(i);
        return a;
    }

    /// <summary>Total minutes padded to two digits, then the seconds: 272 s is "04m 32s", 720 s is "12m 0s".</summary>
    public static string CountdownFormat(int seconds) => seconds >= 0 && seconds < Countdowns.Length ? Countdowns[seconds] : Format(seconds);

    private static string Format(int seconds) =>
        Texts.Format("booster.countdown", seconds / 60, seconds % 60);

    private void UpdateText()
    {
        var s = (int)Math.Max(0, currentDuration);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        CountdownText = CountdownFormat(s);
    }
}
