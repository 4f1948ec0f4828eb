namespace Shopfloor.Game.Stacking;

/// <summary>An element waiting for a mover, with the pool incarnation it had when queued.</summary>
public readonly struct QueuedMove
{
    public QueuedMove(StackElement element)
    {
        Element = element;
        Incarnation = element.GameObject.Incarnation;
    }

    public StackElement Element { get; }

    public int Incarnation { get; }

    /// <summary>False once the element was recycled, destroyed or handed out again since it was queued.</summary>
    public bool IsCurrent => !Element.GameObject.Destroyed && Element.GameObject.Incarnation == Incarnation;
}
