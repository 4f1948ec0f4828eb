/*
 * Builds one fixed UI tree in the constructor and redraws it through DrawFrame, which fits the
 * root to the frame, paints a backdrop and hands the tree to KitUiPainter. The constructor works
 * from the outside in: scrim, main panel, tabs, scroll list, rows, then the money counter. AddRow
 * and AddLockedRow fill the rows and get their shared shell from NewRow, which needs List to be
 * set already. After construction the only state this class changes itself is the tab styles and
 * the click counter, both through Clicked handlers. Node names form lookup paths that UiDemoRunner
 * uses, so renaming a node can break it.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>A typical upgrade panel built with the engine's UI tree: money counter, title, tabs with a red dot, and a scroll list of upgrades in every price state.</summary>
/// <remarks>For looking at the painter (see <see cref="UiDemoRunner"/>) and for the window tests; the game builds its own panels.</remarks>
public sealed class UiDemo
{
    /// <summary>Reference resolution the demo is laid out in.</summary>
    public static readonly Vector2 Reference = new(1280f, 720f);

    private static readonly UiColor Cream = new(255, 248, 238);
    private static readonly UiColor Well = new(240, 226, 210);
    private static readonly UiColor Card = new(255, 255, 255);
    private static readonly UiColor IconWell = new(252, 238, 222);
    private static readonly UiColor Ink = new(74, 58, 66);
    private static readonly UiColor InkSoft = new(150, 128, 132);
    private static readonly UiColor LockedCard = new(40, 34, 42);
    private static readonly UiColor LockedWell = new(70, 62, 74);
    private static readonly UiColor LockedInk = new(150, 140, 156);

    /// <summary>
    /// Filled once by the constructor and then restyled by SelectTab. Its length drives the
    /// building loop, so it must match the number of tab names there.
    /// </summary>
    private readonly UiButton[] _tabs = new UiButton[3];

    /// <summary>Builds the tree; the measurer should be the painter's.</summary>
    public UiDemo(ITextMeasurer measurer)
    {
        Root = new UiRoot(measurer, Reference);
        // Alpha 120 is under the 200 that KitUiPainter.DrawPanel requires before it adds an edge,
        // so the scrim paints as a plain tint.
        Root.Add(new UiPanel("Scrim") { Stretch = UiAxes.Both, Color = new UiColor(40, 26, 44, 120) });

        // At the 720-high reference the centre lies at 360 + 26 = 386, so the 610-high panel runs
        // from 81 to 691. That puts its top just under the money counter, which ends at 18 + 60 =
        // 78; a taller panel or a smaller offset would make them overlap.
        UiPanel panel = Root.Add(new UiPanel("Upgrades")
        {
            Anchor = new Vector2(0.5f, 0.5f),
            Pivot = new Vector2(0.5f, 0.5f),
            Offset = new Vector2(0f, 26f),
            Size = new Vector2(660f, 610f),
            CornerRadius = 34f,
            Shadow = true,
            Color = Cream,
            Padding = new UiInsets(22f, 16f, 22f, 22f),
            Layout = UiStackLayout.Vertical(14f),
        });

        UiNode header = panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0f, 54f) });
        header.Add(new UiText("Title", "Upgrades")
        {
            Stretch = UiAxes.Both,
            FontSize = 40f,
            Color = Ink,
            HorizontalAlign = UiAlign.Center,
        });

        // IgnoreLayout keeps the button out of the vertical stack, so it takes no row of its own
        // and its anchor and offset place it. With the pivot at its middle it straddles the
        // panel's top right corner.
        Close = panel.Add(new UiButton("Close", ButtonStyles.Close)
        {
            IgnoreLayout = true,
            Anchor = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 0.5f),
            Offset = new Vector2(10f, -4f),
            Size = new Vector2(68f, 68f),
        });

        UiNode tabs = panel.Add(new UiNode("Tabs") { Stretch = UiAxes.X, Size = new Vector2(0f, 58f), Layout = UiStackLayout.Horizontal(10f) });
        string[] tabNames = ["Machines", "Staff", "Store"];
        for (int i = 0; i < _tabs.Length; i++)
        {
            // The first tab starts selected, which sets up the rule SelectTab keeps afterwards:
            // one tab carries the selected style and the others the plain one.
            UiButton tab = tabs.Add(new UiButton("Tab" + tabNames[i], i == 0 ? ButtonStyles.TabSelected : ButtonStyles.Tab, tabNames[i]) { Stretch = UiAxes.Both });
            // The label exists because the tab was given a text; the buy buttons in AddRow are
            // made without one and get child nodes instead.
            tab.Label!.FontSize = 25f;
            tab.Label.Padding = new UiInsets(0f, 0f, 0f, 5f);
            tab.Clicked += SelectTab;
            _tabs[i] = tab;
        }

        // Has to follow the loop, since the dot becomes a child of the finished second tab. It
        // sits 10 units in and 6 down from that tab's top right corner.
        _tabs[1].Add(new UiImage("Dot", IconIds.Dot) { Anchor = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0.5f), Offset = new Vector2(-10f, 6f), Size = new Vector2(28f, 28f) });

        // Takes the height the fixed rows leave: 610 less 38 padding, 54 header, 58 tabs and two
        // gaps of 14 is 432, or 412 inside its own padding. Six rows of 104 need at least 624, so
        // the list really scrolls.
        UiPanel well = panel.Add(new UiPanel("Well") { Stretch = UiAxes.Both, Color = Well, CornerRadius = 24f, Padding = new UiInsets(10f) });
        // Must be assigned before the first row is added, because NewRow appends to List.Content.
        List = well.Add(new UiScrollList("List", 10f) { Stretch = UiAxes.Both });

        // The rows differ on purpose: an enabled cash price, an ad offer, a maxed level, a
        // disabled cash price, an empty bar and a locked item. UiDemoRunner presses the button of
        // row 0, so that index has to keep a buy button.
        AddRow(0, "Grape", "Grape Stand", "Capacity -Lvl.3", 0.6f, ButtonStyles.UpgradeByCash, "120", enabled: true);
        AddRow(1, "Honey", "Honey Maker", "Speed -Lvl.1", 0.2f, ButtonStyles.UpgradeByAds, "Free", enabled: true);
        AddRow(2, "Honeycomb", "Beekeeper", "Speed -Lvl.5", 1f, ButtonStyles.MaxLevel, "MAX", enabled: false);
        AddRow(3, "GrapeCake", "Cake Oven", "Speed -Lvl.2", 0.4f, ButtonStyles.UpgradeByCash, "2,500", enabled: false);
        AddRow(4, "HoneyCandy", "Candy Shelf", "Capacity -Lvl.1", 0f, ButtonStyles.UpgradeByCash, "80", enabled: true);
        AddLockedRow(5, "GrapeHoneyCake");

        // The width starts at 0 and comes from the content, so a longer amount widens the counter.
        // The radius of 30 is half the height of 60, which gives fully round ends.
        UiPanel money = Root.Add(new UiPanel("Money")
        {
            Offset = new Vector2(24f, 18f),
            Size = new Vector2(0f, 60f),
            FitContent = UiAxes.X,
            CornerRadius = 30f,
            Shadow = true,
            Color = Cream,
            Padding = new UiInsets(10f, 0f, 26f, 0f),
            Layout = UiStackLayout.Horizontal(10f, crossAlign: UiAlign.Center),
        });
        money.Add(new UiImage("Icon", IconIds.Cash) { Size = new Vector2(60f, 42f) });
        Money = money.Add(new UiText("Value", "1,250") { FontSize = 34f, Color = Ink, FitContent = UiAxes.Both });
    }

    /// <summary>The tree's root.</summary>
    public UiRoot Root { get; }

    /// <summary>The upgrade list.</summary>
    public UiScrollList List { get; }

    /// <summary>The money counter's text.</summary>
    public UiText Money { get; }

    /// <summary>The close button.</summary>
    public UiButton Close { get; }

    /// <summary>Clicks on any button so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Looks of the items the demo shows (colours from the item content), as the game would resolve them.</summary>
    public static (Color Color, IconShape Shape)? ResolveIcon(string id) => id switch
    {
        "Grape" => (ColorMath.Hex(0x7d3fa8), IconShape.Circle),
        "Honeycomb" => (ColorMath.Hex(0xf2b632), IconShape.Hexagon),
        "Honey" => (ColorMath.Hex(0xf5a623), IconShape.Triangle),
        "GrapeCake" => (ColorMath.Hex(0xc98fd6), IconShape.Square),
        "HoneyCandy" => (ColorMath.Hex(0xffc94a), IconShape.Diamond),
        "GrapeHoneyCake" => (ColorMath.Hex(0xb07acc), IconShape.Square),
        _ => null,
    };

    /// <summary>A soft warm backdrop standing in for the store behind the panel.</summary>
    public static void DrawBackground(UiPainter ui, int width, int height)
    {
        Raylib.ClearBackground(new Color(250, 228, 200, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(255, 236, 210, 255), new Color(214, 190, 170, 255));
        // Sizes scale with the height alone while positions follow both width and height, so
        // circles stay round at any aspect ratio. At a height of 1440 the factor is 2 and the
        // first radius becomes 320 pixels.
        float s = height / 720f;
        ui.Circle(new Vector2(width * 0.12f, height * 0.78f), 160f * s, new Color(150, 200, 140, 120));
        ui.Circle(new Vector2(width * 0.86f, height * 0.3f), 190f * s, new Color(240, 170, 120, 110));
        ui.Circle(new Vector2(width * 0.8f, height * 0.9f), 120f * s, new Color(140, 170, 220, 110));
        ui.RoundedRect(new Rectangle(width * 0.02f, height * 0.36f, 220f * s, 90f * s), 20f * s, new Color(255, 255, 255, 90));
        ui.RoundedRect(new Rectangle(width * 0.8f, height * 0.55f, 200f * s, 110f * s), 20f * s, new Color(255, 255, 255, 80));
    }

    /// <summary>Sizes the root to the frame, draws the backdrop and paints the tree.</summary>
    public void DrawFrame(RenderKit kit, KitUiPainter painter, int width, int height)
    {
        // The size must be set before Paint, which lays the tree out from it, and the backdrop
        // must be drawn first or it would cover the panel.
        Root.Resize(width, height);
        DrawBackground(kit.Ui, width, height);
        painter.Paint(Root);
    }

    private void AddRow(int index, string icon, string name, string stat, float level, string style, string price, bool enabled)
    {
        UiPanel row = NewRow(index, Card);
        UiPanel iconWell = row.Add(new UiPanel("IconWell") { Size = new Vector2(80f, 80f), CornerRadius = 22f, Color = IconWell, Padding = new UiInsets(6f) });
        iconWell.Add(new UiImage("Icon", icon) { Stretch = UiAxes.Both });

        UiNode info = row.Add(new UiNode("Info") { Stretch = UiAxes.Both, Layout = UiStackLayout.Vertical(5f, UiAlign.Center) });
        info.Add(new UiText("Name", name) { Stretch = UiAxes.X, FitContent = UiAxes.Y, FontSize = 27f, Color = Ink });
        info.Add(new UiText("Stat", stat) { Stretch = UiAxes.X, FitContent = UiAxes.Y, FontSize = 21f, Color = InkSoft });
        // KitUiPainter.DrawBar insets the fill: at scale 1 a height of 14 gives a pad of 2, so a
        // level of 0.6 fills about 106 of the inner 176 pixels. A level of 0 leaves just the empty
        // track, and 1 or more switches the colour from green to orange.
        info.Add(new UiBar("Level")
        {
            Size = new Vector2(180f, 14f),
            Offset = new Vector2(0f, 3f),
            Fill = level,
            CornerRadius = 7f,
            BackgroundColor = new UiColor(236, 224, 212),
            FillColor = level >= 1f ? new UiColor(255, 176, 60) : new UiColor(96, 196, 110),
        });

        UiButton buy = row.Add(new UiButton("Buy", style) { Size = new Vector2(178f, 74f), Enabled = enabled });
        buy.Clicked += Count;
        // Only the cash style gets a bill image beside its amount; other styles show the price
        // text alone.
        if (style == ButtonStyles.UpgradeByCash)
        {
            // Price row: bill and amount, centred on the face above the lip.
            buy.Padding = new UiInsets(0f, 0f, 0f, 7f);
            buy.Layout = UiStackLayout.Horizontal(6f, UiAlign.Center, UiAlign.Center);
            buy.Add(new UiImage("Icon", IconIds.Cash) { Size = new Vector2(44f, 30f) });
            buy.Add(new UiText("Price", price) { FitContent = UiAxes.Both, FontSize = 29f });
        }
        else
        {
            // The ad style keeps its first 58 units free, so the text centres in the remaining 120
            // of 178 and moves 29 units to the right. The bottom inset of 7 matches the cash row.
            buy.Padding = new UiInsets(style == ButtonStyles.UpgradeByAds ? 58f : 0f, 0f, 0f, 7f);
            buy.Layout = UiStackLayout.Horizontal(0f, UiAlign.Center, UiAlign.Center);
            buy.Add(new UiText("Price", price) { FitContent = UiAxes.Both, FontSize = 29f });
        }
    }

    private void AddLockedRow(int index, string icon)
    {
        UiPanel row = NewRow(index, LockedCard);
        UiPanel iconWell = row.Add(new UiPanel("IconWell") { Size = new Vector2(80f, 80f), CornerRadius = 22f, Color = LockedWell, Padding = new UiInsets(6f) });
        // Uses the item's real icon id and hides its look by the black tint alone.
        iconWell.Add(new UiImage("Icon", icon) { Stretch = UiAxes.Both, Tint = UiColor.Black });
        // The pivot of 0.7 leaves 30 percent of the lock, about 11 of its 36 units, hanging past
        // the anchor corner.
        iconWell.Add(new UiImage("Lock", IconIds.Lock) { Anchor = new Vector2(1f, 1f), Pivot = new Vector2(0.7f, 0.7f), Size = new Vector2(36f, 36f) });

        UiNode info = row.Add(new UiNode("Info") { Stretch = UiAxes.Both, Layout = UiStackLayout.Vertical(5f, UiAlign.Center) });
        info.Add(new UiText("Name", "???") { Stretch = UiAxes.X, FitContent = UiAxes.Y, FontSize = 27f, Color = LockedInk });
        info.Add(new UiText("Stat", "???") { Stretch = UiAxes.X, FitContent = UiAxes.Y, FontSize = 21f, Color = new UiColor(110, 100, 114) });

        // Has the same size as the buy button in AddRow, so the text column keeps its width, but
        // as a plain node it offers nothing to click.
        UiNode slot = row.Add(new UiNode("Slot") { Size = new Vector2(178f, 74f) });
        slot.Add(new UiImage("Lock", IconIds.Lock) { Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(60f, 60f) });
    }

    /// <summary>
    /// Stretching sets the width, hence the 0. The height of 104 less 20 padding leaves 84, enough
    /// for the 80-unit icon well and the 74-unit button. The index goes into the node name and
    /// should stay unique for lookups by path.
    /// </summary>
    private UiPanel NewRow(int index, UiColor color) => List.Content.Add(new UiPanel("Row" + index)
    {
        Stretch = UiAxes.X,
        Size = new Vector2(0f, 104f),
        CornerRadius = 22f,
        Color = color,
        Padding = new UiInsets(12f, 10f, 14f, 10f),
        Layout = UiStackLayout.Horizontal(16f, crossAlign: UiAlign.Center),
    });

    private void SelectTab(UiButton pressed)
    {
        // Pressing the tab that is already selected still counts as a click, though the styles
        // come out unchanged.
        Clicks++;
        for (int i = 0; i < _tabs.Length; i++)
        {
            _tabs[i].StyleKey = ReferenceEquals(_tabs[i], pressed) ? ButtonStyles.TabSelected : ButtonStyles.Tab;
        }
    }

    private void Count(UiButton button) => Clicks++;
}
