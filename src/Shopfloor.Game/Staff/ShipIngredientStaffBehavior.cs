using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;

namespace Shopfloor.Game.Staff;

/// <summary>
/// A worker that fetches one kind at a time from where it is made to where it is needed: pick a target with
/// room and a source, walk to the source, take until full or the room is covered, walk back, put items in one
/// by one, and start over. Roles replace the candidate and source rules.
/// </summary>
public class ShipIngredientStaffBehavior : AIBehaviour, IPoolReset, IFocusCamera, Boosters.IBoostableWorker
{
    /// <summary>A walk that has not arrived by then is given up, so a blocked path never freezes the worker.</summary>
    public const float GiveUpWalkAfter = 30f;

    public StaffInfo staffInfo = new();
    public IMachineIngredient? produceIngredient;
    public readonly List<IMachineIngredient> machineBehaviors = new();
    public StateShipper state;
    public float timeCount;
    public float timeDelay = 0.5f;
    public IngredientType currentIngredientType;
    public IMachineIngredient? machineTarget;
    public BinTrashBehavior? binTrashBehavior;

    /// <summary>Game time at which the current state was entered.</summary>
    public float stateSince;

    /// <summary>Items handed into machines, shelves and bins since the worker was hired.</summary>
    public int Delivered { get; private set; }

    /// <summary>Items thrown into a bin.</summary>
    public int Binned { get; private set; }

