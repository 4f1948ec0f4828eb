namespace Shopfloor.Game.Floor.Sources;

/// <summary>How many items a source holds and how long each takes to grow.</summary>
public sealed class TreeProfile
{
    public int maxProductAmount = 3;
    public float timeToProduceProduct = 2f;
}
