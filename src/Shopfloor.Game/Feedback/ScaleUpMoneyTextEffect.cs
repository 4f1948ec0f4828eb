using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>
/// "+N" under the money counter when the balance grows: it scales up from 0 to its size plus a little, waits,
/// and scales back to 0. Gains that come while it shows add up into one text.
/// </summary>
public sealed class ScaleUpMoneyTextEffect : GameBehaviour
{
    public float durationScaleUp = 0.2f;
    public float durationScaleDown = 0.2f;
    public float surplusScale = 0.2f;
    public float delayTime = 0.2f;
    public float initScale = 1f;

    private Action? _onMoney, _scaleDown;
    private Action<Tween>? _hold, _done;
    private long _last = -1;
    private long _amount;

    /// <summary>The N of "+N" (the host draws the plus; a number allocates nothing to show).</summary>
    public long Amount => _amount;

    /// <summary>The text's scale now (0 when hidden).</summary>
    public float Scale => Transform.LocalScale.X;

    public bool Showing => Scale > 0f;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onMoney = OnMoney;
        _scaleDown = () => World.Tweens.Scale(Transform, 0f, durationScaleDown).SetOwner(GameObject).OnComplete(_done);
        _hold = _ => World.Timers.Delay(GameObject, delayTime, _scaleDown);
        _done = _ => _amount = 0;
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void OnEnable()
    {
        Ctx.Channels.moneyChanged.Subscribe(_onMoney!);
        _last = Ctx.Data?.Money.Balance ?? 0;
    }

    protected override void OnDisable() => Ctx.Channels.moneyChanged.Unsubscribe(_onMoney!);

    private void OnMoney()
    {
        var now = Ctx.Data?.Money.Balance ?? 0;
        var gain = now - _last;
        _last = now;
        if (gain <= 0) return;
        StartEffect(_amount + gain);
    }

    /// <summary>Shows "+value" with the pop.</summary>
    public void StartEffect(long value)
    {
        _amount = value;
        World.Tweens.KillOwner(GameObject);
        World.Timers.CancelOwner(GameObject);
        World.Tweens.Scale(Transform, initScale + surplusScale, durationScaleUp).SetOwner(GameObject).OnComplete(_hold);
    }
}
