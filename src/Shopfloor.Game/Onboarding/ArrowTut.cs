using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Onboarding;

/// <summary>The bouncing arrow over what the player should use next: up 1.5 units and back down, 0.6 s a pass, for ever.</summary>
public sealed class ArrowTut : GameBehaviour, IFixedStep
{
    public const float PassTime = 0.6f, Rise = 1.5f, Height = 2.4f;

    /// <summary>The arrow's own transform, moved along the path; its parent stands on the target.</summary>
    public Transform? arrow;
    public Transform? target;
    private float _t;
    private bool _bouncing;

    public bool IsShown => _bouncing && GameObject.ActiveSelf;

    /// <summary>Stops any bounce, stands over the target, shows itself and bounces.</summary>
    public void StartEFX(Transform targetShow)
    {
        target = targetShow;
        Transform.Position = targetShow.Position + new Vector3(0, Height, 0);
        GameObject.SetActive(true);
        if (arrow != null && !storeRegistry.lookatObject.Contains(arrow)) storeRegistry.lookatObject.Add(arrow);
        _t = 0f;
        _bouncing = true;
        Place();
    }

    public void EndEfx()
    {
        _bouncing = false;
        target = null;
        if (arrow != null) storeRegistry.lookatObject.Remove(arrow);
        GameObject.SetActive(false);
    }

    public void FixedStep()
    {
        if (!_bouncing) return;
        // Targets move (a thief) and pop in scaled (a fresh pad): keep standing over them.
        if (target != null) Transform.Position = target.Position + new Vector3(0, Height, 0);
        _t += GameTime.FixedStep;
        if (_t >= PassTime) _t -= PassTime;
        Place();
    }

    /// <summary>Rest point, rest + rise, rest: a smooth curve through the three, eased at both ends like a spline through them.</summary>
    private void Place()
    {
        if (arrow == null) return;
        var u = _t / PassTime;
        arrow.LocalPosition = new Vector3(0, Rise * MathF.Sin(MathF.PI * u), 0);
    }

    protected override void OnDisable()
    {
        if (arrow != null) storeRegistry.lookatObject.Remove(arrow);
    }
}
