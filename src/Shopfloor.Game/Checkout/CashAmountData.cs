using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Checkout;

/// <summary>Bills per unit of value; the double-money buff adds a modifier equal to the amount.</summary>
public sealed class CashAmountData
{
    public readonly Stat amount = new(1f);

    public int GetAmount() => (int)Math.Round(amount.Value, MidpointRounding.ToEven);
}
