using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Checkout;

/// <summary>A box on the counter: pops up, takes the customer's items, closes and goes with the customer.</summary>
public sealed class BoxController : GameBehaviour, IPoolReset
{
    public const string keyComplete = "Complete";

    public bool isReady;
    public Animator? boxAnim;
    public CollectIngredient collectIngredient = null!;
    public Transform model = null!;
    public BoxInfo boxInfo = new();
    private Action<Tween>? _ready;

    protected override void OnCreated()
    {
        base.OnCreated();
        _ready = _ => isReady = true;
    }

    /// <summary>Grows from nothing; ready when grown.</summary>
    public void Appear()
    {
        isReady = false;
        model.LocalScale = Vector3.Zero;
        World.Tweens.Scale(model, 1f, 0.1f).SetOwner(GameObject).OnComplete(_ready);
    }

    public float GetTimePackingBox() => boxInfo.timePackingBox.Value;

    /// <summary>Plays the closing state and calls back a second later in real time.</summary>
    public void PlayAnimComplete(Action callback)
    {
        boxAnim?.Play(keyComplete);
        World.Timers.Delay(GameObject, 1f, callback, realTime: true);
    }

    public void RecycleBox()
    {
        collectIngredient.RecycleAllItem();
        World.Pool.Recycle(GameObject);
    }

    public void OnRecycled()
    {
        isReady = false;
        boxAnim?.Play("Idle");
    }
}
