namespace Shopfloor.Engine.Navigation;

/// <summary>Refers to an obstacle of a <see cref="NavArea"/> and of every grid built from it.</summary>
public readonly record struct NavObstacleHandle(int Index);
