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

/// <summary>A reveal that hires a worker: quietly at load, with the camera when bought.</summary>
public sealed class UnlockStaffBehavior : UnlockBehavior
{
    public AICharacterSpawn? AICharacterSpawn;

    public override void ActiveUnlock() => AICharacterSpawn?.SpawnStaff(false);

    public override void Unlock() => AICharacterSpawn?.SpawnStaff(true);

    public override void Lock() { }
}

/// <summary>The ATM's reveal: each watched advertisement pays out the cash machine's sum.</summary>
public sealed class ATMUnlockBehavior : UnlockBehavior
{
    /// <summary>Paid when there is no sum to read (hand-built fixtures).</summary>
    public int rewardMoney = 60;

    public Ads.ATMRewardMoney? sum;

    public override void ActiveUnlock() { }

    public override void Unlock() => Ctx().Data?.Money.Add(sum != null ? sum.GetMoneyValue() : rewardMoney);

    public override void Lock() { }

    private Core.GameContext Ctx() => World.Services.Get<Core.GameContext>();
}
