/*
 * Tells the caller of UpgradeTransaction.Press how the press was answered.
 */
namespace Shopfloor.Game.Progression.Upgrades;

public enum UpgradeResult
{
    Bought,
    NotEnoughMoney,
    MaxLevel,
    AdvertisementRequested,
    AdvertisementUnavailable,
    NotPurchasable,
}
