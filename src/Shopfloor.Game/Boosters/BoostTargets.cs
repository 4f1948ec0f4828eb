namespace Shopfloor.Game.Boosters;

/// <summary>
/// Live objects that boosters act on and that are not found through the store's stations: workers register
/// here while enabled, and a running worker buff moves onto the new list.
/// </summary>
public sealed class BoostTargets
{
    private readonly List<IBoostableWorker> _workers = new();

    public IReadOnlyList<IBoostableWorker> Workers => _workers;

    /// <summary>Raised after the worker list changed.</summary>
    public event Action? Changed;

    public void AddWorker(IBoostableWorker worker)
    {
        if (_workers.Contains(worker)) return;
        _workers.Add(worker);
        Changed?.Invoke();
    }

    public void RemoveWorker(IBoostableWorker worker)
    {
        if (_workers.Remove(worker)) Changed?.Invoke();
    }
}
