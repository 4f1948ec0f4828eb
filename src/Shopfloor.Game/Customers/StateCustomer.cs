/*
 * CustomerController.FixedStep switches on these values; none has no case and leaves the customer
 * idle.
 */
namespace Shopfloor.Game.Customers;

/// <summary>The customer's state machine.</summary>
public enum StateCustomer
{
    none = 0,
    findTarget = 1,
    movingTarget = 2,
    order = 3,
    movingcash = 4,
    waitMoveCash = 5,
    waitCash = 6,
    packingBox = 7,
    puchasingCash = 8,
    movingEnd = 9,
}
