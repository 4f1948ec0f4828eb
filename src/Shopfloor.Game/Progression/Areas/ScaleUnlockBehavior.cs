using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>The usual reveal: what was bought pops up a little past its size and settles. The camera goes to look only
/// where the show-unlock table asks for it (its effect column), at what appears next.</summary>
public sealed class ScaleUnlockBehavior : UnlockBehavior
{
    public Ease easeShow = Ease.OutBack;
    public float surplusValue = 0.2f;
    public float duration = 0.2f;
    public CameraController? cameraController;

    /// <summary>What the camera shows after this unlock (the first one still there); empty for a plain pop-up.</summary>
    public readonly List<Transform> cameraTargets = new();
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
            var rest = World.Services.Get<Core.GameContext>().StoreRegistry.restScales;
            rest[t] = s;
            World.Tweens.Scale(t, s * (1f + surplusValue), duration).SetEase(easeShow).SetOwner(GameObject)
                .OnComplete(_ => World.Tweens.Scale(t, back, duration).SetEase(easeShow).SetOwner(GameObject).OnComplete(_ => rest.Remove(t)));
        }
        for (var i = 0; i < cameraTargets.Count; i++)
        {
            if (cameraTargets[i].GameObject.Destroyed) continue;
            cameraController?.ShowReveal(cameraTargets[i]);
            break;
        }
    }
}
