using Shopfloor.Game.Checkout;

namespace Shopfloor.Game.Staff;

/// <summary>Hires the cashier of one counter: it walks to the counter's post, and the counter takes it on arrival.</summary>
public sealed class SpawnCashierStaff : AICharacterSpawn
{
    public CashierBehavior? cashierBehavior;
    public StaffInfo staffInfo = new() { role = StaffRole.cashier };

    public override AIBehaviour? SpawnStaff(bool isCamera)
    {
        var ai = base.SpawnStaff(isCamera);
        if (ai is not CashierStaffController cashier || cashierBehavior == null) return ai;
        cashier.staffInfo = staffInfo;
        cashierBehavior.cashierStaff = cashier;
        cashier.Begin(cashierBehavior.trafStaff);
        cashierBehavior.isWaittingCashier = true;
        return cashier;
    }
}
