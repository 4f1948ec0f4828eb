using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression.Areas;

namespace Shopfloor.Game.Stores;

/// <summary>The way out to the next store: when the gate's bar is full the shopkeeper gets in and the car drives off.</summary>
public sealed class NextStoreController : GameBehaviour
{
    /// <summary>Time the car is seen driving before the loading screen comes up.</summary>
    public const float FirstDelay = 0.5f;
    public const float SecondDelay = 0.7f;

    public UnlockByProgress? unlockByProgress;
    public Animator? carAnim;
    public Transform? car;
    public WorldLabel? sign;
    public Vector3 driveTo;
    private bool _leaving;
    private Action? _onComplete;
    private Action? _afterFirst;
    private Action? _load;

    public bool Leaving => _leaving;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onComplete = Complete;
        _afterFirst = () => World.Timers.Delay(GameObject, SecondDelay, _load!);
        _load = Ctx.Channels.loadNextStore.Raise;
    }

    protected override void Start() => unlockByProgress?.complete.Add(_onComplete!);

    private void Complete()
    {
        if (_leaving) return;
        if (Loading.SceneLoadingSystem.PaidNextStore(Ctx) == null)
        {
            // No next store to go to (the last store, or not paid): the gate says so and stays.
            if (sign != null) sign.Text = Texts.Get("store.coming_soon");
            return;
        }
        _leaving = true;
        Ctx.Channels.nextStore.Raise();
        carAnim?.Play("Move");
        if (car != null) World.Tweens.Move(car, driveTo, FirstDelay + SecondDelay).SetEase(Engine.Tweens.Ease.InQuad);
        unlockByProgress?.GameObject.SetActive(false);
        World.Timers.Delay(GameObject, FirstDelay, _afterFirst!);
    }
}
