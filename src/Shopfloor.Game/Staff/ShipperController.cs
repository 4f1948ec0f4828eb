namespace Shopfloor.Game.Staff;

/// <summary>The shipper: brings goods to the shelves that sell its kinds, with the common rules.</summary>
public sealed class ShipperController : ShipIngredientStaffBehavior
{
}
