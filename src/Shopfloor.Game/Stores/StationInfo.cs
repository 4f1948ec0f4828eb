using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Stores;

/// <summary>A station of the loaded store as tools see it: id, role, kinds and where to stand.</summary>
public sealed class StationInfo
{
    public StationInfo(string id, string role, GameObject obj)
    {
        Id = id;
        Role = role;
        Object = obj;
    }

    public string Id { get; }

    /// <summary>"source", "machine", "shelf", "counter", "bin", "pad", "holder".</summary>
    public string Role { get; }

    public GameObject Object { get; }

    public List<IngredientType> Kinds { get; } = new();

    /// <summary>Holders whose items count as the station's contents.</summary>
    public List<CollectIngredient> Holders { get; } = new();

    /// <summary>Walk-area solids of the station, switched with its unlock.</summary>
    public List<int> Solids { get; } = new();

    /// <summary>The unlock id that reveals it, if any.</summary>
    public string? Unlock { get; set; }

    /// <summary>What a pad brings, as its label says ("Honey shelf", "Cashier"); empty for other stations.</summary>
    public string Label { get; set; } = "";

    /// <summary>Where a character stands to use it.</summary>
    public Transform? InteractPoint { get; set; }
}
