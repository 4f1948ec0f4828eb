using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>One catalogue entry: the id is also the placement of its rewarded advertisement.</summary>
public sealed class BoosterData
{
    public string boosterId = "";

    /// <summary>Seconds it runs.</summary>
    public float boosterDuration;

    /// <summary>Icon id on the panel.</summary>
    public string icon = "";

    public BoosterType boosterType;
}
