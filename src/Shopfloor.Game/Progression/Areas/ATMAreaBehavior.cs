using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>
/// The ATM pad: standing still on it for about a second fills a bar and the ring round it; full, it offers a
/// rewarded advertisement whose reward is a pile of money. Walking across it never fills it: any move starts the
/// hold again. After an advertisement, watched or not, the pad waits for the shopkeeper to step off and on again.
/// </summary>
public sealed class ATMAreaBehavior : GameBehaviour, ICharacterInteractable
{
    public const string ID = "ATM_GetMoney";

    /// <summary>Seconds of standing still before the card starts.</summary>
    public float timeToUnlock = 1f;

    /// <summary>How often the shopkeeper's visit is counted (two fixed steps).</summary>
    public const float HoldTick = 0.04f;

    /// <summary>Farther than this between two counts is walking, not standing.</summary>
    public const float StillDistance = 0.03f;

    public float currentTime;
    public PadFillRing? fillRing;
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
    // Counts of the hold so far, and where the shopkeeper stood at the last one.
    private int _held;
    private System.Numerics.Vector3 _lastAt;
    private bool _hasLastAt;

    private int HoldTicks => Math.Max(1, (int)MathF.Ceiling(timeToUnlock / HoldTick - 1e-3f));

    /// <summary>Share of the hold done, 0..1 (the bar and the ring show it).</summary>
    public float HoldFill => Math.Clamp(_held / (float)HoldTicks, 0f, 1f);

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
        var at = character.GetOwnerObject().Transform.Position;
        var moved = _hasLastAt && System.Numerics.Vector3.DistanceSquared(at, _lastAt) > StillDistance * StillDistance;
        _lastAt = at;
        _hasLastAt = true;
        if (moved && !isAdsShowing)
        {
            // Passing through: the hold starts over once the shopkeeper stops.
            Restart();
            return;
        }
        if (_held < HoldTicks) _held++;
        currentTime = _held >= HoldTicks ? 0f : timeToUnlock - _held * HoldTick;
        if (_held >= HoldTicks && !isAdsShowing)
        {
            isAdsShowing = true;
            var ad = ++_ad;
            Ctx.Ads.ShowRewarded(ID, () => Rewarded(ad), () => Closed(ad));
        }
        SetBar(HoldFill);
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
        _held = 0;
        SetBar(0);
    }

    public void PostInteract(ICharacter character)
    {
        // Leaving resets the bar; a reward still on its way is still paid, once.
        _ad++;
        _waitForLeave = false;
        _hasLastAt = false;
        Restart();
    }

    public float timeDelayOnInteract() => HoldTick;

    private void SetBar(float fill)
    {
        fillRing?.Show(HoldTicks - (int)MathF.Round(fill * HoldTicks), HoldTicks);
        if (progressBar == null) return;
        var s = progressBar.LocalScale;
        progressBar.LocalScale = new System.Numerics.Vector3(s.X, MathF.Max(0.001f, fill), s.Z);
    }
}
