namespace Shopfloor.Game.Staff;

/// <summary>What a hired worker does; the lower-case name is what tools print.</summary>
public enum StaffRole
{
    shipper = 0,
    chef = 1,
    farmer = 2,
    cashier = 3,
}
