namespace Shopfloor.Game.Stacking;

/// <summary>As a fixed-spot pile, and elements also take their spot's rotation.</summary>
public sealed class StackingFixTransform : StackingFixPosition
{
    public override void Stacking(StackElement stackE, bool fixPosition)
    {
        base.Stacking(stackE, fixPosition);
        if (posFixElement.Count > 0)
            stackE.Transform.Rotation = posFixElement[stackE.indexStack % posFixElement.Count].Rotation;
    }
}
