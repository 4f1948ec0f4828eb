using Shopfloor.Game.Core;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>Shows objects that wait for unlocks, at load from the records and in play from the unlock event.</summary>
public sealed class ShowByUnlockSystem : GameBehaviour
{
    public readonly List<ShowByUnlock> showByUnlocks = new();
    public Camera.CameraController? cameraController;

    /// <summary>After this unlock the rating prompt opens (3 s later, real time).</summary>
    public string unlockRate = "";

    private Action<string>? _onUnlock;
    private Action? _openRate;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onUnlock = OnUnlock;
        _openRate = () => Ctx.Rating?.OpenRate();
    }

    protected override void Start()
    {
        var unlocks = Ctx.Data?.Records.Unlocks;
        if (unlocks == null) return;
        foreach (var r in showByUnlocks)
        {
            if (r is ShowByListUnlock list)
            {
                list.idUnlocks.RemoveAll(id => unlocks.GetUnlockInfo(id) is { price: <= 0 });
                // At load nothing flies the camera.
                if (list.idUnlocks.Count == 0) list.show?.SetActive(true);
            }
            else if (unlocks.GetUnlockInfo(r.idUnlockToShow) is { price: <= 0 })
            {
                r.show?.SetActive(true);
            }
        }
    }

    protected override void OnEnable() => Ctx.Channels.unlock.Subscribe(_onUnlock!);

    protected override void OnDisable() => Ctx.Channels.unlock.Unsubscribe(_onUnlock!);

    private void OnUnlock(string id)
    {
        foreach (var r in showByUnlocks)
            if (r.CheckShow(id)) r.Show(cameraController);
        if (unlockRate.Length > 0 && id == unlockRate) World.Timers.Delay(GameObject, 3f, _openRate!, realTime: true);
    }
}
