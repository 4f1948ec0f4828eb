using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>The frame mover: launches each queued element's flight once, in the frame after it was queued.</summary>
public sealed class StackSystem : GameBehaviour, IFrameStep
{
    protected override void OnCreated()
    {
        base.OnCreated();
        storeRegistry.elementsMove.Clear();
    }

    public void FrameStep()
    {
        if (Ctx.Pause.IsPause()) return;
        var queue = storeRegistry.elementsMove;
        // Only the entries present now; anything queued by a launch waits for the next pass.
        var n = queue.Count;
        for (var i = 0; i < n; i++)
        {
            var q = queue[i];
            if (!q.IsCurrent) continue;
            var e = q.Element;
            if (!e.GameObject.ActiveInHierarchy) continue;
            if (e.IsComplete()) { e.StackComplete(); continue; }
            e.Move(e.Transform.Position);
        }
        queue.RemoveRange(0, n);
    }
}
