using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>Every step, ages the self-returning effects by 0.5 and gives back those whose time is up.</summary>
public sealed class EfxSystem : GameBehaviour, IFixedStep
{
    public const float StepAge = 0.5f;

    public void FixedStep()
    {
        var list = Ctx.Efx.partycleInGame;
        // Walked by index and cleaned after: recycling disables an effect (which blanks its entry) and a recycle
        // hook may start another effect (which appends); neither disturbs the walk.
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var e = list[i];
            if (e == null || e.GameObject.Destroyed) continue;
            e.timeStart += StepAge;
            if (e.timeDuring < e.timeStart)
            {
                e.timeStart = 0f;
                list[i] = null;
                World.Pool.Recycle(e.GameObject);
            }
        }
        list.RemoveAll(static e => e == null || e.GameObject.Destroyed);
    }
}
