using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>The spots items grow into; the index is the number of items on the source.</summary>
public sealed class SpawnedProductPositionManager
{
    public readonly List<Transform> spawnedPosition = new();
    public int currentIndex;

    public Transform GetPosition() => spawnedPosition[currentIndex++];

    public void ReducePositionIndex() => currentIndex--;
}
