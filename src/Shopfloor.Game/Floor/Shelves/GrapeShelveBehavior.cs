using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>The grape shelf also reports the first grapes stocked.</summary>
public sealed class GrapeShelveBehavior : ShelveBehavior
{
    public override void AddToShelve(Ingredient item)
    {
        base.AddToShelve(item);
        Ctx.Analytics.FirstTimeEvent(Services.EventId.FIRST_TIME_THROW_GRAPE);
    }
}
