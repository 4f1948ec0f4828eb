using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>The event store's gift table: turns event money into gift boxes, one box per interaction tick.</summary>
public sealed class GiftTable(MoneyService money, NoelValueData values)
{
    /// <summary>The price of one box.</summary>
    public const int BoxPrice = 500;

    /// <summary>Seconds between two boxes while the shopkeeper stands at the table.</summary>
    public const float TickSeconds = 0.2f;

    /// <summary>Raised with 1 for each box bought (the track counts it).</summary>
    public event Action<int>? BoxBought;

    /// <summary>Buys one box when the balance covers it.</summary>
    public bool TryBuyBox()
    {
        if (!money.TrySpend(BoxPrice))
            return false;
        values.giftBox = values.giftBox == int.MaxValue ? int.MaxValue : values.giftBox + 1;
        BoxBought?.Invoke(1);
        return true;
    }
}
