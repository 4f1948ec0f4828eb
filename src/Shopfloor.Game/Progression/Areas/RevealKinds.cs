using Shopfloor.Game.Progression.Camera;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>A reveal that zooms the camera out over the shopkeeper while the bought area appears.</summary>
public sealed class ZoomCamUnlockBehavior : UnlockBehavior
{
    public CameraController? cameraController;

    public override void Unlock()
    {
        cameraController?.ZoomOutOnPlayer();
        base.Unlock();
    }
}

/// <summary>A reveal that hires a worker: quietly at load, with the camera when bought. It hires once.</summary>
public sealed class UnlockStaffBehavior : UnlockBehavior
{
    public AICharacterSpawn? AICharacterSpawn;
    private bool _started, _pendingQuiet;

    // At load the store is still being built (no walking grid yet), so the quiet hire waits for Start.
    public override void ActiveUnlock()
    {
        if (_started) Hire(false);
        else _pendingQuiet = true;
    }

    public override void Unlock() => Hire(true);

    public override void Lock() { }

    protected override void Start()
    {
        _started = true;
        if (_pendingQuiet) Hire(false);
        _pendingQuiet = false;
    }

    private void Hire(bool isCamera)
    {
        if (AICharacterSpawn == null || AICharacterSpawn.AIBehaviourInstant != null) return;
        AICharacterSpawn.SpawnStaff(isCamera);
    }
}

/// <summary>Several reveals behind one pad, run in order.</summary>
public sealed class UnlockGroup : UnlockBehavior
{
    public readonly List<UnlockBehavior> parts = new();

    public override void Init()
    {
        for (var i = 0; i < parts.Count; i++) parts[i].Init();
    }

    public override void ActiveUnlock()
    {
        for (var i = 0; i < parts.Count; i++) parts[i].ActiveUnlock();
    }

    public override void Unlock()
    {
        for (var i = 0; i < parts.Count; i++) parts[i].Unlock();
    }

    public override void Lock()
    {
        for (var i = 0; i < parts.Count; i++) parts[i].Lock();
    }
}

/// <summary>The ATM's reveal: each watched advertisement pays out the cash machine's sum.</summary>
public sealed class ATMUnlockBehavior : UnlockBehavior
{
    /// <summary>Paid when there is no sum to read (hand-built fixtures).</summary>
    public int rewardMoney = 60;

    public Ads.ATMRewardMoney? sum;

    public override void ActiveUnlock() { }

    public override void Unlock()
    {
        var ctx = Ctx();
        var value = sum != null ? sum.GetMoneyValue() : rewardMoney;
        if (ctx.MoneyRewards != null) ctx.MoneyRewards.PayReward(value);
        else ctx.Data?.Money.Add(value);
        ctx.Channels.moneyRewardEnded.Raise();
    }

    public override void Lock() { }

    private Core.GameContext Ctx() => World.Services.Get<Core.GameContext>();
}
