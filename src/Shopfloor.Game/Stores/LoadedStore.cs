using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Stores;

/// <summary>What a store load produced: its id, its shopkeeper, walk area and stations.</summary>
public sealed class LoadedStore
{
    public LoadedStore(string id, WalkArea walkArea)
    {
        Id = id;
        WalkArea = walkArea;
    }

    public string Id { get; }

    public WalkArea WalkArea { get; }

    public PlayerController? Player { get; set; }

    public StoreCamera? Camera { get; set; }

    public List<StationInfo> Stations { get; } = new();

    public StationInfo? Find(string id)
    {
        foreach (var s in Stations) if (s.Id == id) return s;
        return null;
    }
}
