using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>
/// The ATM pad: standing on it fills a bar; full, it offers a rewarded advertisement whose reward is a pile
/// of money. After an advertisement, watched or not, the pad waits for the shopkeeper to step off and on again.
/// </summary>
public sealed class ATMAreaBehavior : GameBehaviour, ICharacterInteractable
{
    public const string ID = "ATM_GetMoney";

    public float timeToUnlock = 0.5f;
    public float currentTime;
    public bool isAdsShowing;
    public UnlockBehavior? unlockBehavior;
    public Transform? progressBar;
    public WorldLabel? rewardLabel;
    public Action? onRewardReceivedCallback;
    public Action? onNoRewardReceivedCallback;

    // Each advertisement pays at most once, whenever its reward arrives; only the current one moves the bar.
    private int _ad;
    private readonly HashSet<int> _paidAds = new();
    // Set when an advertisement ends while the shopkeeper is still on the pad; only stepping off clears it.
    private bool _waitForLeave;

    protected override void OnCreated()
    {
        base.OnCreated();
        currentTime = timeToUnlock;
    }

    // The pad goes away with the reward it paid, often with the shopkeeper still on it: back, it starts afresh.
    protected override void OnEnable()
    {
        base.OnEnable();
        _waitForLeave = false;
        Restart();
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character) { }

    public void OnInteract(ICharacter character)
    {
        if (_waitForLeave) return;
        if (currentTime > 0) currentTime -= World.Time.FixedDeltaTime;
        if (currentTime <= 0 && !isAdsShowing)
        {
            isAdsShowing = true;
            var ad = ++_ad;
            Ctx.Ads.ShowRewarded(ID, () => Rewarded(ad), () => Closed(ad));
        }
        SetBar(1f - MathF.Max(0, currentTime) / timeToUnlock);
    }

    private void Rewarded(int ad)
    {
        if (!_paidAds.Add(ad)) return;
        unlockBehavior?.Unlock();
        onRewardReceivedCallback?.Invoke();
        if (ad == _ad) Finish();
    }

    private void Closed(int ad)
    {
        if (ad != _ad) return;
        if (!_paidAds.Contains(ad)) onNoRewardReceivedCallback?.Invoke();
        Finish();
    }

    private void Finish()
    {
        Restart();
        _waitForLeave = true;
    }

    private void Restart()
    {
        isAdsShowing = false;
        currentTime = timeToUnlock;
        SetBar(0);
    }

    public void PostInteract(ICharacter character)
    {
        // Leaving resets the bar; a reward still on its way is still paid, once.
        _ad++;
        _waitForLeave = false;
        Restart();
    }

    public float timeDelayOnInteract() => 0.1f;

    private void SetBar(float fill)
    {
        if (progressBar == null) return;
        var s = progressBar.LocalScale;
        progressBar.LocalScale = new System.Numerics.Vector3(s.X, MathF.Max(0.001f, fill), s.Z);
    }
}
