using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>A hired worker whose walking speed the worker booster raises.</summary>
public interface IBoostableWorker
{
    Stat SpeedStat { get; }

    /// <summary>Hands the stat's value to the worker's navigation agent.</summary>
    void ApplySpeed();
}
