using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>A pile whose elements take fixed spots, cycling through them by layer index.</summary>
public class StackingFixPosition : StackingControl
{
    public readonly List<Transform> posFixElement = new();

    public override Vector3 GetPosition(StackElement s)
    {
        if (posFixElement.Count == 0) return base.GetPosition(s);
        return posFixElement[s.indexStack % posFixElement.Count].Position;
    }
}
