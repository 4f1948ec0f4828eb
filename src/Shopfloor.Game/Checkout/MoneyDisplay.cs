/*
 * Keeps the shown balance, scale and shake of the money counter in step with three channels: a
 * changed balance rereads the figure, a pulse scales the panel up and back, and a lack of money
 * shakes it. The effects run as tweens on the object's own Transform, and Scale and ShakeOffset
 * read their values straight from it.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Checkout;

/// <summary>The money counter's state: the balance shown, a pulse on gains and a shake on "not enough money".</summary>
public sealed class MoneyDisplay : GameBehaviour
{
    public const float shakeDuration = 2f;
    public const float strength = 1f;
    public const float scaleDurationUp = 0.05f;
    public const float scaleDurationDown = 0.05f;
    public const float surplusScale = 0.2f;

    /// <summary>
    /// Kept as fields so that OnDisable unsubscribes the very delegates OnEnable subscribed.
    /// </summary>
    private Action? _refresh, _shake, _pulse;
    private TweenHandle _shaking;
    private Action<Tween>? _pulseBack;

    /// <summary>The balance as shown.</summary>
    public long Shown { get; private set; }

    /// <summary>Uniform scale of the panel (1 at rest).</summary>
    public float Scale => Transform.LocalScale.X;

    /// <summary>Offset of the panel while shaking, in UI units.</summary>
    public Vector2 ShakeOffset => new(Transform.LocalPosition.X * 40f, Transform.LocalPosition.Y * 40f);

    public bool IsShaking => _shaking.IsActive;

    protected override void OnCreated()
    {
        base.OnCreated();
        _refresh = SetText;
        _shake = Shake;
        _pulse = ScaleUp;
        _pulseBack = _ => World.Tweens.Scale(Transform, 1f, scaleDurationDown).SetOwner(GameObject);
    }

    protected override void OnEnable()
    {
        var ch = Ctx.Channels;
        ch.moneyChanged.Subscribe(_refresh!);
        ch.notEnoughMoney.Subscribe(_shake!);
        ch.moneyPulse.Subscribe(_pulse!);
        // Catches up with changes raised while the display was disabled.
        SetText();
    }

    protected override void OnDisable()
    {
        var ch = Ctx.Channels;
        ch.moneyChanged.Unsubscribe(_refresh!);
        ch.notEnoughMoney.Unsubscribe(_shake!);
        ch.moneyPulse.Unsubscribe(_pulse!);
    }

    public void SetText() => Shown = Ctx.Data?.Money.Balance ?? 0;

    private void Shake()
    {
        // Requests during a shake are dropped, not queued or restarted.
        if (_shaking.IsActive) return;
        Transform.LocalPosition = Vector3.Zero;
        _shaking = World.Tweens.Shake(Transform, strength * 0.25f, shakeDuration).SetOwner(GameObject).Handle;
    }

    private void ScaleUp()
    {
        // Ends a pulse still under way, so quick gains don't leave several tweens pulling at the
        // scale.
        World.Tweens.KillTarget(Transform);
        World.Tweens.Scale(Transform, 1f + surplusScale, scaleDurationUp).SetOwner(GameObject).OnComplete(_pulseBack);
    }
}
