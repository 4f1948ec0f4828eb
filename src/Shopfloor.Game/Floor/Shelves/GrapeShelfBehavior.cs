using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>The grape shelf also reports the first grapes stocked.</summary>
public sealed class GrapeShelfBehavior : ShelfBehavior
{
    public override void AddToShelf(Ingredient item)
    {
        base.AddToShelf(item);
        Ctx.Analytics.FirstTimeEvent(Services.EventId.FIRST_TIME_THROW_GRAPE);
    }
}
