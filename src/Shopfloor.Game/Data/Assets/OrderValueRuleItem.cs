using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>An item kind a delivery order may ask for, with its inclusive amount range.</summary>
public sealed class OrderValueRuleItem
{
    public IngredientType type;
    public int min;
    public int max;
}