    private Action? _onUpgrade;
    private Action? _upgradeEffect;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onUpgrade = InitData;
        _upgradeEffect = PlayUpgradeEffect;
    }

    protected override void OnEnable() => Ctx.Channels.upgradeBought.Subscribe(_onUpgrade!);

    protected override void OnDisable()
    {
        Ctx.Channels.upgradeBought.Unsubscribe(_onUpgrade!);
        storeRegistry.RemoveValueFromFocusCameraMap(this);
        Ctx.BoostTargets.RemoveWorker(this);
    }

    public Progression.Stat SpeedStat => staffInfo.speedStat;

    public void ApplySpeed() => staffInfo.InjectSpeedData(null);

    /// <summary>Speed and capacity from the levels; runs at hiring and after every upgrade, also mid-trip.</summary>
    public void InitData()
    {
        var data = Ctx.Data;
        if (data != null) staffInfo.ReadData(data.Records.Staff, data.Content.StaffDataUpgrade);
        staffInfo.InjectSpeedData(moveByAgent.agent);
        collectIngredient.maxCollect = staffInfo.Capacity;
    }

    /// <summary>Starts work: empty-handed, looking for a target at once.</summary>
    public void Begin()
    {
        InitData();
        // Registered once its record is set, so a speed buff lands on this worker's own stat.
        Ctx.BoostTargets.AddWorker(this);
        SetState(StateShipper.findMachineTarget);
        timeCount = World.Time.Time;
    }

    private void SetState(StateShipper s)
    {
        state = s;
        stateSince = World.Time.Time;
    }

    // --- Rules the roles replace ---

    /// <summary>The first source of the kind: produce, then machines, then chef machines, then self-feeding machines.</summary>
    public virtual IMachineIngredient? FindMachineByIngredientOutput(IngredientType kind)
    {
        var found = FirstTree(kind) ?? FirstMachine(storeRegistry.factoryBehaviors, kind) ?? FirstMachine(storeRegistry.chefFactoryBehaviors, kind) ?? FirstAuto(kind);
        produceIngredient = found;
        return found;
    }

    /// <summary>Only when the list is empty: every shelf that takes one of the worker's kinds, once each.</summary>
    public virtual void SetListMachineTarget()
    {
        if (machineBehaviors.Count > 0) return;
        var shelves = storeRegistry.shelveBehaviors;
        for (var i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] is not IMachineIngredient m) continue;
            var kinds = m.GetIngredientTypeInput();
            if (kinds == null) continue;
            for (var k = 0; k < kinds.Count; k++)
            {
                if (!staffInfo.ingredientTypes.Contains(kinds[k])) continue;
                if (!machineBehaviors.Contains(m)) machineBehaviors.Add(m);
                break;
            }
        }
    }

    protected IMachineIngredient? FirstTree(IngredientType kind)
    {
        var trees = storeRegistry.treeBehaviors;
        for (var i = 0; i < trees.Count; i++)
            if (trees[i].ProductType == kind && trees[i] is IMachineIngredient m && m.CheckCanTakeProduct()) return m;
        return null;
    }

    protected static IMachineIngredient? FirstMachine(List<IMachine> machines, IngredientType kind)
    {
        for (var i = 0; i < machines.Count; i++)
            if (machines[i].ProductType == kind && machines[i] is IMachineIngredient m && m.CheckCanTakeProduct()) return m;
        return null;
    }

    protected IMachineIngredient? FirstAuto(IngredientType kind)
    {
        var autos = storeRegistry.factoryAutoSpawnInputBehaviors;
        for (var i = 0; i < autos.Count; i++)
            if (autos[i] is IMachine im && im.ProductType == kind && autos[i] is IMachineIngredient m && m.CheckCanTakeProduct()) return m;
        return null;
    }

    // --- Searches ---

    /// <summary>Work: the first candidate with room for a kind that some source has; it stays first for next time.</summary>
    public bool FindIMachineTarget()
    {
        SetListMachineTarget();
        while (machineBehaviors.Count > 0)
        {
            var m = machineBehaviors[0];
            var kinds = IsLive(m) ? m.GetIngredientTypeInput() : null;
            if (kinds != null)
            {
                for (var k = 0; k < kinds.Count; k++)
                {
                    var kind = kinds[k];
                    if (m.GetLeftCapacityInput(kind) <= 0) continue;
                    if (FindMachineByIngredientOutput(kind) == null) continue;
                    machineTarget = m;
                    currentIngredientType = kind;
                    return true;
                }
            }
            machineBehaviors.RemoveAt(0);
        }
        SetListMachineTarget();
        return false;
    }

    /// <summary>Another target for a load the current one cannot take. Any candidate with room for the kind will do:
    /// the items are already carried, so whether a source still has more does not matter.</summary>
    public bool FindIMachineTarget(IngredientType kind)
    {
        machineBehaviors.Clear();
        SetListMachineTarget();
        while (machineBehaviors.Count > 0)
        {
            var m = machineBehaviors[0];
            machineBehaviors.RemoveAt(0);
            if (ReferenceEquals(m, machineTarget) || !IsLive(m)) continue;
            var kinds = m.GetIngredientTypeInput();
            if (kinds == null || !kinds.Contains(kind) || m.GetLeftCapacityInput(kind) < 1) continue;
            machineTarget = m;
            return true;
        }
        SetListMachineTarget();
        return false;
    }

    protected static bool IsLive(IMachineIngredient? m) => m != null && m.GetOwnerObject() is { ActiveInHierarchy: true, Destroyed: false };

    // --- Actions ---

    private void WalkTo(Transform? point, StateShipper next)
    {
        SetState(next);
        if (point != null) Move(point);
    }

    private void GoHome()
    {
        SetState(StateShipper.moveEnd);
        if (rootPosition != null) Move(rootPosition);
    }

    private void GoUnload()
    {
        if (!IsLive(machineTarget) && !FindIMachineTarget(currentIngredientType))
        {
            MoveToBinTrash();
            return;
        }
        WalkTo(machineTarget!.AIPosition(TypePositonMachine.input), StateShipper.movingMachineTarget);
    }

    /// <summary>The nearest bin by straight line (the first wins ties); with no bin the worker keeps its load and state.</summary>
    public void MoveToBinTrash()
    {
        var bins = storeRegistry.binTrashBehaviors;
        BinTrashBehavior? best = null;
        var bestD = float.MaxValue;
        var me = Transform.Position;
        for (var i = 0; i < bins.Count; i++)
        {
            if (bins[i] is not BinTrashBehavior b) continue;
            var d = Vector3.DistanceSquared(me, b.Transform.Position);
            if (d < bestD) { bestD = d; best = b; }
        }
        if (best == null) return;
        binTrashBehavior = best;
        WalkTo(best.posAi ?? best.Transform, StateShipper.movingToBin);
    }

    private void TakeNonPlayer()
    {
        var item = produceIngredient!.PopIngredient();
        if (item == null)
        {
            WaitMachineProduct();
            return;
        }
        aiAnimation.ChangeCarryState(true);
        TakeItem(item);
        var room = IsLive(machineTarget) ? machineTarget!.GetLeftCapacityInput(currentIngredientType) : 0;
        if (IsFull() || collectIngredient.GetCurrentNumItem() >= room) GoUnload();
    }

    private void WaitMachineProduct()
    {
        if (IsLive(produceIngredient) && produceIngredient!.CheckCanTakeProduct()) return;
        var current = produceIngredient;
        var other = FindMachineByIngredientOutput(currentIngredientType);
        if (other != null && !ReferenceEquals(other, current))
        {
            WalkTo(other.AIPosition(TypePositonMachine.ouput), StateShipper.movingIngredientPlace);
            return;
        }
        produceIngredient = current;
        if (!IsEmpty()) GoUnload();
        else GoHome();
    }

    private void Unload(float now)
    {
        if (IsEmpty())
        {
            SetState(StateShipper.findMachineTarget);
            aiAnimation.ChangeCarryState(false);
            return;
        }
        var target = machineTarget;
        var live = IsLive(target);
        if (!live || target!.GetLeftCapacityInput(currentIngredientType) <= 0)
        {
            // Room will come where the contents are being used up; anywhere else, find another target or a bin.
            var waitForRoom = live && target!.IsRemovingIngredient();
            if (!waitForRoom && FindIMachineTarget(currentIngredientType))
            {
                WalkTo(machineTarget!.AIPosition(TypePositonMachine.input), StateShipper.movingMachineTarget);
                return;
            }
            if (!waitForRoom)
            {
                MoveToBinTrash();
                // No bin: the load is held, and the next action tries again.
                if (state == StateShipper.movingToBin) return;
            }
        }
        else if (target.CheckAICanThrowIngredient(currentIngredientType))
        {
            var item = PopItemStack();
            if (item != null)
            {
                if (target.AddIngredient(item)) Delivered++;
                else TakeItem(item);
            }
        }
        timeCount = now + collectIngredient.timeDelayCollect;
    }

    private void LookForWork(float now)
    {
        var found = FindIMachineTarget();
        timeCount = now + timeDelay;
        if (found) WalkTo(produceIngredient!.AIPosition(TypePositonMachine.ouput), StateShipper.movingIngredientPlace);
        else if (state != StateShipper.moveEnd) GoHome();
    }

    /// <summary>Arrived where it was sent, or near enough when the spot sits inside an obstacle's margin.</summary>
    public bool Arrived()
    {
        var target = moveByAgent.tranfTarget;
        if (target == null) return true;
        if (moveByAgent.CheckStop(Transform.Position)) return true;
        var agent = moveByAgent.agent;
        return agent.HasArrived && Vector3.Distance(Transform.Position, target.Position) < 0.9f;
    }

    private bool WalkGivenUp(float now) => now - stateSince > GiveUpWalkAfter;

    public override void FixedStep()
    {
        if (Ctx.Pause.IsPause()) return;
        // Boosters change the stats at any time; they are read every step so a buff shows at once.
        staffInfo.InjectSpeedData(null);
        collectIngredient.maxCollect = staffInfo.Capacity;
        base.FixedStep();
        var now = World.Time.Time;
        switch (state)
        {
            case StateShipper.findMachineTarget:
                if (now >= timeCount) LookForWork(now);
                break;
            case StateShipper.movingIngredientPlace:
                if (!IsLive(produceIngredient))
                {
                    // The source went away on the way there.
                    if (IsEmpty()) SetState(StateShipper.findMachineTarget);
                    else GoUnload();
                }
                else if (Arrived() || WalkGivenUp(now))
                {
                    StopIdle();
                    SetState(StateShipper.takingIngredient);
                }
                break;
            case StateShipper.takingIngredient:
                if (now < timeCount) break;
                if (!IsLive(produceIngredient))
                {
                    if (IsEmpty()) SetState(StateShipper.findMachineTarget);
                    else GoUnload();
                    break;
                }
                if (produceIngredient!.CheckAICanTakeProduct()) TakeNonPlayer();
                else WaitMachineProduct();
                timeCount = now + collectIngredient.timeDelayCollect;
                break;
            case StateShipper.movingMachineTarget:
                if (Arrived() || WalkGivenUp(now))
                {
                    StopIdle();
                    SetState(StateShipper.throwingIngredientToMachine);
                    Unload(now);
                }
                break;
            case StateShipper.throwingIngredientToMachine:
                if (now >= timeCount) Unload(now);
                break;
            case StateShipper.movingToBin:
                if (Arrived() || WalkGivenUp(now))
                {
                    StopIdle();
                    SetState(StateShipper.throwingIngredientToBin);
                }
                break;
            case StateShipper.throwingIngredientToBin:
                if (now < timeCount) break;
                if (IsEmpty())
                {
                    aiAnimation.ChangeCarryState(false);
                    SetState(StateShipper.findMachineTarget);
                    break;
                }
                var bin = binTrashBehavior;
                if (bin == null || !bin.GameObject.ActiveInHierarchy)
                {
                    MoveToBinTrash();
                    break;
                }
                var item = PopItemStack();
                if (item != null && bin.AddIngredient(item))
                {
                    Delivered++;
                    Binned++;
                }
                timeCount = now + collectIngredient.timeDelayCollect;
                break;
            case StateShipper.moveEnd:
                if (!Arrived() && !WalkGivenUp(now)) break;
                if (moveByAgent.isMove) StopIdle();
                if (now >= timeCount) LookForWork(now);
                break;
        }
    }

    public void OnRecycled()
    {
        collectIngredient.RecycleAllItem();
        machineBehaviors.Clear();
        produceIngredient = null;
        machineTarget = null;
        binTrashBehavior = null;
        state = StateShipper.none;
        Delivered = 0;
        Binned = 0;
        moveByAgent.StopMove();
    }

    // Camera focus after an upgrade of this worker.
    public string ID() => staffInfo.idCharacter;

    public Transform GetTransform() => Transform;

    public Action OnFocusCameraEffect(bool isCapacity) => _upgradeEffect!;

    private void PlayUpgradeEffect() => World.Tweens.Shake(Transform, 0.08f, 0.4f).SetOwner(GameObject);
}
