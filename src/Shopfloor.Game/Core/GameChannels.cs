/*
 * Holds one set of event channels per GameContext, reached through its Channels property, so code
 * sharing a context can signal without references to each other. The fields are readonly: the
 * instance a listener finds is the one a sender uses for as long as the context lives. A type
 * argument sets the payload, and the constructor text is a separate label that need not match the
 * field name.
 */
using Shopfloor.Engine.Events;

namespace Shopfloor.Game.Core;

/// <summary>The event channels that cross subsystems.</summary>
public sealed class GameChannels
{
    public readonly EventChannel<string> unlock = new("unlock");
    public readonly EventChannel moneyChanged = new("money changed");
    public readonly EventChannel moneyPulse = new("money pulse");
    public readonly EventChannel tutCashier = new("tutorial cashier");
    public readonly EventChannel notEnoughMoney = new("not enough money");
    public readonly EventChannel upgradeBought = new("upgrade bought");
    public readonly EventChannel incomeLevelUp = new("income level up");

    /// <summary>A cash machine sum was granted (the pad or the money booster): the money offer closes and its wait starts again.</summary>
    public readonly EventChannel moneyRewardEnded = new("money reward ended");
    /// <summary>
    /// Carries a string, while the other load channels below have no payload, so their listeners
    /// must learn the target store elsewhere.
    /// </summary>
    public readonly EventChannel<string> loadStore = new("load store");
    public readonly EventChannel loadNextStore = new("load next store");
    public readonly EventChannel nextStore = new("next store");
    public readonly EventChannel loadEventStore = new("load event store");
    public readonly EventChannel loadCurrentStore = new("load current store");
    /// <summary>
    /// Separate from beforeLeavingStore: a listener on one is not subscribed to the other.
    /// </summary>
    public readonly EventChannel preLoadCurrentStore = new("before leaving the event store");
    public readonly EventChannel beforeLeavingStore = new("before leaving the store");
    public readonly EventChannel<bool> ignoreInput = new("ignore input");
    public readonly EventChannel spawnThief = new("spawn thief");
    /// <summary>
    /// Typed as object, so the compiler checks no payload type and listeners must test or cast it.
    /// </summary>
    public readonly EventChannel<object> catchTheft = new("thief caught");
    public readonly EventChannel catchEnd = new("catch end");
    public readonly EventChannel<bool> notShowThief = new("not show thief");
    public readonly EventChannel vibration = new("vibration");
    public readonly EventChannel tutGrape = new("tutorial grape");
    public readonly EventChannel tutGrapeShelf = new("tutorial grape shelf");
    /// <summary>
    /// Carries the enum kind; a saved text id must first go through DataCache's lookup.
    /// </summary>
    public readonly EventChannel<IngredientType> ingredientType = new("ingredient type");
}
