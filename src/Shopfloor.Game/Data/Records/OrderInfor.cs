using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>One order line: an item kind, how many are wanted and how many were handed over.</summary>
public sealed class OrderInfor
{
    public IngredientType type;
    public int numOrder;
    public int numCollect;

    /// <summary>A copy of this line.</summary>
    public OrderInfor Clone() => new() { type = type, numOrder = numOrder, numCollect = numCollect };
}
