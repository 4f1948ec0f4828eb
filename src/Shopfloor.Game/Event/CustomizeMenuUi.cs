/*
 * Builds the outfit button and card panel as UI nodes and passes presses to CustomizeMenu, which
 * owns the cards, the purchases and the choice. Open readies the menu, builds the rows if the card
 * count changed, refreshes the footers and points the player's OutfitView at the menu's preview;
 * Close lets the menu report its choice, then points the view back at the worn outfit. Build
 * creates the nodes, while Refresh only restyles them from each card's state. Update must be
 * called repeatedly for the red dot to appear, and Detach ends the object's use.
 */
using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>
/// The outfits menu on the UI tree: a HUD button with a red dot for new holiday cosmetics, and a side panel
/// with a grid of cards. The shopkeeper stays in view and shows each choice at once; closing keeps it.
/// </summary>
public sealed class CustomizeMenuUi
{
    public const int Columns = 3;

    private readonly Wardrobe _wardrobe;
    /// <summary>
    /// Asked anew at each open and close; when it gives null, the menu still works and only the
    /// view binding is skipped.
    /// </summary>
    private readonly Func<Floor.PlayerController?> _player;
    private readonly UiRoot _root;
    private readonly UiPanel _panel;
    private readonly UiScrollList _grid;
    private readonly UiPanel _dot;
    private readonly List<(CustomizeCard Card, UiButton Button, UiText Footer, UiImage Money)> _cards = [];
    /// <summary>
    /// Card count at the last Build, -1 before the first. Comparing counts is enough to spot new
    /// cards, because the menu only adds to its list.
    /// </summary>
    private int _builtFor = -1;

    public CustomizeMenuUi(Wardrobe wardrobe, Func<Floor.PlayerController?> player, UiRoot root)
    {
        _wardrobe = wardrobe;
        _player = player;
        _root = root;
        OpenButton = root.Add(new UiButton("OutfitButton", "Primary", Texts.Get("outfits.button"))
        {
            Anchor = new Vector2(1, 1), Pivot = new Vector2(1, 1), Offset = new Vector2(-24, -100), Size = new Vector2(190, 64),
        });
        OpenButton.Clicked += _ => Toggle();
        // Centred on the button's top right corner; it lets the pointer through, so a press on the
        // dot still reaches the button.
        _dot = OpenButton.Add(new UiPanel("RedDot")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(18, 18), CornerRadius = 9,
            Color = new UiColor(240, 78, 78), Visible = false, BlocksPointer = false,
        });

