using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Events;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// The heap of tutorial cash on the floor: it tops the balance up to numMoney, one bill per collect tick,
/// and says so when it is gone (the counter's pad appears then).
/// </summary>
public sealed class MoneyTutorialSpawn : GameBehaviour, ICharacterInteractable, IFixedStep
{
    public int numMoney = 40;
    public float timeDelayCollect = 0.1f;
    public StackingControl pile = null!;
    public readonly List<StackElementRecycle> bills = new();

    /// <summary>The heap is gone (raised once).</summary>
    public EventChannel? ev_TutUnlockCashier;

    private bool _filled;
    private bool _gone;

    public int BillsLeft => bills.Count;

    public bool IsGone => _gone;

    protected override void Start() => Fill();

    /// <summary>Lays numMoney − balance bills on the heap, at once; none when the balance already reaches it.</summary>
    public void Fill()
    {
        if (_filled) return;
        _filled = true;
        var n = numMoney - (int)Math.Min(int.MaxValue, Ctx.Data?.Money.Balance ?? 0);
        for (var i = 0; i < n; i++)
        {
            var bill = World.Pool.Spawn(Ctx.Catalog.Bill, null, pile.Transform.Position).GetBehaviour<StackElementRecycle>()!;
            bill.isRecycleDone = true;
            bills.Add(bill);
            pile.Stacking(bill, true);
        }
    }

    /// <summary>Each bill turns slowly about its own upright axis.</summary>
    public void FixedStep()
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI / 180f);
        for (var i = 0; i < bills.Count; i++) bills[i].Transform.Rotation = spin * bills[i].Transform.Rotation;
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character) { }

    public void OnInteract(ICharacter character)
    {
        if (_gone) return;
        if (bills.Count > 0)
        {
            var bill = bills[^1];
            bills.RemoveAt(bills.Count - 1);
            pile.RemoveStack(1);
            // Off the heap first: the heap goes away when emptied, and a bill still in the air must land.
            bill.Transform.SetParent(null, true);
            bill.target = character.GetTransformCenter();
            bill.isRecycleDone = true;
            storeRegistry.QueueMove(bill);
            Ctx.Data?.Money.Add(1);
            Ctx.Channels.moneyChanged.Raise();
            Ctx.Sounds.Play(Services.Sound.SoundId.BillLand);
            return;
        }
        Empty();
    }

    /// <summary>Stepping off an emptied heap: it is gone for good.</summary>
    public void PostInteract(ICharacter character)
    {
        if (bills.Count > 0 || !GameObject.ActiveSelf) return;
        Ctx.Analytics.FirstTimeEvent("Money");
        Empty();
        GameObject.SetActive(false);
    }

    private void Empty()
    {
        if (_gone) return;
        _gone = true;
        if (Ctx.Data != null) Ctx.Data.Save.gameValueSaveData_Runtime.isCollectTutMoney = true;
        ev_TutUnlockCashier?.Raise();
    }

    public float timeDelayOnInteract() => timeDelayCollect;
}
