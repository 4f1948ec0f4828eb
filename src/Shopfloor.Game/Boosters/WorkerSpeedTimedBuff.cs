/*
 * Hands the base buff the hired workers' speed stats and the size of each modifier, and keeps the
 * same workers so that Push can make them take up their changed speed.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>Every hired worker (shippers, chefs, farmers, cashiers) walks 20 % faster.</summary>
public sealed class WorkerSpeedTimedBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    public const float speedIncreasePercentage = 20;
    private readonly List<IBoostableWorker> _workers = new();

    protected override void CollectTargets(List<Stat> into)
    {
        _workers.Clear();
        var list = Ctx.BoostTargets.Workers;
        for (var i = 0; i < list.Count; i++)
        {
            _workers.Add(list[i]);
            into.Add(list[i].SpeedStat);
        }
    }

    /// <summary>
    /// Returns the modifier, not the new speed: 5 gives 1.
    /// </summary>
    protected override float ModifierFor(float value) => value * speedIncreasePercentage / 100f;

    protected override void Push()
    {
        foreach (var w in _workers) w.ApplySpeed();
    }
}
