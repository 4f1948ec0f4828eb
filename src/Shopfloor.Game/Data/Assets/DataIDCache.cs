namespace Shopfloor.Game.Data;

/// <summary>The ids the game knows. Only idStore is read at run time: the stores in play order.</summary>
public sealed class DataIDCache
{
    public List<string> idStaff = [];
    public List<string> idItem = [];
    public List<string> idShelve = [];
    public List<string> idMachine = [];
    public List<string> idUnlock = [];
    public List<string> idStore = [];

    /// <summary>Position of a store in play order, or -1.</summary>
    public int IndexOfStore(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return -1;
        for (var i = 0; i < idStore.Count; i++)
        {
            if (string.Equals(idStore[i], id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The store after the given one, or null at the end or for an unknown id.</summary>
    public string? GetNextStore(string id)
    {
        var i = IndexOfStore(id);
        return i >= 0 && i + 1 < idStore.Count ? idStore[i + 1] : null;
    }
}
