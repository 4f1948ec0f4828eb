/*
 * Adds a fifth of the player's speed, as read when the buff starts, and hands the stat to the move
 * component after each change.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>The shopkeeper walks 20 % faster.</summary>
public sealed class PlayerSpeedTimedBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    public const float speedIncreasePercentage = 20;

    protected override void CollectTargets(List<Stat> into)
    {
        var player = Ctx.Store?.Player;
        if (player != null) into.Add(player.playerInfo.speedStat);
    }

    /// <summary>
    /// A speed of 5 gives a modifier of 5 * 20 / 100 = 1.
    /// </summary>
    protected override float ModifierFor(float value) => value * speedIncreasePercentage / 100f;

    protected override void Push()
    {
        var player = Ctx.Store?.Player;
        player?.playerInfo.InjectSpeedData(player.unitCharacter.moveComponent);
    }
}
