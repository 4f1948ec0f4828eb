/*
 * Moves a van model between two local points and reports the end of each drive through the
 * callback given by the machine. The callback waits in _pending until the tween completes; without
 * a model a plain timer calls it instead, so the machine's cycle still goes on.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The delivery van of a self-feeding machine: drives in with the batch, and away again when it is handed over.</summary>
public sealed class FactoryCarAnim : FactoryAutoSpawnInputAnim
{
    public Transform? model;
    public Vector3 startPoint, endPoint;
    private Action? _pending;
    private Action<Tween>? _arrived;
    private Action<Tween>? _left;

    protected override void OnCreated()
    {
        base.OnCreated();
        _arrived = _ => Done(false);
        _left = _ => Done(true);
        model?.GameObject.SetActive(false);
    }

    public override void PlayWorking(float time, Action callback)
    {
        animator?.Play("Working");
        _pending = callback;
        if (model == null) { World.Timers.Delay(GameObject, time, callback); return; }
        model.GameObject.SetActive(true);
        model.LocalPosition = startPoint;
        World.Tweens.LocalMove(model, endPoint, time).SetEase(Ease.OutQuad).OnComplete(_arrived!);
    }

    public override void PlayStop(float time, Action callback)
    {
        animator?.Play("Stop");
        _pending = callback;
        if (model == null) { World.Timers.Delay(GameObject, time, callback); return; }
        World.Tweens.LocalMove(model, startPoint, time).SetEase(Ease.InQuad).OnComplete(_left!);
    }

    private void Done(bool hide)
    {
        // Cleared before the call, so a callback that starts another sequence does not have its
        // new _pending wiped afterwards.
        var cb = _pending;
        _pending = null;
        cb?.Invoke();
        if (hide) model?.GameObject.SetActive(false);
    }

    /// <summary>
    /// A drive that completes after disabling then finds no callback and leaves the machine's state
    /// alone.
    /// </summary>
    protected override void OnDisable() => _pending = null;
}