        _panel = root.Add(new UiPanel("OutfitPanel")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-24, 84), Size = new Vector2(560, 456),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(20), Layout = UiStackLayout.Vertical(12),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        var header = _panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        header.Add(new UiText("Title", Texts.Get("outfits.title")) { Stretch = UiAxes.Both, FontSize = 34, Color = new UiColor(74, 58, 66) });
        header.Add(new UiButton("Close", "Close") { Size = new Vector2(52, 52) }).Clicked += _ => Close();
        _grid = _panel.Add(new UiScrollList("Cards", 12) { Stretch = UiAxes.Both });
        wardrobe.Menu.NotEnoughMoney += OnNotEnoughMoney;
        // Held in a field so that Detach removes the same delegate that was added here.
        _onCardsChanged = OnCardsChanged;
        wardrobe.Menu.CardsChanged += _onCardsChanged;
    }

    private readonly Action _onCardsChanged;

    // An advertisement's reward arrives after the click, once the card is gone: the footers catch up then.
    private void OnCardsChanged()
    {
        if (IsOpen) Refresh();
    }

    public UiButton OpenButton { get; }

    /// <summary>
    /// The panel's visibility is the only open flag here; the menu keeps its own, so both must
    /// change together through Open and Close.
    /// </summary>
    public bool IsOpen => _panel.Visible;

    public bool RedDot => _dot.Visible;

    /// <summary>Raised when a card costs more than the balance (the HUD money shakes).</summary>
    public Action? NotEnoughMoney { get; set; }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    public void Open()
    {
        var menu = _wardrobe.Menu;
        // Goes first: it clears the menu's red dot, drops the previous choice and dresses the
        // preview in the worn cosmetic before anything is drawn.
        menu.Open();
        if (_builtFor != menu.Cards.Count) Build();
        Refresh();
        // The shopkeeper is the preview while the menu is open.
        _player()?.GameObject.GetBehaviour<OutfitView>()?.Bind(menu.Preview, _wardrobe.Catalog.Get);
        _panel.Visible = true;
        _dot.Visible = false;
    }

    public void Close()
    {
        if (!IsOpen) return;
        _panel.Visible = false;
        // Raises WearChosen if a card was chosen, so this comes before the view is bound back to
        // the worn outfit.
        _wardrobe.Menu.Close();
        _player()?.GameObject.GetBehaviour<OutfitView>()?.Bind(_wardrobe.Worn, _wardrobe.Catalog.Get);
    }

    /// <summary>Keeps the red dot in step with cosmetics granted while the menu is shut.</summary>
    public void Update()
    {
        // Only lights the dot; Open puts it out. A cosmetic granted while the panel is open lights
        // it after closing.
        if (!IsOpen && _wardrobe.Menu.RedDot) _dot.Visible = true;
    }

    public void Detach()
    {
        // Closing first still delivers a pending choice and takes the view off the preview before
        // the nodes go.
        Close();
        _wardrobe.Menu.NotEnoughMoney -= OnNotEnoughMoney;
        _wardrobe.Menu.CardsChanged -= _onCardsChanged;
        _root.Remove(_panel);
        _root.Remove(OpenButton);
    }

    /// <summary>Presses the card of a cosmetic, as a click would.</summary>
    public void Click(string id)
    {
        _wardrobe.Menu.Click(id);
        // A purchase with money or a change of worn card raises no CardsChanged, so the footers
        // are redrawn here.
        Refresh();
    }

    private void OnNotEnoughMoney() => NotEnoughMoney?.Invoke();

    private int _columns = Columns;

    /// <summary>Keeps the panel inside the window's area (reference units): narrower, it lays its cards in fewer columns.</summary>
    public void FitTo(Vector2 area)
    {
        // These repeat the layout: edge and top are the panel's offsets, card and gap the card
        // width and row spacing in Build, padding both 20-unit insets. Change them together.
        const float edge = 24f, top = 84f, card = 162f, gap = 12f, padding = 40f;
        var size = new Vector2(MathF.Min(560, MathF.Max(200, area.X - 2 * edge)), MathF.Min(456, MathF.Max(200, area.Y - top - edge)));
        if (_panel.Size != size) _panel.Size = size;
        // n cards need n - 1 gaps, hence the added gap. At width 560, 532 / 174 gives 3 columns;
        // at 500, 472 / 174 gives 2.
        var columns = Math.Clamp((int)((size.X - padding + gap) / (card + gap)), 1, Columns);
        if (columns == _columns) return;
        _columns = columns;
        // Before the first Build only the column count is stored, and Open builds with it later.
        if (_builtFor >= 0) Build();
        if (IsOpen) Refresh();
    }

    private void Build()
    {
        // Loops over a copy, since removing a child changes the list being walked.
        foreach (var child in _grid.Content.Children.ToArray()) _grid.Content.Remove(child);
        _cards.Clear();
        var cards = _wardrobe.Menu.Cards;
        UiNode? row = null;
        for (var i = 0; i < cards.Count; i++)
        {
            // Opens a row at each multiple of the column count: with 3 columns, card 3 starts
            // Row1. Index 0 always opens one, so row is set below.
            if (i % _columns == 0)
                row = _grid.Content.Add(new UiNode("Row" + i / _columns) { Stretch = UiAxes.X, Size = new Vector2(0, 176), Layout = UiStackLayout.Horizontal(12) });
            var card = cards[i];
            var button = row!.Add(new UiButton(card.Id, "Card") { Size = new Vector2(162, 176), Layout = UiStackLayout.Vertical(4, crossAlign: UiAlign.Center), Padding = new UiInsets(8) });
            button.Add(new UiImage("Icon", "cosmetic:" + card.Id) { Size = new Vector2(84, 84), BlocksPointer = false });
            button.Add(new UiText("Name", Title(card.Id)) { Stretch = UiAxes.X, Size = new Vector2(0, 28), FontSize = 20, HorizontalAlign = UiAlign.Center, Color = new UiColor(74, 58, 66), BlocksPointer = false });
            // A price reads as everywhere else: the money symbol, then the amount.
            var foot = button.Add(new UiNode("Foot") { Stretch = UiAxes.X, Size = new Vector2(0, 28), Layout = UiStackLayout.Horizontal(4, UiAlign.Center, UiAlign.Center), BlocksPointer = false });
            var money = foot.Add(new UiImage("Money", Core.MoneySymbol.Icon) { Size = new Vector2(30, 22), Visible = false, BlocksPointer = false });
            var footer = foot.Add(new UiText("Footer", "") { FitContent = UiAxes.Both, FontSize = 20, BlocksPointer = false });
            var id = card.Id;
            button.Clicked += _ => Click(id);
            _cards.Add((card, button, footer, money));
        }
        _builtFor = cards.Count;
    }

    private void Refresh()
    {
        // Cards granted while the panel is open reach the grid here, through OnCardsChanged.
        if (_builtFor != _wardrobe.Menu.Cards.Count) Build();
        foreach (var (card, button, footer, money) in _cards)
        {
            money.Visible = !card.Worn && !card.Owned && card.Entry.paymentType != PaymentType.Ads;
            // Tested before Owned, because a worn card is normally owned too and would otherwise
            // read as merely owned.
            if (card.Worn)
            {
                footer.Text = Texts.Get("outfits.wearing");
                footer.Color = new UiColor(46, 150, 70);
                button.StyleKey = "CardSelected";
            }
            else if (card.Owned)
            {
                footer.Text = Texts.Get("outfits.owned");
                footer.Color = new UiColor(110, 92, 98);
                button.StyleKey = "Card";
            }
            else
            {
                footer.Text = card.Entry.paymentType == PaymentType.Ads ? Texts.Format("outfits.watch", card.PriceLabel) : card.PriceLabel;
                footer.Color = card.Entry.paymentType == PaymentType.Ads ? new UiColor(128, 110, 240) : new UiColor(46, 138, 70);
                button.StyleKey = "Card";
            }
        }
    }

    private string Title(string id) => id switch
    {
        CustomizeIds.None => Texts.Get("outfits.none"),
        CustomizeIds.DefaultHat => Texts.Get("outfits.cap"),
        CustomizeIds.CowLady => Texts.Get("outfits.cow"),
        CustomizeIds.SantaClaus => Texts.Get("outfits.santa"),
        _ => _wardrobe.Catalog.Get(id)?.Name ?? id,
    };
}
