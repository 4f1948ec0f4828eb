namespace Shopfloor.Game.Data;

/// <summary>The scripted first orders of every store, in sequence.</summary>
public sealed class ScriptedCustomerOrders
{
    public List<ScriptedCustomerOrder> orders = [];

    /// <summary>The store's order at a position of its sequence (curNumCustomer), or null past its end.</summary>
    public ScriptedCustomerOrder? GetOrder(string store, int index)
    {
        var seen = 0;
        for (var i = 0; i < orders.Count; i++)
        {
            if (!string.Equals(orders[i].store, store, StringComparison.Ordinal))
                continue;
            if (seen == index)
                return orders[i];
            seen++;
        }
        return null;
    }

    public int CountFor(string store)
    {
        var n = 0;
        for (var i = 0; i < orders.Count; i++)
        {
            if (string.Equals(orders[i].store, store, StringComparison.Ordinal))
                n++;
        }
        return n;
    }
}
