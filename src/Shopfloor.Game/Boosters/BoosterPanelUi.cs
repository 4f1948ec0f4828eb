using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>
/// The booster panel on the UI tree, down the right edge under the Income button: one card per slot on show, newest first. An offer shows
/// its icon, its length ("5 mins") or the cash sum, and a button that plays a rewarded advertisement; a running
/// booster shows its countdown ("04m 32s") over a draining bar.
/// </summary>
public sealed class BoosterPanelUi
{
    private readonly GameSession _session;
    private readonly UiRoot _root;
    private readonly UiNode _column;
    private readonly Card[] _cards = new Card[6];
    private readonly List<BoosterSlot> _shown = new();
    private BoosterPanel? _panel;

    public BoosterPanelUi(GameSession session, UiRoot root)
    {
        _session = session;
        _root = root;
        _column = root.Add(new UiNode("Boosters")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-20, 100), Size = new Vector2(324, 0),
            FitContent = UiAxes.Y, Layout = UiStackLayout.Vertical(Spacing),
        });
        for (var i = 0; i < _cards.Length; i++) _cards[i] = new Card(this, _column, (BoosterType)i);
        Update();
    }

    /// <summary>The card of a kind (tests and tools press its button).</summary>
    public UiButton TakeButton(BoosterType kind) => _cards[(int)kind].Take;

    public bool IsShown(BoosterType kind) => _cards[(int)kind].Panel.Visible;

    /// <summary>Out of sight until the next update (a panel covers the store).</summary>
    public void Hide() => _column.Visible = false;

    /// <summary>Follows the slots: which cards show, in which order, and their texts.</summary>
    public void Update()
    {
        var sys = _session.Boosters;
        var panel = sys?.Panel;
        var storeOpen = _session.Store != null && panel != null;
        _column.Visible = storeOpen;
        if (!storeOpen)
        {
            _panel = null;
            return;
        }
        panel!.Shown(_shown);
        // Newest first: reorder only when the order changed.
        var changed = !ReferenceEquals(panel, _panel);
        _panel = panel;
        var at = 0;
        for (var i = 0; i < _column.ChildCount; i++)
        {
            var child = _column.GetChild(i);
            if (!child.Visible) continue;
            if (at >= _shown.Count || _cards[(int)_shown[at].Kind].Panel != child) { changed = true; break; }
            at++;
        }
        if (at != _shown.Count) changed = true;
        if (changed)
        {
            foreach (var c in _cards) _column.Remove(c.Panel);
            foreach (var s in _shown) _column.Add(_cards[(int)s.Kind].Panel);
            foreach (var c in _cards)
                if (c.Panel.Parent == null) _column.Add(c.Panel);
        }
        foreach (var c in _cards) c.Refresh(sys!, panel.Slot(c.Kind));
        // The oldest cards wait out of sight when the column would run into the buttons below it.
        var used = 0f;
        for (var i = 0; i < _column.ChildCount; i++)
        {
            var child = _column.GetChild(i);
            if (!child.Visible) continue;
            used += (used > 0 ? Spacing : 0) + child.Size.Y;
            if (used > MaxHeight) child.Visible = false;
        }
    }

    private const float Spacing = 10;

    /// <summary>The column's top, from the top right corner, in reference units (the host lays the HUD out).</summary>
    public Vector2 Offset
    {
        get => _column.Offset;
        set => _column.Offset = value;
    }

    /// <summary>The tallest the column may grow, in reference units.</summary>
    public float MaxHeight { get; set; } = float.MaxValue;

    /// <summary>The column node (layout checks).</summary>
    public UiNode Column => _column;

    private void Press(BoosterType kind)
    {
        var sys = _session.Boosters;
        if (sys == null) return;
        var slot = sys.Panel.Slot(kind);
        if (sys.CanTake(slot)) sys.Take(slot);
    }

    public static string Title(BoosterType kind) => kind switch
    {
        BoosterType.Machine => Texts.Get("booster.machine"),
        BoosterType.MainCharacter => Texts.Get("booster.main_character"),
        BoosterType.Supporter => Texts.Get("booster.supporter"),
        BoosterType.Customer => Texts.Get("booster.customer"),
        BoosterType.Money => Texts.Get("booster.money"),
        _ => Texts.Get("booster.double_money"),
    };

    private sealed class Card
    {
        public readonly BoosterType Kind;
        public readonly UiPanel Panel;
        public readonly UiImage Icon;
        public readonly UiText Text;
        public readonly UiButton Take;
        public readonly UiBar Bar;

        public Card(BoosterPanelUi owner, UiNode parent, BoosterType kind)
        {
            Kind = kind;
            Panel = parent.Add(new UiPanel(kind.ToString())
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 84), CornerRadius = 18, Shadow = true, Color = new UiColor(255, 250, 242),
                Padding = new UiInsets(10), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center), Visible = false, BlocksPointer = true,
            });
            Icon = Panel.Add(new UiImage("Icon", "") { Size = new Vector2(60, 60) });
            var column = Panel.Add(new UiNode("Info") { Stretch = UiAxes.X, Size = new Vector2(0, 64), Layout = UiStackLayout.Vertical(2) });
            column.Add(new UiText("Title", Title(kind)) { Stretch = UiAxes.X, Size = new Vector2(0, 26), FontSize = 18, Color = new UiColor(74, 58, 66) });
            Text = column.Add(new UiText("Text", "") { Stretch = UiAxes.X, Size = new Vector2(0, 24), FontSize = 20, Color = new UiColor(110, 92, 98), ShrinkToFit = true });
            Bar = column.Add(new UiBar("Time") { Stretch = UiAxes.X, Size = new Vector2(0, 10), CornerRadius = 5, BackgroundColor = new UiColor(232, 220, 206), FillColor = new UiColor(92, 196, 92) });
            Take = Panel.Add(new UiButton("Take", "UpgradeByAds", Texts.Get("booster.get")) { Size = new Vector2(100, 52), Padding = new UiInsets(40, 0, 6, 0) });
            Take.Clicked += _ => owner.Press(kind);
        }

        public void Refresh(BoosterSystem sys, BoosterSlot slot)
        {
            var state = slot.State;
            Panel.Visible = state != BoosterSlotState.hidden;
            if (state == BoosterSlotState.hidden) return;
            Icon.IconId = slot.boosterData?.icon ?? "";
            var offering = state == BoosterSlotState.offering;
            Take.Visible = offering;
            Take.Enabled = offering && sys.CanTake(slot);
            Bar.Visible = !offering;
            if (offering) Text.Text = slot.OfferText;
            else
            {
                Text.Text = slot.CountdownText;
                Bar.Fill = slot.Fill;
            }
        }
    }
}
