using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Feedback;

/// <summary>Little puffs at the shopkeeper's feet while it walks.</summary>
/// <remarks>
/// Not visual-only: the puffs come from the pool, and objects made later (decor, whose station ids carry the
/// object's number) would be numbered differently in a headless run. The puffs' own motion is visual-only.
/// </remarks>
public sealed class FootDust : GameBehaviour, IFixedStep
{
    public const float Every = 0.35f;
    public PlayerController? player;
    private float _since = Every;

    public void FixedStep()
    {
        if (player is not { isMoving: true })
        {
            _since = Every; // the first step of a walk puffs at once
            return;
        }
        _since += GameTime.FixedStep;
        if (_since < Every) return;
        _since = 0f;
        Particles.Play(World, ParticleKind.Dust, Transform.Position);
    }
}
