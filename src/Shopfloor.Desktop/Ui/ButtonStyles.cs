using Raylib_cs;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Ui;

/// <summary>The looks behind button style keys. Unknown keys paint as <see cref="Default"/>; the game may add or replace styles.</summary>
public sealed class ButtonStyles
{
    /// <summary>Buy an upgrade with cash: green.</summary>
    public const string UpgradeByCash = "UpgradeByCash";

    /// <summary>Get an upgrade by watching an advertisement: violet-blue with a play mark.</summary>
    public const string UpgradeByAds = "UpgradeByAds";

    /// <summary>Nothing left to buy: always grey.</summary>
    public const string MaxLevel = "MaxLevel";

    /// <summary>A tab that is not selected.</summary>
    public const string Tab = "Tab";

    /// <summary>The selected tab.</summary>
    public const string TabSelected = "TabSelected";

    /// <summary>Round red close button with a cross.</summary>
    public const string Close = "Close";

    /// <summary>The main call to action: orange.</summary>
    public const string Primary = "Primary";

    /// <summary>Any other button: blue.</summary>
    public const string Default = "Default";

    /// <summary>A light card in a grid (cosmetics); dark text reads on it.</summary>
    public const string Card = "Card";

    /// <summary>The card of what is chosen or worn: light green.</summary>
    public const string CardSelected = "CardSelected";

    /// <summary>Face of a cash upgrade.</summary>
    public static readonly Color CashGreen = new(92, 196, 92, 255);

    /// <summary>Face of an advertisement upgrade.</summary>
    public static readonly Color AdViolet = new(128, 110, 240, 255);

    /// <summary>Face of an unselected tab: muted, so white labels still read.</summary>
    public static readonly Color TabIdle = new(190, 162, 150, 255);

    /// <summary>Face of a disabled or maxed button: mid grey, so white labels still read.</summary>
    public static readonly Color DisabledGrey = new(178, 172, 176, 255);

    private readonly Dictionary<string, ButtonStyle> _styles = new(StringComparer.Ordinal);

    /// <summary>The game's styles.</summary>
    public ButtonStyles()
    {
        Set(UpgradeByCash, new ButtonStyle(CashGreen));
        Set(UpgradeByAds, new ButtonStyle(AdViolet, Glyph: ButtonGlyph.Play));
        Set(MaxLevel, new ButtonStyle(DisabledGrey, AlwaysDisabled: true));
        Set(Tab, new ButtonStyle(TabIdle, ButtonShape.Tab));
        Set(TabSelected, new ButtonStyle(UiPalette.Orange, ButtonShape.Tab));
        Set(Close, new ButtonStyle(UiPalette.Red, ButtonShape.Round, ButtonGlyph.Cross));
        Set(Primary, new ButtonStyle(UiPalette.Orange));
        Set(Default, new ButtonStyle(UiPalette.Blue));
        Set(Card, new ButtonStyle(new Color(246, 236, 222, 255)));
        Set(CardSelected, new ButtonStyle(new Color(196, 236, 186, 255)));
    }

    /// <summary>Adds or replaces the look of a key.</summary>
    public void Set(string key, ButtonStyle style)
    {
        ArgumentNullException.ThrowIfNull(key);
        _styles[key] = style;
    }

    /// <summary>The look of a key; unknown or empty keys get the default look.</summary>
    public ButtonStyle Get(string? key) =>
        key is not null && _styles.TryGetValue(key, out ButtonStyle style) ? style : _styles[Default];
}
