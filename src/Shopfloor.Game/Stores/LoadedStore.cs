using System.Numerics;
using Shopfloor.Game.Core;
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

    /// <summary>The walking grid of the store.</summary>
    public Engine.Navigation.NavGrid? Nav { get; set; }

    public List<StationInfo> Stations { get; } = new();

    public StationInfo? Find(string id)
    {
        foreach (var s in Stations) if (s.Id == id) return s;
        return null;
    }

    /// <summary>The station a target names: an id, or role:kind (role:id for pads) with the nearest match.</summary>
    public StationInfo? ResolveTarget(string target, Vector3 from)
    {
        var exact = Find(target);
        if (exact != null) return exact;
        var colon = target.IndexOf(':');
        var role = colon < 0 ? target : target[..colon];
        var arg = colon < 0 ? null : target[(colon + 1)..];
        StationInfo? best = null;
        var bestD = float.MaxValue;
        foreach (var st in Stations)
        {
            if (st.Role != role) continue;
            if (arg != null && role == "pad" && st.Id != arg) continue;
            if (arg != null && role != "pad" && (!Enum.TryParse<IngredientType>(arg, out var kind) || !st.Kinds.Contains(kind))) continue;
            var d = Vector3.DistanceSquared(from, (st.InteractPoint ?? st.Object.Transform).Position);
            if (d < bestD) { bestD = d; best = st; }
        }
        return best;
    }
}
