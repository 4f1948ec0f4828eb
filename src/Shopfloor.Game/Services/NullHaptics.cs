namespace Shopfloor.Game.Services;

/// <summary>Counts pulses and feels nothing (headless runs and tests).</summary>
public sealed class NullHaptics : IHaptics
{
    public int Pulses { get; private set; }

    public void Pop() => Pulses++;
}
