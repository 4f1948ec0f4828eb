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

    public Progression.Camera.CameraController? CameraController { get; set; }

    /// <summary>The walking grid of the store.</summary>
    public Engine.Navigation.NavGrid? Nav { get; set; }

    /// <summary>Nav obstacle of each walk-area solid, by solid index.</summary>
    public List<Engine.Navigation.NavObstacleHandle> NavSolids { get; } = new();

    public Customers.CustomerSpawn? Spawner { get; set; }

    /// <summary>The delivery scheduler, when the store has a delivery bay.</summary>
    public Delivery.OrderCarSystem? Delivery { get; set; }

    /// <summary>One spawner per worker of the layout; its AIBehaviourInstant is the worker once hired.</summary>
    public List<Staff.AICharacterSpawn> StaffSpawners { get; } = new();

    /// <summary>The thief rules, when the store has thieves.</summary>
    public Theft.SpawnTheftRuleSystem? Theft { get; set; }

    /// <summary>The hiring reveal of each pad that hires a worker.</summary>
    internal Dictionary<string, Progression.Areas.UnlockBehavior> StaffReveals { get; } = new(StringComparer.Ordinal);

    /// <summary>Worker id → the unlocks it serves, in authored order.</summary>
    public Dictionary<string, List<string>> WorkerFunctions { get; } = new(StringComparer.Ordinal);

    /// <summary>The money counter's state for the HUD.</summary>
    public Checkout.MoneyDisplay? MoneyDisplay { get; set; }

    /// <summary>Swallows input while a store change asks it to.</summary>
    public Onboarding.PanelIgnoreInput? InputBlocker { get; set; }

    /// <summary>The first-play tutorial, in stores that have one.</summary>
    public Onboarding.TutorialController? Tutorial { get; set; }

    /// <summary>The goal line and its arrow.</summary>
    public Onboarding.StoreGuide? Guide { get; set; }

    /// <summary>The first-time hint cards.</summary>
    public Onboarding.FirstTimeHints? Hints { get; set; }

    /// <summary>The "+N" under the money counter.</summary>
    public Feedback.ScaleUpMoneyTextEffect? MoneyGain { get; set; }

    /// <summary>Unlock ids in the order they were paid during this run.</summary>
    public List<(string Id, double Time)> UnlockTimeline { get; } = new();

    /// <summary>Switches a station's solids (walk area and grid) with its reveal.</summary>
    public void SetSolids(StationInfo st, bool on)
    {
        foreach (var h in st.Solids)
        {
            WalkArea.SetSolidActive(h, on);
            if (Nav != null && h < NavSolids.Count) Nav.SetObstacleActive(NavSolids[h], on);
        }
    }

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
            // Hidden (locked) stations cannot be used.
            if (st.Role != role || !st.Object.ActiveInHierarchy) continue;
            if (arg != null && role == "pad" && st.Id != arg) continue;
            if (arg != null && role != "pad" && (!Enum.TryParse<IngredientType>(arg, out var kind) || !st.Kinds.Contains(kind))) continue;
            var d = Vector3.DistanceSquared(from, (st.InteractPoint ?? st.Object.Transform).Position);
            if (d < bestD) { bestD = d; best = st; }
        }
        return best;
    }
}
