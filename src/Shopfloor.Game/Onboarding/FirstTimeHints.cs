using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Delivery;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Theft;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// The first time each kind of station, worker, booster, delivery car and thief comes up, one card says what it is.
/// Each card shows once per save; the keys shown are kept in the save's first-time record.
/// </summary>
public sealed class FirstTimeHints : GameBehaviour, IFixedStep
{
    /// <summary>How long a card stays up.</summary>
    public const float ShowSeconds = 8f;

    /// <summary>A station counts as come up once the shopkeeper is this close to it (or the goal points at it).</summary>
    public const float NearDistance = 4.5f;

    public StoreGuide guide = null!;
    public PlayerController? player;
    public List<AICharacterSpawn> staff = null!;
    public OrderCarSystem? delivery;
    public SpawnTheftRuleSystem? theft;

    private readonly List<HintCard> _queue = new(8);
    private float _left;
    private int _wait;

    /// <summary>The card up now, or null.</summary>
    public HintCard? Current { get; private set; }

    /// <summary>Seconds before the card goes (the desktop fades it out).</summary>
    public float SecondsLeft => Current == null ? 0f : _left;

    private List<string>? Shown => Ctx.Data?.Save.firstTimeExperienceEventAsset_Runtime.hintsShown;

    public bool WasShown(string key)
    {
        var shown = Shown;
        if (shown == null) return true;
        for (var i = 0; i < shown.Count; i++)
            if (shown[i] == key) return true;
        return false;
    }

    /// <summary>Another card (an advertisement, a money offer, the rating prompt) is up: the hint waits, unread time does not run out.</summary>
    public Func<bool>? CardInFront { get; set; }

    /// <summary>Takes the card down early (the player read it).</summary>
    public void Dismiss()
    {
        _left = 0f;
        Current = null;
    }

    public void FixedStep()
    {
        var held = CardInFront?.Invoke() == true;
        if (Current != null && !held)
        {
            _left -= GameTime.FixedStep;
            if (_left <= 0f) Current = null;
        }
        if (--_wait <= 0)
        {
            _wait = StoreGuide.ThinkEvery;
            Look();
        }
        if (Current == null && _queue.Count > 0 && !held)
        {
            Current = _queue[0];
            _queue.RemoveAt(0);
            _left = ShowSeconds;
            Shown?.Add(Current.Key);
        }
    }

    /// <summary>Queues the hint of everything that has come up since the last look.</summary>
    public void Look()
    {
        if (Shown == null) return;
        var spots = guide.Spots;
        for (var i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            var key = KeyOf(s.Role);
            if (key == null || !s.Live || Pending(key) || !Near(s)) continue;
            Queue(key == "machine" ? HintTexts.Machine(s) : HintTexts.For(key));
        }
        if (!Pending("customer"))
            for (var i = 0; i < spots.Count; i++)
                if (spots[i].Shelf is { customerWait.Count: > 0 } && spots[i].Live && Near(spots[i]))
                {
                    Queue(HintTexts.For("customer"));
                    break;
                }
        for (var i = 0; i < staff.Count; i++)
        {
            var key = staff[i].AIBehaviourInstant switch
            {
                ShipIngredientStaffBehavior w => WorkerKey(w.staffInfo.role),
                CashierStaffController => WorkerKey(StaffRole.cashier),
                _ => null,
            };
            if (key != null && !Pending(key)) Queue(HintTexts.For(key));
        }
        if (!Pending("booster") && Ctx.GetSingleton(typeof(BoosterSystem)) is BoosterSystem { Panel.CurrentOffer: not null })
            Queue(HintTexts.For("booster"));
        if (!Pending("car") && delivery is { orderCarControllerInstance.isReadyToGetItem: true, OpenOrder: not null })
            Queue(HintTexts.For("car"));
        if (!Pending("thief") && theft?.current is { } thief && !thief.GameObject.InPool && thief.GameObject.ActiveInHierarchy)
            Queue(HintTexts.For("thief"));
    }

    private static string? KeyOf(string role) => role switch
    {
        "source" or "machine" or "shelf" or "counter" or "bin" or "pad" => role,
        "atm" => "kiosk",
        _ => null,
    };

    private static string WorkerKey(StaffRole role) => role switch
    {
        StaffRole.shipper => "worker:shipper",
        StaffRole.farmer => "worker:farmer",
        StaffRole.chef => "worker:chef",
        _ => "worker:cashier",
    };

    /// <summary>Shown already, up now or waiting its turn.</summary>
    private bool Pending(string key)
    {
        if (Current?.Key == key || WasShown(key)) return true;
        for (var i = 0; i < _queue.Count; i++)
            if (_queue[i].Key == key) return true;
        return false;
    }

    private bool Near(GuideSpot s)
    {
        if (ReferenceEquals(guide.Spot, s) || ReferenceEquals(guide.Target, s.Mark)) return true;
        if (player == null) return false;
        var a = player.Transform.Position;
        var b = s.Mark.Position;
        return Vector2.DistanceSquared(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) <= NearDistance * NearDistance;
    }

    private void Queue(HintCard? card)
    {
        if (card != null) _queue.Add(card);
    }
}
