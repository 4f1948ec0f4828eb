namespace Shopfloor.Engine.Navigation;

/// <summary>Refers to a walkable rectangle of a <see cref="NavArea"/> and of every grid built from it.</summary>
public readonly record struct NavWalkableHandle(int Index);
