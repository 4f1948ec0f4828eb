using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>Machines take half the time per product.</summary>
public sealed class MachineSpeedBoosterCallback : BuffBoosterCallback
{
    public MachineSpeedBoosterCallback(GameContext ctx) : base(ctx) => buffs.Add(new MachineSpeedTimeBuff(ctx));
}
