namespace Shopfloor.Game.Stacking;

/// <summary>How long an element's flight to its place takes and how high its arc rises.</summary>
public sealed class StackMoveInfo
{
    public float duration = 0.3f;
    public float height = 0.5f;
}
