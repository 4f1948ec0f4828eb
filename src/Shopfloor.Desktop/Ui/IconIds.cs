namespace Shopfloor.Desktop.Ui;

/// <summary>Icon ids the painter draws itself; any other id goes to the item resolver, and unknown ones get a neutral badge.</summary>
public static class IconIds
{
    /// <summary>A green bill: the one money symbol (Game.Core.MoneySymbol).</summary>
    public const string Cash = "cash";

    /// <summary>A gold coin with a star: the holiday market's own coins.</summary>
    public const string Coin = "coin";

    /// <summary>A padlock.</summary>
    public const string Lock = "lock";

    /// <summary>The red attention dot.</summary>
    public const string Dot = "dot";

    /// <summary>A delivery truck.</summary>
    public const string Truck = "truck";

    /// <summary>A video card with a play mark (advertisement).</summary>
    public const string Ad = "ad";

    /// <summary>The store's logo: a shop front under a striped awning.</summary>
    public const string Logo = "logo";
}
