/*
 * Supplies one player speed buff at construction; the base class starts, ticks and ends it.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>The shopkeeper walks 20 % faster.</summary>
public sealed class PlayerSpeedBoosterCallback : BuffBoosterCallback
{
    public PlayerSpeedBoosterCallback(GameContext ctx) : base(ctx) => buffs.Add(new PlayerSpeedTimedBuff(ctx));
}
