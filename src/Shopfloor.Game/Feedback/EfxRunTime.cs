namespace Shopfloor.Game.Feedback;

/// <summary>The live particle effects that go back to the pool by themselves.</summary>
public sealed class EfxRunTime
{
    public readonly List<EfxComponent?> partycleInGame = new();

    /// <summary>The effects' own dice: how confetti falls must not change what the game's seeded random deals next.</summary>
    public readonly Engine.Core.SeededRandom random = new(0x5EED_EF);
}
