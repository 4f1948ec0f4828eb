namespace Shopfloor.Engine.Navigation;

/// <summary>An axis-aligned walkable rectangle on x–z at one floor height.</summary>
public readonly record struct NavWalkable(float MinX, float MinZ, float MaxX, float MaxZ, float FloorY, bool Active)
{
    /// <summary>Whether the point (x, z) lies inside the rectangle (min edges inclusive, max edges exclusive).</summary>
    public bool Contains(float x, float z) => x >= MinX && x < MaxX && z >= MinZ && z < MaxZ;
}
