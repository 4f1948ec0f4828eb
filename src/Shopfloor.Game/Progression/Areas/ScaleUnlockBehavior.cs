using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>The usual reveal: what was bought pops up a little past its size and settles, and the camera goes to look.</summary>
public sealed class ScaleUnlockBehavior : UnlockBehavior
{
    public Ease easeShow = Ease.OutBack;
    public float surplusValue = 0.2f;
    public float duration = 0.2f;
    public CameraController? cameraController;
    private readonly List<Vector3> _initScales = new();

    public override void Init()
    {
        _initScales.Clear();
        for (var i = 0; i < targets.Count; i++) _initScales.Add(targets[i].Transform.LocalScale);
    }

    public override void Unlock()
    {
        base.Unlock();
        for (var i = 0; i < targets.Count && i < _initScales.Count; i++)
        {
            var t = targets[i].Transform;
            var s = _initScales[i];
            World.Tweens.KillTarget(t);
            t.LocalScale = s * 0.2f;
            var back = s;
            // Customers sent meanwhile head for where the places will be, not where the small model has them.
            var rest = World.Services.Get<Core.GameContext>().SoRunTime.restScales;
            rest[t] = s;
            World.Tweens.Scale(t, s * (1f + surplusValue), duration).SetEase(easeShow).SetOwner(GameObject)
                .OnComplete(_ => World.Tweens.Scale(t, back, duration).SetEase(easeShow).SetOwner(GameObject).OnComplete(_ => rest.Remove(t)));
        }
        // Show the player what the money bought; pads that only open the next pad stay quiet.
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Name.StartsWith("pad-", StringComparison.Ordinal)) continue;
            cameraController?.ShowReveal(targets[i].Transform);
            break;
        }
    }
}
