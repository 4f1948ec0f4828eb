namespace Shopfloor.Game.Data;

/// <summary>One shelf's item count.</summary>
public sealed class ShelfSaveInfo
{
    public string idShelve = "";
    public int currentOutCount;

    /// <summary>Kind of each item in order, so a shelf of several kinds comes back as it was.</summary>
    public List<int>? itemKinds;

    internal void CopyFrom(ShelfSaveInfo other)
    {
        idShelve = other.idShelve;
        currentOutCount = other.currentOutCount;
        itemKinds = other.itemKinds == null ? null : new List<int>(other.itemKinds);
    }
}
