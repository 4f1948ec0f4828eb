using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>The pooled particle effects and a call to start one at a point.</summary>
public static class Particles
{
    /// <summary>Steps an effect lives: timeDuring / 0.5 (confetti 1.6 s, dust 0.6 s, sparkles 1 s).</summary>
    private static readonly Prefab Confetti = Make(ParticleKind.Confetti, 36, 40f, 1.6f);
    private static readonly Prefab Dust = Make(ParticleKind.Dust, 5, 15f, 0.6f);
    private static readonly Prefab Sparkle = Make(ParticleKind.Sparkle, 12, 25f, 1f);

    public static Prefab Of(ParticleKind kind) => kind switch
    {
        ParticleKind.Confetti => Confetti,
        ParticleKind.Dust => Dust,
        _ => Sparkle,
    };

    /// <summary>Takes an effect from the pool at the position and starts it; it returns to the pool by itself.</summary>
    public static EfxComponent Play(World world, ParticleKind kind, Vector3 position)
    {
        var go = world.Pool.Spawn(Of(kind), null, position);
        var efx = go.GetBehaviour<EfxComponent>()!;
        efx.StartEFX();
        return efx;
    }

    private static Prefab Make(ParticleKind kind, int count, float timeDuring, float life) => new("efx-" + kind, go =>
    {
        var burst = go.AddBehaviour(new ParticleBurst { kind = kind, life = life });
        burst.Build(count);
        go.AddBehaviour(new EfxComponent { timeDuring = timeDuring, efx = burst });
    });
}
