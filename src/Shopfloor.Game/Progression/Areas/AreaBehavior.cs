using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>A pay-in pad: bills fly from the shopkeeper, each landing pays a chunk, and at zero the area unlocks.</summary>
public sealed class AreaBehavior : GameBehaviour, ICharacterInteractable
{
    public const float timeWaitToActive = 0.4f;
    public const float moneyMoveSpeed = 10f;
    public const float PulseSurplus = 0.2f, PulseDuration = 0.2f;

    public string idUnlock = "";
    public UnlockInfo? unlockInfo;
    public Area? area;
    public UnlockBehavior? unlockBehavior;
    public WorldLabel? priceLabel;
    public Transform? pulseTarget;
    public Prefab cash = null!;
    public PadFillRing? fillRing;

    /// <summary>The price before anything was paid (the install default), for the fill ring.</summary>
    public int fullPrice;

    /// <summary>Where the price label sits, and where it rises to while the shopkeeper stands on the pad.</summary>
    public static readonly Vector3 LabelRest = new(0, 0.9f, 0), LabelRaised = new(0, 2.55f, 0);
    public int moneySpeed = 10;
    public float timeCount;
    private bool _unlocked;
    private Action<Tween>? _landed;
    private Vector3 _pulseInit;

    public bool IsUnlocked => _unlocked;

    protected override void OnCreated()
    {
        base.OnCreated();
        _landed = OnBillLanded;
        var data = Ctx.Data;
        unlockInfo = data?.Records.Unlocks.GetUnlockInfo(idUnlock);
        if (unlockInfo == null)
        {
            // No record: treat as bought, quietly, so the store still works.
            Ctx.Log.Warn("Area: no unlock record for " + idUnlock + ", treated as unlocked");
            _unlocked = true;
            unlockBehavior?.ActiveUnlock();
            GameObject.SetActive(false);
            return;
        }
        if (unlockInfo.price <= 0)
        {
            _unlocked = true;
            unlockBehavior?.ActiveUnlock();
            GameObject.SetActive(false);
            return;
        }
        area = new Area(idUnlock, unlockInfo, unlockBehavior);
        fullPrice = Math.Max(unlockInfo.price, data?.Content.Install.UnlockData.GetUnlockInfo(idUnlock)?.price ?? 0);
        fillRing?.Show(unlockInfo.price, fullPrice);
        unlockBehavior?.Init();
        unlockBehavior?.Lock();
        if (priceLabel != null)
        {
            priceLabel.Number = unlockInfo.price;
            storeRegistry.lookatObject.Add(priceLabel.Transform);
        }
    }

    protected override void Start()
    {
        if (pulseTarget == null) return;
        _pulseInit = pulseTarget.LocalScale;
        // X and Z toward the initial X scale plus 0.2, back and forth, 0.2 s each way.
        var to = new Vector3(_pulseInit.X + PulseSurplus, _pulseInit.Y, _pulseInit.X + PulseSurplus);
        World.Tweens.Scale(pulseTarget, to, PulseDuration).SetEase(Ease.Linear).SetLoops(-1, true).SetOwner(GameObject);
    }

    protected override void OnDisable()
    {
        if (priceLabel != null) storeRegistry.lookatObject.Remove(priceLabel.Transform);
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character)
    {
        if (unlockInfo == null || unlockInfo.price <= 0) return;
        moneySpeed = Math.Max(10, unlockInfo.price / 10);
        timeCount = World.Time.Time + timeWaitToActive;
        // The price rises over the shopkeeper's head so it does not cover them while paying.
        if (priceLabel != null) priceLabel.Transform.LocalPosition = LabelRaised;
    }

    public void OnInteract(ICharacter character)
    {
        var money = Ctx.Data?.Money;
        if (money == null || money.Balance <= 0 || _unlocked) return;
        if (World.Time.Time < timeCount - 1e-4f) return;
        var from = character.GetTransformCenter().Position;
        var bill = World.Pool.Spawn(cash, null, from);
        // The flight belongs to the bill, so a pad that unlocks (and goes) mid-flight still gets its bills back
        // to the pool; a bill landing after the unlock pays nothing.
        World.Tweens.MoveBySpeed(bill.Transform, Transform.Position + new Vector3(0, 0.1f, 0), moneyMoveSpeed)
            .SetEase(Ease.Linear).SetOwner(bill).OnComplete(_landed);
    }

    private void OnBillLanded(Tween t)
    {
        if (t.Target != null) World.Pool.Recycle(t.Target.GameObject);
        var money = Ctx.Data?.Money;
        if (money == null || unlockInfo == null) return;
        var amount = Math.Min(moneySpeed, Math.Min(money.Balance, unlockInfo.price));
        // Nothing to pay (already unlocked or the balance ran out): the bill lands for nothing.
        if (amount <= 0) return;
        if (!money.TrySpend(amount)) return;
        Ctx.Sounds.Play(Services.Sound.SoundId.BillLand);
        UpdateCost(amount);
        Ctx.Channels.moneyChanged.Raise();
    }

    public void UpdateCost(int value)
    {
        if (area == null || _unlocked || !area.ValidateUpdateCost()) return;
        area.UpdateCost(value);
        if (priceLabel != null) priceLabel.Number = Math.Max(0, unlockInfo!.price);
        fillRing?.Show(unlockInfo!.price, fullPrice);
        if (!area.EnoughCostToUnlock()) return;
        _unlocked = true;
        unlockInfo!.price = 0;
        Feedback.Particles.Play(World, Feedback.ParticleKind.Confetti, Transform.Position);
        unlockBehavior?.Unlock();
        Ctx.Sounds.Play(Services.Sound.SoundId.Unlock);
        Ctx.Analytics.LogEvent("Unlock", "idUnlock", idUnlock);
        Ctx.Channels.unlock.Raise(idUnlock);
        Ctx.Channels.incomeLevelUp.Raise();
        GameObject.SetActive(false);
    }

    public void PostInteract(ICharacter character)
    {
        if (priceLabel != null) priceLabel.Transform.LocalPosition = LabelRest;
    }

    public float timeDelayOnInteract() => 0.1f;
}
