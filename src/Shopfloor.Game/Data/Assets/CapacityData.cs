namespace Shopfloor.Game.Data;

/// <summary>A machine's capacity at one level: input and output limits.</summary>
public readonly record struct CapacityData(int inputCap, int outputCap);
