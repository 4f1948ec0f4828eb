using System.Globalization;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>One card of the cosmetics grid, bound to its saved entry.</summary>
public sealed class CustomizeCard(SkinData entry, bool holiday)
{
    public SkinData Entry { get; } = entry;

    public string Id => Entry.id;

    public bool Holiday { get; } = holiday;

    public bool Owned => Entry.paymentType == PaymentType.Default || Entry.IsAlreadyPurchased();

    public bool Worn => Entry.isUsing;

    /// <summary>The price footer: "1/3" for advertisements, the price for money, empty once owned.</summary>
    public string PriceLabel => Owned ? "" : Entry.paymentType switch
    {
        PaymentType.Ads => Entry.value.ToString(CultureInfo.InvariantCulture) + "/" + Entry.maxValue.ToString(CultureInfo.InvariantCulture),
        PaymentType.Money => Entry.maxValue.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };
}
