using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>The cell of an object placed by an item-holder grid.</summary>
public sealed class StackComponent : Behaviour
{
    public int indexStack;
    public int indexRow;
    public int indexCol;
}
