using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>
/// The cosmetics grid: cards bought with money, unlocked by advertisements, owned from the start or granted
/// by the holiday track. Choosing shows a card on the preview; closing wears the last choice.
/// </summary>
public sealed class CustomizeMenu
{
    private readonly CustomizeData _data;
    private readonly ChristmasJourneyData _journey;
    private readonly MoneyService _money;
    private readonly IAdsService _ads;
    private readonly List<CustomizeCard> _cards = [];
    private SkinData? _selected;

    private readonly Func<string, bool> _isPet;

    public CustomizeMenu(CustomizeData data, ChristmasJourneyData journey, MoneyService money, IAdsService ads, Func<string, bool> isDecoration, Func<string, bool>? isPet = null)
    {
        _isPet = isPet ?? (static _ => false);
        _data = data;
        _journey = journey;
        _money = money;
        _ads = ads;
        Preview = new Outfit(isDecoration);
        NormalizeFixedEntries();
        Build();
    }

    public IReadOnlyList<CustomizeCard> Cards => _cards;

    public Outfit Preview { get; }

    public bool IsOpen { get; private set; }

    /// <summary>A new holiday cosmetic arrived and has not been seen in the menu yet.</summary>
    public bool RedDot { get; private set; }

    /// <summary>Raised when a card costs more than the balance (the money display shakes).</summary>
    public event Action? NotEnoughMoney;

    /// <summary>Raised when a card changed on its own (an advertisement's reward came in, a cosmetic was granted).</summary>
    public event Action? CardsChanged;

    /// <summary>Raised on closing with the id to wear.</summary>
    public event Action<string>? WearChosen;

    /// <summary>The id the shopkeeper wears at start: the first worn entry of any card.</summary>
    public string WornAtStart
    {
        get
        {
            foreach (var c in _cards)
            {
                if (c.Worn && c.Owned)
                    return c.Id;
            }
            return CustomizeIds.DefaultHat;
        }
    }

    public CustomizeCard? Find(string id)
    {
        foreach (var c in _cards)
        {
            if (c.Id == id)
                return c;
        }
        return null;
    }

    public void Open()
    {
        IsOpen = true;
        RedDot = false;
        _selected = null;
        Preview.Wear(WornAtStart);
    }

    /// <summary>Hides the menu and wears what was chosen; with nothing chosen the shopkeeper keeps what it wears.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        if (_selected is not null)
            WearChosen?.Invoke(_selected.id);
    }

    /// <summary>A click on a card: wear it when owned, else buy it or watch an advertisement toward it.</summary>
    public void Click(string id)
    {
        var card = Find(id);
        if (card is null)
            return;
        var entry = card.Entry;
        if (card.Owned)
        {
            Choose(entry);
            return;
        }
        switch (entry.paymentType)
        {
            case PaymentType.Money:
                if (!_money.TrySpend(entry.maxValue))
                {
                    NotEnoughMoney?.Invoke();
                    return;
                }
                entry.value = entry.maxValue;
                Choose(entry);
                break;
            case PaymentType.Ads:
                _ads.ShowRewarded(CustomizeIds.AdPlacementPrefix + entry.id, () => OnAdWatched(entry), static () => { });
                break;
        }
    }

    /// <summary>A cosmetic granted by the holiday track gets one card, near the front, and the red dot.</summary>
    public void Grant(string id)
    {
        if (_isPet(id) || Find(id) is not null)
            return;
        InsertHoliday(id);
        RedDot = true;
        CardsChanged?.Invoke();
    }

    private void OnAdWatched(SkinData entry)
    {
        if (entry.value < entry.maxValue)
            entry.value++;
        if (entry.IsAlreadyPurchased())
            Choose(entry);
        CardsChanged?.Invoke();
    }

    private void Choose(SkinData entry)
    {
        _selected = entry;
        foreach (var c in _cards)
            c.Entry.isUsing = ReferenceEquals(c.Entry, entry);
        Preview.Wear(entry.id);
    }

    private void Build()
    {
        AddFixed(_data.noneSkinData);
        AddFixed(_data.defaultHatSkinData);
        AddFixed(_data.cowLadySkinData);
        foreach (var d in _journey.christmasDecoratorData)
        {
            if (d.available && !string.IsNullOrEmpty(d.christmasDecoratorId) && !_isPet(d.christmasDecoratorId) && Find(d.christmasDecoratorId) is null)
                InsertHoliday(d.christmasDecoratorId);
        }
        foreach (var s in _data.skinData)
        {
            if (Find(s.id) is null)
                _cards.Add(new CustomizeCard(s, false));
        }
    }

    // Holiday cards are owned; their entry joins the saved list so that wearing one survives a restart.
    private void InsertHoliday(string id)
    {
        SkinData? entry = null;
        foreach (var s in _data.skinData)
        {
            if (s.id == id)
                entry = s;
        }
        if (entry is null)
        {
            entry = new SkinData { id = id, paymentType = PaymentType.Default };
            _data.skinData.Add(entry);
        }
        var at = Math.Min(3, _cards.Count);
        _cards.Insert(at, new CustomizeCard(entry, true));
    }

    private void AddFixed(SkinData entry) => _cards.Add(new CustomizeCard(entry, false));

    // Older installs spelled the default hat "DefaultHat"; the menu and saves use "Default_Hat".
    private void NormalizeFixedEntries()
    {
        _data.noneSkinData.id = CustomizeIds.None;
        _data.noneSkinData.paymentType = PaymentType.Default;
        _data.defaultHatSkinData.id = CustomizeIds.DefaultHat;
        _data.defaultHatSkinData.paymentType = PaymentType.Default;
        _data.cowLadySkinData.id = CustomizeIds.CowLady;
        // Every player owns the cow suit; older installs sold it for advertisements.
        _data.cowLadySkinData.paymentType = PaymentType.Default;
        _data.cowLadySkinData.value = 0;
        _data.cowLadySkinData.maxValue = 0;
        var anyWorn = _data.noneSkinData.isUsing || _data.defaultHatSkinData.isUsing || _data.cowLadySkinData.isUsing;
        foreach (var s in _data.skinData)
            anyWorn |= s.isUsing;
        if (!anyWorn)
            _data.defaultHatSkinData.isUsing = true;
    }
}
