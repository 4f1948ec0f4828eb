namespace Shopfloor.Game.Stacking;

/// <summary>A pile's grid: columns per row, rows per layer, the layer bound, spacings and the flight used.</summary>
public sealed class StackData
{
    public int numCol = 1;
    public int numRow = 1;
    public int numStack = 10;
    public float distanceRow = 0.3f;
    public float distanceCol = 0.3f;
    public float distanceStack = 0.3f;
    public StackMoveInfo stackMoveInfo = new();
}
