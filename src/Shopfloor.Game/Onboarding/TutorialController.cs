using Shopfloor.Engine.Core;
using Shopfloor.Engine.Events;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// The first-play tutorial: the arrow leads from the grapes to the first shelf to the first counter, and the heap of
/// tutorial cash pays for the counter, whose pad appears once the heap is gone.
/// </summary>
/// <remarks>
/// The counter's pad waits for the heap whenever the heap exists, first play or not: a player who finished the
/// arrow steps before emptying the heap (or a save from before the tutorial) is never locked out of the counter.
/// </remarks>
public sealed class TutorialController : GameBehaviour
{
    public ArrowTut? arrowTut;
    public MoneyTutorialSpawn? moneyTutorialSpawn;
    public GameObject? unlockCashiertable;
    public Transform? posArrowFirst;
    public bool isAddEvent;

    /// <summary>The heap is gone: show the counter's pad.</summary>
    public readonly EventChannel ev_TutUnlockCashier = new("tutorial unlock cashier");

    private Action? _onGrape, _onShelf, _onCashier, _showPad;
    private Action<string>? _onUnlock;
    private bool _padListening;

    /// <summary>0 before the grapes, 1 before the shelf, 2 before the counter, 3 done.</summary>
    public int Step { get; private set; }

    private Data.GameValueDataSave? Values => Ctx.Data?.Save.gameValueSaveData_Runtime;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onGrape = CompleteTutGrape;
        _onShelf = CompleteTutGrapeShelf;
        _onCashier = CompleteTutCashier;
        _showPad = ShowCounterPad;
        _onUnlock = OnUnlock;
    }

    protected override void Start()
    {
        var v = Values;
        if (v == null) return;
        // A restart goes on from the saved step; the arrow is placed once the heap is set up, as step 2 looks at it.
        Step = v.isFirstPlay ? Math.Min(v.TutorialStep, Data.GameValueDataSave.TutorialDone - 1) : Data.GameValueDataSave.TutorialDone;
        if (!v.isCollectTutMoney)
        {
            if (moneyTutorialSpawn != null)
            {
                moneyTutorialSpawn.ev_TutUnlockCashier = ev_TutUnlockCashier;
                moneyTutorialSpawn.GameObject.SetActive(true);
                moneyTutorialSpawn.Fill();
            }
            unlockCashiertable?.SetActive(false);
            ev_TutUnlockCashier.Subscribe(_showPad!);
            _padListening = true;
        }
        else moneyTutorialSpawn?.GameObject.SetActive(false);
        if (Step == 0 && posArrowFirst != null) arrowTut?.StartEFX(posArrowFirst);
        else if (Step == 1 && FirstOf(storeRegistry.shelveBehaviors) is { } shelf) arrowTut?.StartEFX(shelf);
        else PointToCounter();
    }

    private void SetStep(int step)
    {
        Step = step;
        if (Values != null) Values.TutorialStep = step;
    }

    protected override void OnEnable()
    {
        if (Values is not { isFirstPlay: true }) return;
        isAddEvent = true;
        var ch = Ctx.Channels;
        ch.tutGrape.Subscribe(_onGrape!);
        ch.tutGrapeShelf.Subscribe(_onShelf!);
        ch.tutCashier.Subscribe(_onCashier!);
        ch.unlock.Subscribe(_onUnlock!);
    }

    protected override void OnDisable()
    {
        StopListening();
        if (_padListening) ev_TutUnlockCashier.Unsubscribe(_showPad!);
        _padListening = false;
    }

    private void StopListening()
    {
        if (!isAddEvent) return;
        isAddEvent = false;
        var ch = Ctx.Channels;
        ch.tutGrape.Unsubscribe(_onGrape!);
        ch.tutGrapeShelf.Unsubscribe(_onShelf!);
        ch.tutCashier.Unsubscribe(_onCashier!);
        ch.unlock.Unsubscribe(_onUnlock!);
    }

    /// <summary>Step 1: grapes picked; the arrow goes to the first shelf.</summary>
    public void CompleteTutGrape()
    {
        if (Step != 0) return;
        Ctx.Channels.tutGrape.Unsubscribe(_onGrape!);
        SetStep(1);
        if (FirstOf(storeRegistry.shelveBehaviors) is { } shelf) arrowTut?.StartEFX(shelf);
    }

    /// <summary>Step 2: the shelf stocked; the arrow goes to the first counter.</summary>
    public void CompleteTutGrapeShelf()
    {
        if (Step != 1) return;
        Ctx.Channels.tutGrapeShelf.Unsubscribe(_onShelf!);
        SetStep(2);
        PointToCounter();
    }

    /// <summary>Step 2 leads to the counter; while it is still to be bought, to the heap that pays for it, then to its pad.</summary>
    private void PointToCounter()
    {
        if (Step != 2 || arrowTut == null) return;
        if (FirstOf(storeRegistry.cashierBehaviors) is { } counter) arrowTut.StartEFX(counter);
        else if (moneyTutorialSpawn is { IsGone: false } heap && heap.GameObject.ActiveSelf) arrowTut.StartEFX(heap.Transform);
        else if (unlockCashiertable is { ActiveSelf: true } pad) arrowTut.StartEFX(pad.Transform);
        else arrowTut.EndEfx();
    }

    /// <summary>Step 3: a customer served; the tutorial is over for good.</summary>
    public void CompleteTutCashier()
    {
        if (Step != 2) return;
        SetStep(3);
        arrowTut?.EndEfx();
        StopListening();
        if (Values != null) Values.isFirstPlay = false;
    }

    private void ShowCounterPad()
    {
        unlockCashiertable?.SetActive(true);
        ev_TutUnlockCashier.Unsubscribe(_showPad!);
        _padListening = false;
        PointToCounter();
    }

    private void OnUnlock(string id)
    {
        // The counter was bought: the arrow moves on to it (its registration comes with the reveal).
        if (Step == 2) PointToCounter();
    }

    private static Transform? FirstOf(List<object> list) =>
        list.Count > 0 && list[0] is Behaviour b ? b.Transform : null;

    /// <summary>Where the arrow points (null when hidden).</summary>
    public Transform? ArrowTarget => arrowTut is { IsShown: true } a ? a.target : null;
}
