/*
 * Runs the player's body once per fixed step: the stick moves it, a timed scan looks for a
 * station, the station found trades with the pile, and last a running theft catch advances.
 * OnCreated builds the delegates that OnEnable subscribes, so it has to come first. Channel events
 * switch between normal play and a catch, during which isCanDetect is off, the pile is hidden and
 * the scan timer paces the catching instead. Stations call back into TakeItem, ThrowItem and
 * PopItemStack, which keep the badge and carry pose in step with the pile.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Floor;

/// <summary>The shopkeeper: joystick steering, the pile on the back, and the station search and exchange rhythm.</summary>
public sealed class PlayerController : GameBehaviour, IFixedStep, ICharacter
{
    public UnitCharacter unitCharacter = null!;
    public PlayerAnim playerAnim = null!;
    public readonly PlayerInfo playerInfo = new();
    public CollectIngredient collectIngredient = null!;
    public Transform center = null!;
    public WorldLabel? txtMax;

    /// <summary>Height of the "MAX" badge above the feet.</summary>
    public const float MaxBadgeHeight = 2.05f;
    /// <summary>
    /// The badge's offset as first set up; SetData keeps its X and Z and replaces the height.
    /// </summary>
    public Vector3 vtMax;
    public GameObject? efxRun;
    public float timeDelayCheckDetect = 0.1f;
    /// <summary>
    /// World time when the next scan is due. A catch reuses it, which works because scanning is off
    /// meanwhile.
    /// </summary>
    public float timeCountCheckDetect;
    /// <summary>
    /// World time before which no station exchange runs; it carries over when he changes station.
    /// </summary>
    public float timeCountDetected;
    public bool isCanDetect = true;
    public bool isMoving;
    public DetectObjectComponent detectObjectComponent = null!;
    public readonly PlayerCatchTheft playerCatchTheft = new();
    /// <summary>
    /// Velocity of the last moving step. Standing still does not clear it, so the next move first
    /// blends toward the old heading.
    /// </summary>
    public Vector3 vtVelocity;
    public Vector3 vtDirrectMove;
    public WalkArea? walkArea;
    public float bodyRadius = 0.35f;

    /// <summary>The frame lit round the station area he is near or on.</summary>
    public MatHighlight? matHighlight;

    /// <summary>
    /// One bit per reason, so overlapping blocks do not release each other: clearing Camera while
    /// another bit is set still leaves isCanMove false.
    /// </summary>
    private MoveBlock _blocks;
    /// <summary>
    /// Kept in fields so that Unsubscribe gets the very delegate that Subscribe got.
    /// </summary>
    private Action<object>? _onCatch;
    private Action? _onCatchEnd;
    private Action? _onUpgrade;
    private Action? _onNextStore;
    private Action? _throwCombDone;
    private Engine.Tweens.TimerHandle _throw;

    /// <summary>Steering allowed: no reason blocks it.</summary>
    public bool isCanMove => _blocks == MoveBlock.None;

    public MoveBlock Blocks => _blocks;

    public ICharacterInteractable? characterInteractable => detectObjectComponent.characterInteractable;

    public Animator Animator => unitCharacter.anim;

    protected override void OnCreated()
    {
        base.OnCreated();
        detectObjectComponent ??= new DetectObjectComponent(World, Transform);
        detectObjectComponent.character = this;
        matHighlight ??= new MatHighlight(World, Transform.Parent);
        // Has to be read before SetData below, which overwrites the badge's offset.
        if (txtMax != null) vtMax = txtMax.Offset;
        _onCatch = OnCatchTheft;
        _onCatchEnd = CatchFall;
        _onUpgrade = SetData;
        _onNextStore = Hide;
        _throwCombDone = ThrowCombDone;
        Ctx.Player = this;
        SetData();
    }

    protected override void OnEnable()
    {
        var ch = Ctx.Channels;
        ch.catchTheft.Subscribe(_onCatch!);
        ch.catchEnd.Subscribe(_onCatchEnd!);
        ch.upgradeBought.Subscribe(_onUpgrade!);
        ch.nextStore.Subscribe(_onNextStore!);
        if (txtMax != null) storeRegistry.lookatObjectFixUpdate.Add(txtMax.Transform);
    }

    protected override void OnDisable()
    {
        var ch = Ctx.Channels;
        ch.catchTheft.Unsubscribe(_onCatch!);
        ch.catchEnd.Unsubscribe(_onCatchEnd!);
        ch.upgradeBought.Unsubscribe(_onUpgrade!);
        ch.nextStore.Unsubscribe(_onNextStore!);
        if (txtMax != null) storeRegistry.lookatObjectFixUpdate.Remove(txtMax.Transform);
        detectObjectComponent.StopDetect();
        matHighlight?.Show(null, false);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this player, so one registered later is kept.
        if (Ctx.Player == this) Ctx.Player = null;
    }

    /// <summary>Sets or clears one reason that blocks steering.</summary>
    public void SetMoveBlocked(MoveBlock reason, bool blocked)
    {
        if (blocked) _blocks |= reason; else _blocks &= ~reason;
    }

    /// <summary>The camera's switch: walking off during a camera trip, on at its end.</summary>
    public void SetAbilityWalk(bool isAbility) => SetMoveBlocked(MoveBlock.Camera, !isAbility);

    /// <summary>Re-reads speed and capacity from the stats.</summary>
    public void SetData()
    {
        playerInfo.ReadData();
        playerInfo.InjectSpeedData(unitCharacter.moveComponent);
        // Halves round to the even number (2.5 gives 2, 3.5 gives 4) and a negative capacity
        // becomes 0, which makes IsFull true even with no pile.
        collectIngredient.maxCollect = Math.Max(0, (int)Math.Round(playerInfo.capacity.Value, MidpointRounding.ToEven));
        if (txtMax != null)
        {
            // Just over the head: a tall pile must not carry the badge up over the shelves behind.
            txtMax.Offset = new Vector3(vtMax.X, MaxBadgeHeight, vtMax.Z);
            txtMax.GameObject.SetActive(IsFull());
        }
    }

    public void FixedStep()
    {
        var now = World.Time.Time;
        Move();
        // The small tolerance lets a step count as due when float rounding puts its time a hair
        // short; otherwise the scan would slip by a whole step.
        if (isCanDetect && now >= timeCountCheckDetect - 1e-4f)
        {
            detectObjectComponent.DetectLayerMask();
            timeCountCheckDetect = now + timeDelayCheckDetect;
            matHighlight?.Show(detectObjectComponent.nearCollider, detectObjectComponent.nearActs);
        }
        var station = detectObjectComponent.characterInteractable;
        // The station from the last scan stays current between scans, so exchanges follow the
        // station's own delay and not the scan's.
        if (station != null && now >= timeCountDetected - 1e-4f)
        {
            detectObjectComponent.DetectedInteract();
            // The station may have gone during the exchange.
            var s = detectObjectComponent.characterInteractable;
            // With the station gone the delay is 0, so the next one found is served without
            // waiting.
            timeCountDetected = now + (s != null ? s.timeDelayOnInteract() : 0);
        }
        var catcher = playerCatchTheft;
        if (catcher.isCatching && now >= timeCountCheckDetect - 1e-4f)
        {
            catcher.Catching();
            timeCountCheckDetect = now + timeDelayCheckDetect;
        }
        // isCatching is cleared at once so this runs a single time. Scanning stays off until
        // ThrowCombDone fires 0.1 s later.
        if (catcher.isCatching && catcher.isCatchDone)
        {
            catcher.isCatching = false;
            playerAnim.ThrowCombHoney();
            playerAnim.StopCatchingState();
            _throw = World.Timers.Delay(GameObject, 0.1f, _throwCombDone!, true);
        }
    }

    private void Move()
    {
        var stick = World.Input.Stick;
        var tr = Transform;
        if (isCanMove && (stick.X != 0 || stick.Y != 0))
        {
            var d = Vector3.UnitZ * stick.Y + Vector3.UnitX * stick.X;
            // Normalizing makes a half-pushed stick walk at full speed: (0.3, 0.4) has length 0.5
            // and becomes (0.6, 0.8), so the step is as long as with a full push.
            d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
            vtDirrectMove = d;
            var speed = unitCharacter.moveComponent.GetSpeed();
            var from = tr.Position;
            // Speed is in units per step, hence the time scale and no delta time.
            var to = from + d * (World.Time.TimeScale * speed);
            var p = walkArea != null ? walkArea.Resolve(from, to, bodyRadius) : to;
            // Solids are resolved first; the slide round customers can push him back into one, so
            // that method checks the walk area again.
            tr.Position = RoundWaitingCustomers(from, p);
            // Turns by a tenth toward the previous step's velocity, then by a hundredth toward the
            // new one below, so the body eases into a change of direction.
            BlendRotation(vtVelocity, 0.1f);
            vtVelocity = new Vector3(speed * stick.X, unitCharacter.velocity.Y, speed * stick.Y);
            if (vtVelocity.X != 0 || vtVelocity.Z != 0)
            {
                vtVelocity.Y = 0;
                BlendRotation(vtVelocity, 0.01f);
            }
            unitCharacter.velocity = vtVelocity;
            // The run animation and effect start only on the change from standing to moving.
            if (!isMoving)
            {
                isMoving = true;
                playerAnim.ChangeAnimRun(true);
                efxRun?.SetActive(true);
            }
        }
        else
        {
            // Reached with a centred stick and also when steering is blocked, so a block set in
            // mid-walk stops him on the next step.
            isMoving = false;
            unitCharacter.velocity = Vector3.Zero;
            playerAnim.ChangeAnimIdle(true);
            efxRun?.SetActive(false);
        }
    }

    /// <summary>Radius of a customer's body, for walking round the ones waiting at shelves and counters.</summary>
    public const float CustomerRadius = 0.3f;

    /// <summary>Sliding round a customer must keep this share of the step's way on, or he walks through.</summary>
    public const float MinSlideShare = 0.6f;

    // Waiting customers stand still in rows: he slides round them instead of through or against them.
    private Vector3 RoundWaitingCustomers(Vector3 from, Vector3 p)
    {
        // Both radii together: 0.35 + 0.3 = 0.65 with the default body.
        var reach = bodyRadius + CustomerRadius;
        var reg = storeRegistry;
        // Each slide starts from the result of the one before, so corrections from several
        // customers add up.
        var moved = p;
        for (var i = 0; i < reg.shelveBehaviors.Count; i++)
        {
            if (reg.shelveBehaviors[i] is not Shelves.ShelfBehavior shelf) continue;
            var wait = shelf.customerWait;
            for (var j = 0; j < wait.Count; j++)
                if (wait[j] is Behaviour b) moved = WalkArea.SlideRound(from, moved, b.Transform.Position, reach);
        }
        for (var i = 0; i < reg.cashierBehaviors.Count; i++)
        {
            if (reg.cashierBehaviors[i] is not Checkout.CashierBehavior counter) continue;
            var queue = counter.customerControllers;
            for (var j = 0; j < queue.Count; j++) moved = WalkArea.SlideRound(from, moved, queue[j].Transform.Position, reach);
        }
        // SlideRound hands back its input untouched when there is no contact, so exact equality
        // means nobody was in the way.
        if (moved == p) return p;
        // A customer makes way rather than jam him: squeezed against a wall, or walked into so
        // squarely that sliding round would not carry him on his way, he passes.
        if (walkArea != null && (walkArea.Blocked(moved, bodyRadius) || walkArea.Resolve(moved, moved, bodyRadius) != moved)) return p;
        // The dot product measures progress along the wanted step. For a step of 0.1 the limit is
        // 0.01 * 0.6 = 0.006, so the slide must advance at least 0.06 that way.
        var wanted = new Vector2(p.X - from.X, p.Z - from.Z);
        var got = new Vector2(moved.X - from.X, moved.Z - from.Z);
        return Vector2.Dot(got, wanted) < wanted.LengthSquared() * MinSlideShare ? p : moved;
    }

    private void BlendRotation(Vector3 look, float t)
    {
        // A zero or vertical velocity has no heading: turning toward it would tilt the body or give NaN.
        var flat = new Vector3(look.X, 0, look.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var target = MathUtil.LookRotation(flat);
        Transform.Rotation = MathUtil.Nlerp(Transform.Rotation, target, t);
    }

    public GameObject GetOwnerObject() => GameObject;

    public Transform GetTransformCenter() => center;

    /// <summary>
    /// Does not check capacity; the caller asks IsFull first, as the produce sources do.
    /// </summary>
    public void TakeItem(Ingredient ingredient)
    {
        collectIngredient.AddItem(ingredient);
        playerAnim.ChangeCarryState(true);
        Ctx.Sounds.Play(Services.Sound.SoundId.Pickup);
        Ctx.Channels.vibration.Raise();
        if (IsFull()) txtMax?.GameObject.SetActive(true);
    }

    public Ingredient? ThrowItem(IngredientType ingredientType) => AfterThrow(collectIngredient.RemoveItem(ingredientType));

    public Ingredient? PopItemStack() => AfterThrow(collectIngredient.PopStackItem());

    /// <summary>
    /// Takes the result of a removal. Null means nothing came off: no sound or vibration, but the
    /// badge and carry pose are still brought up to date.
    /// </summary>
    private Ingredient? AfterThrow(Ingredient? item)
    {
        if (item != null)
        {
            Ctx.Sounds.Play(Services.Sound.SoundId.Drop);
            Ctx.Channels.vibration.Raise();
        }
        if (!IsFull()) txtMax?.GameObject.SetActive(false);
        if (IsEmpty()) playerAnim.ChangeCarryState(false);
        return item;
    }

    /// <summary>
    /// At or above the limit, so a pile larger than a newly lowered capacity also counts as full.
    /// </summary>
    public bool IsFull() => collectIngredient.GetCurrentNumItem() >= collectIngredient.maxCollect;

    public bool IsEmpty() => !collectIngredient.IsHaveItem();

    public bool DoesContainItem(IngredientType ingredientType) => collectIngredient.DoesContainItem(ingredientType);

    public void Hide() => GameObject.SetActive(false);

    public void TakeMoney() { }

    /// <summary>
    /// Only hides the stack's object; the items stay in the collection.
    /// </summary>
    private void SetPileVisible(bool visible) => collectIngredient.stackingControl.GameObject.SetActive(visible);

    private void OnCatchTheft(object caught)
    {
        // Done even if no thief is taken; isCanDetect is then still true, so the next scan can
        // find the station again.
        detectObjectComponent.StopDetect();
        matHighlight?.Show(null, false);
        if (!playerCatchTheft.TakeThief(caught))
        {
            // Nothing to catch: keep carrying as before.
            return;
        }
        SetPileVisible(false);
        playerAnim.StartCatchingState();
        playerCatchTheft.StartCatch(World);
        isCanDetect = false;
    }

    /// <summary>
    /// Undoes what OnCatchTheft switched, for both endings: the finished throw and the thief's
    /// escape.
    /// </summary>
    public void EndCatchTheft()
    {
        playerCatchTheft.EndCatch();
        playerAnim.StopCatchingState();
        SetPileVisible(true);
        isCanDetect = true;
    }

    // The thief got away: the honeycomb goes back and a throw still on its way is called off.
    private void CatchFall()
    {
        // Without this the pending ThrowCombDone would still report a catch after the escape.
        _throw.Cancel();
        playerCatchTheft.ReturnComb();
        playerCatchTheft.theftController = null;
        EndCatchTheft();
    }

    private void ThrowCombDone()
    {
        // Normal play is restored before CatchDone runs.
        EndCatchTheft();
        playerCatchTheft.CatchDone(Transform);
    }
}
