namespace Shopfloor.Game.Feedback;

/// <summary>The particle effects of the store.</summary>
public enum ParticleKind
{
    /// <summary>Coloured flakes bursting up and fluttering down: something was unlocked.</summary>
    Confetti,

    /// <summary>A soft grey puff at the feet.</summary>
    Dust,

    /// <summary>Golden sparks rising: an upgrade, a reveal.</summary>
    Sparkle,
}
