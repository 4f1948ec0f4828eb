using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>The stepping mover: pulls each queued element part of the way every step until it arrives.</summary>
public sealed class MoveElementSystem : GameBehaviour, IFixedStep
{
    public float checkDis = 0.05f;

    protected override void Start() => storeRegistry.elementsMove.Clear();

    public void FixedStep()
    {
        var queue = storeRegistry.elementsMove;
        var w = 0;
        var n = queue.Count;
        for (var i = 0; i < n; i++)
        {
            var q = queue[i];
            if (!q.IsCurrent) continue;
            var e = q.Element;
            if (Vector3.Distance(e.Transform.Position, e.GetTargetPosition()) <= checkDis || e.IsComplete())
            {
                e.StackComplete();
                continue;
            }
            e.MoveTarget();
            queue[w++] = q;
        }
        // Keep what was appended during the walk.
        for (var i = n; i < queue.Count; i++) queue[w++] = queue[i];
        queue.RemoveRange(w, queue.Count - w);
    }
}
