/*
 * Finds delivery rules by scanning a list that the loader fills with one rule per pair of store
 * and line count.
 */
namespace Shopfloor.Game.Data;

/// <summary>Delivery-order value rules per store and number of order lines.</summary>
public sealed class OrderCarRandomOrderValueRule
{
    public List<OrderValueRule> rules = [];

    public OrderValueRule? GetRule(string storeID, int orderAmount)
    {
        for (var i = 0; i < rules.Count; i++)
        {
            // Both keys must match exactly; a line count without a rule gives null, not the
            // nearest one.
            if (rules[i].orderAmount == orderAmount && string.Equals(rules[i].storeID, storeID, StringComparison.Ordinal))
                return rules[i];
        }
        return null;
    }

    /// <summary>
    /// True if the store has a rule for at least one line count; the loader's cross-check relies on
    /// it.
    /// </summary>
    public bool HasStore(string storeID)
    {
        for (var i = 0; i < rules.Count; i++)
        {
            if (string.Equals(rules[i].storeID, storeID, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
