using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Ads;

/// <summary>
/// The money panel of the daily gift and the arrival reward: a title, the sum and a Collect button
/// that pays the sum at once and plays the money effect. It pays once, however often it is pressed.
/// </summary>
public sealed class PanelTakeMoney
{
    public const string RootName = "RewardPanel";
    public const string CollectPath = RootName + "/Card/Collect";

    private readonly Queue<(string Title, int Money, Action? Complete)> _waiting = new();
    private readonly UiText _title;
    private readonly UiText _txtMoney;
    private readonly Action<int> _pay;
    private Action? _collectComplete;

    /// <param name="pay">Adds the sum to the balance and plays the money effect.</param>
    public PanelTakeMoney(Action<int> pay)
    {
        _pay = pay;
        var (cover, card) = ModalCard.Build(RootName, new Vector2(460, 380));
        Root = cover;
        _title = card.Add(ModalCard.Line("Title", "", 400, 48, 38, ModalCard.Ink));
        card.Add(new UiImage("Icon", "cash") { Size = new Vector2(120, 90) });
        _txtMoney = card.Add(ModalCard.Line("Money", "", 400, 56, 48, new UiColor(70, 170, 80)));
        Collect = card.Add(new UiButton("Collect", "Primary", Texts.Get("rewards.collect")) { Size = new Vector2(220, 64) });
        Collect.Clicked += _ => CollectMoney();
    }

    public UiPanel Root { get; }

    public UiButton Collect { get; }

    public bool IsShown => Root.Visible;

    /// <summary>Another card is on screen: an offer waits until it has gone (never two cards at once).</summary>
    public Func<bool>? Blocked { get; set; }

    /// <summary>Offers waiting for their turn.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>The sum the panel pays.</summary>
    public int numMoney { get; private set; }

    public string Title => _title.Text;

    /// <summary>Shows the next waiting offer once no other card is up.</summary>
    public void Update()
    {
        if (!IsShown && _waiting.Count > 0) Next();
    }

    /// <summary>Offers a sum; a panel already open (or another card) keeps its place and this one follows.</summary>
    public void Init(string title, int money, Action? collectComplete)
    {
        _waiting.Enqueue((title, money, collectComplete));
        if (!IsShown) Next();
    }

    /// <summary>The Collect button: the balance grows by the sum now; the panel closes.</summary>
    public void CollectMoney()
    {
        if (!IsShown) return;
        Root.Visible = false;
        var money = numMoney;
        var complete = _collectComplete;
        _collectComplete = null;
        numMoney = 0;
        _pay(money);
        complete?.Invoke();
        Next();
    }

    /// <summary>Drops whatever is offered without paying (the game is closing; the daily gift is forfeit).</summary>
    public void Clear()
    {
        _waiting.Clear();
        _collectComplete = null;
        numMoney = 0;
        Root.Visible = false;
    }

    private void Next()
    {
        if (_waiting.Count == 0 || Blocked?.Invoke() == true) return;
        var (title, money, complete) = _waiting.Dequeue();
        _title.Text = title;
        numMoney = money;
        _txtMoney.Text = money.ToString("N0", CultureInfo.InvariantCulture);
        _collectComplete = complete;
        Root.Visible = true;
    }
}
