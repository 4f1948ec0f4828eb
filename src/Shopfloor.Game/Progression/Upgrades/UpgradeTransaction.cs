/*
 * Press sorts the next cost into a button state and then refuses, asks for an advertisement or
 * charges cash. The paid and the rewarded path both end in Complete, which raises the level and
 * informs the menu, camera, analytics and channels. Set OnUpgraded and FocusCamera before Press,
 * because a cash purchase calls them before it returns.
 */
using Shopfloor.Game.Ads;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Progression.Upgrades;

/// <summary>Buying an upgrade: the check, the charge (or the advertisement), the level, then the callbacks in order.</summary>
public sealed class UpgradeTransaction
{
    private readonly GameContext _ctx;
    private readonly UpgradeDAO _dao;

    public UpgradeTransaction(GameContext ctx, UpgradeDAO dao)
    {
        _ctx = ctx;
        _dao = dao;
    }

    /// <summary>Runs after the level rose: refresh the menu, then the camera effect.</summary>
    public Action<UpgradableEntity>? OnUpgraded;

    /// <summary>Starts the camera focus on the upgraded entity (id, isCapacity).</summary>
    public Action<string, bool>? FocusCamera;

    public UpgradeResult Press(UpgradableEntity entity)
    {
        var cost = entity.GetNextCost();
        switch (UpgradeButtonStates.For(cost))
        {
            case UpgradeButtonState.Max:
                return UpgradeResult.MaxLevel;
            case UpgradeButtonState.Unavailable:
                _ctx.Log.Warn("Upgrade: cost " + cost + " of " + entity.entityID + " is not purchasable");
                return UpgradeResult.NotPurchasable;
            case UpgradeButtonState.Ads:
                var ads = _ctx.Ads;
                if (!ads.IsRewardedAvailable(entity.entityID))
                {
                    // Both callbacks are empty, so this call cannot grant a level.
                    ads.ShowRewarded(entity.entityID, static () => { }, static () => { });
                    _ctx.Log.Info("Upgrade: " + NoAdsService.Message);
                    return UpgradeResult.AdvertisementUnavailable;
                }
                // Shared with the reward callback, so a repeated reward raises the level only
                // once.
                var done = false;
                ads.ShowRewarded(entity.entityID, () =>
                {
                    if (done) return;
                    done = true;
                    Complete(entity);
                }, static () => { });
                return UpgradeResult.AdvertisementRequested;
        }
        if (!_dao.IfEnoughMoney(cost))
        {
            _ctx.Channels.notEnoughMoney.Raise();
            return UpgradeResult.NotEnoughMoney;
        }
        // The spend can still be refused after the check, and the level must rise only once the
        // money is taken.
        if (!_dao.UpdateCash(cost))
        {
            _ctx.Channels.notEnoughMoney.Raise();
            return UpgradeResult.NotEnoughMoney;
        }
        Complete(entity);
        return UpgradeResult.Bought;
    }

    /// <summary>
    /// The level goes up first, so everything after it sees the new one. Analytics gets the raw
    /// level: a logged 2 is the menu's "Lvl.3".
    /// </summary>
    private void Complete(UpgradableEntity entity)
    {
        entity.Upgrade();
        OnUpgraded?.Invoke(entity);
        FocusCamera?.Invoke(entity.entityID, entity.IsCapacity);
        _ctx.Analytics.LogEventUpgrade(entity.entityID, entity.upgradedStat.GetCurrentLevel(), entity.IsCapacity);
        _ctx.Channels.incomeLevelUp.Raise();
        _ctx.Channels.upgradeBought.Raise();
    }

    /// <summary>
    /// "oven" with isStack true gives "upgrade_oven_stack".
    /// </summary>
    public static string UpgradeEventName(string itemId, bool isStack) => "upgrade_" + itemId + (isStack ? "_stack" : "_speed");
}
