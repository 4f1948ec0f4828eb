using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// Coming back after a while (the game reopened, or the window back after long without focus): one card says
/// what waits — idle income ready, bills on the counters, a delivery truck — with a button that collects the
/// income the way the income panel does. It waits its turn behind any other card and never opens on a new save.
/// </summary>
public sealed class WelcomeBack
{
    public const string RootName = "WelcomeBack";
    public const string CollectPath = RootName + "/Card/Collect";
    public const string OkPath = RootName + "/Card/OK";
    public static string Title => Texts.Get("welcome.title");

    /// <summary>Shorter absences say nothing: a quick look away is not coming back.</summary>
    public static readonly TimeSpan MinAway = TimeSpan.FromMinutes(5);

    private readonly GameSession _session;
    private readonly UiText _away;
    private readonly UiText _income;
    private readonly UiText _bills;
    private readonly UiText _truck;
    private readonly UiPanel _card;
    private bool _pending;
    private TimeSpan _awayFor;

    public WelcomeBack(GameSession session)
    {
        _session = session;
        var (cover, card) = ModalCard.Build(RootName, new Vector2(520, 420), spacing: 10);
        Root = cover;
        _card = card;
        card.Add(ModalCard.Line("Title", Title, 460, 50, 38, ModalCard.Ink));
        _away = card.Add(ModalCard.Line("Away", "", 460, 34, 24, new UiColor(110, 96, 104)));
        _income = card.Add(ModalCard.Line("Income", "", 460, 36, 26, new UiColor(70, 150, 80)));
        _bills = card.Add(ModalCard.Line("Bills", "", 460, 36, 26, ModalCard.Ink));
        _truck = card.Add(ModalCard.Line("Truck", "", 460, 36, 26, ModalCard.Ink));
        Collect = card.Add(new UiButton("Collect", "Primary", Texts.Get("welcome.collect")) { Size = new Vector2(260, 60) });
        Collect.Clicked += _ => CollectIncome();
        Ok = card.Add(new UiButton("OK", "Default", Texts.Get("welcome.ok")) { Size = new Vector2(160, 54) });
        Ok.Clicked += _ => Hide();
    }

    public UiPanel Root { get; }

    public UiButton Collect { get; }

    public UiButton Ok { get; }

    public bool IsShown => Root.Visible;

    /// <summary>A card is due and waits for the store and for the other cards to go.</summary>
    public bool IsPending => _pending;

    /// <summary>What the card said last: the income ready, the bills on the counters, whether a truck waits.</summary>
    public int IncomeReady { get; private set; }

    public int BillsWaiting { get; private set; }

    public bool TruckWaiting { get; private set; }

    /// <summary>Times the card opened in this session.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The player was away this long; a long enough absence makes the card due.</summary>
    public void Returned(TimeSpan away)
    {
        if (away < MinAway) return;
        _pending = true;
        if (away > _awayFor) _awayFor = away;
    }

    /// <summary>Opens the card once the store is up and no other card is; call once per frame.</summary>
    public void Update()
    {
        if (!_pending || IsShown) return;
        var store = _session.Store;
        if (store == null || _session.Loader.IsLoading || _session.CardsShown > 0 || !_session.Connectivity.IsConnected) return;
        _pending = false;
        Count(store);
        // Nothing waits: no card, the store itself is the news.
        if (IncomeReady <= 0 && BillsWaiting <= 0 && !TruckWaiting)
        {
            _awayFor = TimeSpan.Zero;
            return;
        }
        _away.Text = Texts.Format("welcome.away", Duration(_awayFor));
        _awayFor = TimeSpan.Zero;
        _income.Visible = IncomeReady > 0;
        _income.Text = Texts.Format("welcome.income", IncomeReady);
        _bills.Visible = BillsWaiting > 0;
        _bills.Text = Texts.Format("welcome.bills", BillsWaiting);
        _truck.Visible = TruckWaiting;
        _truck.Text = Texts.Get("welcome.truck");
        Collect.Visible = IncomeReady > 0;
        // The card holds what it says and no more.
        var lines = (_income.Visible ? 1 : 0) + (_bills.Visible ? 1 : 0) + (_truck.Visible ? 1 : 0);
        var children = 4 + lines + (Collect.Visible ? 1 : 0);
        _card.Size = new Vector2(520, 52 + 50 + 34 + 36 * lines + (Collect.Visible ? 60 : 0) + 54 + 10 * (children - 2));
        Root.Visible = true;
        TimesShown++;
    }

    /// <summary>The Collect button: every store's income that is ready, through the income panel's own collect.</summary>
    public void CollectIncome()
    {
        if (!IsShown) return;
        Hide();
        if (_session.Income is not { } income) return;
        var rows = income.Rows;
        for (var i = 0; i < rows.Count; i++)
            if (income.CanCollect(rows[i])) income.Collect(rows[i]);
    }

    public void Hide() => Root.Visible = false;

    private void Count(Stores.LoadedStore store)
    {
        var ready = 0L;
        if (_session.Income is { } income)
        {
            var rows = income.Rows;
            for (var i = 0; i < rows.Count; i++)
                if (income.CanCollect(rows[i])) ready += rows[i].incomeInfo.moneyLeft;
        }
        IncomeReady = (int)Math.Min(ready, int.MaxValue);
        var bills = 0;
        foreach (var st in store.Stations)
            if (_session.Context.StationObjects.TryGetValue(st.Object, out var b) && b is CashierBehavior counter && st.Object.ActiveInHierarchy)
                bills += counter.collectMoneyFromCustomer.GetNumMoney();
        BillsWaiting = bills;
        TruckWaiting = store.Delivery?.OpenOrder != null;
    }

    /// <summary>"2 h 05 min", "12 min", "3 days 4 h".</summary>
    public static string Duration(TimeSpan t)
    {
        if (t.TotalDays >= 1)
        {
            var days = (int)t.TotalDays;
            return days == 1 ? Texts.Format("time.one_day_hours", t.Hours) : Texts.Format("time.days_hours", days, t.Hours);
        }
        if (t.TotalHours >= 1) return Texts.Format("time.hours_minutes", (int)t.TotalHours, t.Minutes);
        return Texts.Format("time.minutes", Math.Max(1, (int)t.TotalMinutes));
    }
}
