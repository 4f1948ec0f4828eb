namespace Shopfloor.Game.Floor.Machines;

/// <summary>A machine with a working animation while it makes.</summary>
public sealed class FactoryWithAnimBehavior : FactoryBehavior
{
    public FactoryAnim? MachineAnim;

    protected override void OnMaking() => MachineAnim?.PlayWorking();

    protected override void OnProductMade() => MachineAnim?.PlayIdle();
}
