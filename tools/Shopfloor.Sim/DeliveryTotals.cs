using Shopfloor.Game;

namespace Shopfloor.Sim;

/// <summary>Delivery orders paid and run out per store, across store changes and restarts of the game.</summary>
public sealed class DeliveryTotals
{
    private readonly SortedDictionary<string, (int Completed, int TimedOut)> _banked = new(StringComparer.Ordinal);

    /// <summary>Banks each store's counts as the session leaves it (its scheduler counts only its own scene).</summary>
    public void Watch(GameSession session) => session.Context.Channels.beforeLeavingStore.Subscribe(() => Bank(session));

    /// <summary>Folds in the store of a session that is about to close without leaving it.</summary>
    public void Close(GameSession session) => Bank(session);

    private void Bank(GameSession session)
    {
        var store = session.Store;
        if (store?.Delivery is not { } d) return;
        _banked.TryGetValue(store.Id, out var t);
        _banked[store.Id] = (t.Completed + d.Completed, t.TimedOut + d.TimedOut);
    }

    /// <summary>Store id → totals, the current store counted up to now; stores in id order.</summary>
    public SortedDictionary<string, (int Completed, int TimedOut)> ByStore(GameSession session)
    {
        var all = new SortedDictionary<string, (int Completed, int TimedOut)>(_banked, StringComparer.Ordinal);
        var store = session.Store;
        if (store?.Delivery is { } d)
        {
            all.TryGetValue(store.Id, out var t);
            all[store.Id] = (t.Completed + d.Completed, t.TimedOut + d.TimedOut);
        }
        return all;
    }
}
