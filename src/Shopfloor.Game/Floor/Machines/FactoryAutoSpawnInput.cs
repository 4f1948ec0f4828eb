/*
 * Runs a machine as a timed cycle with no ingredient step: FixedStep fills the input tray from the
 * pool, hands products to the output tray, then waits out the departure and the rest. FixedStep
 * moves state from 1 to 2; the Arrived and Stopped callbacks, fired by the animation or by a plain
 * timer, make the other moves. Characters and workers both draw from the same output tray, so a
 * full tray stalls the cycle until someone takes a product. Tray sizes and rest time come from
 * MachineInfo and are read again after an upgrade.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>
/// The self-feeding machine: needs no ingredients. A batch of products arrives (the van drives in), they
/// pass to the output one every 0.2 s while it has room, the van leaves, and the machine rests.
/// </summary>
public sealed class FactoryAutoSpawnInput : GameBehaviour, IFixedStep, ICharacterInteractable, IMachineIngredient, IMachineControlData, IFocusCamera, IMachine
{
    /// <summary>The layout variant that builds one.</summary>
    public const string Variant = "van";

    public const float HandOverPeriod = 0.2f;

    public MachineInfo machineInfo = null!;
    public CollectIngredient input = null!, output = null!;
    public float timeToProduceProduct;
    /// <summary>
    /// World time at which the next batch may start, not a remaining duration.
    /// </summary>
    public float timeCountDown;
    public MatBehavior? matBehavior;
    /// <summary>
    /// 0 is resting or arriving, 1 is handing over, 2 is leaving.
    /// </summary>
    public int state;
    public Transform? posForAiOutput;
    public ICharacter? character;
    public float timeCountWorking;
    public float timeWaitWorking = 1.2f;
    public float timeWaitEnd = 1.0f;
    public FactoryAutoSpawnInputAnim? factoryAutoSpawnInputAnim;

    /// <summary>Products are handed over from here (where the van stands).</summary>
    public Transform? spawnPoint;

    /// <summary>
    /// Kept as fields so that OnDisable unsubscribes the same delegate OnEnable subscribed, and the
    /// cycle makes no new ones.
    /// </summary>
    private Action? _onUpgrade;
    private Action? _arrived;
    private Action? _stopped;

    public IngredientType ProductType => machineInfo.productType;

    // Workers and shelves find it by what it makes, as any machine.
    public TypeMachine TypeMachine => TypeMachine.AutoSpawnInput;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onUpgrade = UpdateData;
        _arrived = Arrived;
        _stopped = Stopped;
        machineInfo.BindSave(Ctx.Data);
        // Must be set before ReadData, which gives the output tray its own capacity for this type
        // and the input's capacity otherwise. BindSave comes earlier still, since ReadData does
        // nothing without a save entry.
        machineInfo.typeMachine = TypeMachine.AutoSpawnInput;
        machineInfo.ReadData();
        machineInfo.SetTimeToProduceProduct(this);
        input.maxCollect = machineInfo.inCapacity;
        output.maxCollect = machineInfo.outCapacity;
        // The first batch comes as soon as the store has loaded.
        timeCountDown = 0;
    }

    protected override void OnEnable()
    {
        machineInfo.factoryBehavior = this;
        storeRegistry.factoryAutoSpawnInputBehaviors.Add(this);
        storeRegistry.AddValueToFocusCameraMap(this);
        Ctx.Channels.upgradeBought.Subscribe(_onUpgrade!);
    }

    protected override void OnDisable()
    {
        // Cleared only while it still points here, so a machine that has since taken the link
        // keeps it.
        if (machineInfo.factoryBehavior == this) machineInfo.factoryBehavior = null;
        storeRegistry.factoryAutoSpawnInputBehaviors.Remove(this);
        storeRegistry.RemoveValueFromFocusCameraMap(this);
        Ctx.Channels.upgradeBought.Unsubscribe(_onUpgrade!);
    }

    public void FixedStep()
    {
        var now = World.Time.Time;
        // State stays 0 during the arrival, so the filled input tray is what stops a second batch.
        // The small tolerance keeps float rounding from costing an extra step.
        if (state == 0 && !input.IsHaveItem() && now >= timeCountDown - 1e-4f)
        {
            var from = (spawnPoint ?? Transform).Position;
            for (var i = 0; i < machineInfo.inCapacity; i++)
                input.AddItem(World.Pool.Spawn(machineInfo.productPrefab, null, from).GetBehaviour<Ingredient>()!);
            if (factoryAutoSpawnInputAnim != null) factoryAutoSpawnInputAnim.PlayWorking(timeWaitWorking, _arrived!);
            else World.Timers.Delay(GameObject, timeWaitWorking, _arrived!);
            return;
        }
        // With 5 products and the default waits, the first passes at about 1.2 s, the fifth at 2.0
        // s, and Stopped runs at 3.0 s.
        if (state == 1 && input.IsHaveItem() && !output.IsFull() && now >= timeCountWorking - 1e-4f)
        {
            timeCountWorking = now + HandOverPeriod;
            var p = input.PopStackItem();
            if (p != null) output.AddItem(p);
            if (input.IsHaveItem()) return;
            state = 2;
            if (factoryAutoSpawnInputAnim != null) factoryAutoSpawnInputAnim.PlayStop(timeWaitEnd, _stopped!);
            else World.Timers.Delay(GameObject, timeWaitEnd, _stopped!);
        }
    }

    private void Arrived()
    {
        factoryAutoSpawnInputAnim?.PlayIdle();
        state = 1;
    }

    private void Stopped()
    {
        state = 0;
        // Rest is counted from the end of the departure; an upgrade bought during it changes the
        // next rest, not this one.
        timeCountDown = World.Time.Time + timeToProduceProduct;
    }

    public void UpdateData()
    {
        machineInfo.ReadData();
        ReassignTimeToProduceProduct();
        input.maxCollect = machineInfo.inCapacity;
        output.maxCollect = machineInfo.outCapacity;
    }

    /// <summary>
    /// Floored at one physics step, so a stat of zero or less still gives a positive rest.
    /// </summary>
    public void ReassignTimeToProduceProduct() => timeToProduceProduct = MathF.Max(GameTime.FixedStep, machineInfo.timeToProduceStat.Value);

    // Its holders start empty at every load: nothing is saved.
    public void SaveData() { }

    public bool CheckTypeProduct(IngredientType type) => machineInfo.productType == type;

    // Station side: it gives its output, and takes nothing.
    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter c)
    {
        matBehavior?.ScaleLarge();
        character = c;
    }

    public void OnInteract(ICharacter c)
    {
        // Checked before popping, so a product never leaves the tray without a taker.
        if (c.IsFull()) return;
        var p = output.PopStackItem();
        if (p == null) return;
        p.Transform.SetParent(null, true);
        c.TakeItem(p);
    }

    public void PostInteract(ICharacter c)
    {
        matBehavior?.ScaleBack();
        character = null;
    }

    public float timeDelayOnInteract() => 0.1f;

    // Worker side: workers only take from it.
    public Ingredient? PopIngredient()
    {
        var p = output.PopStackItem();
        p?.Transform.SetParent(null, true);
        return p;
    }

    public bool AddIngredient(Ingredient ingredient) => false;

    /// <summary>
    /// Reporting a full input, with zero room and no accepted types below, tells workers there is
    /// nothing to bring.
    /// </summary>
    public bool CheckFullInput() => true;

    public Transform? AIPosition(TypePositonMachine type) => posForAiOutput;

    public bool CheckCanTakeProduct() => output.IsHaveItem();

    /// <summary>
    /// False while a character with free hands stands here and stock remains, so workers give way.
    /// It is also true for an empty tray; CheckCanTakeProduct answers for stock.
    /// </summary>
    public bool CheckAICanTakeProduct() => !(character != null && !character.IsFull() && output.IsHaveItem());

    public int GetLeftCapacityInput(IngredientType type) => 0;

    public IReadOnlyList<IngredientType>? GetIngredientTypeInput() => null;

    public object? GetData() => machineInfo;

    public string ID() => machineInfo.idMachine;

    public Transform GetTransform() => Transform;

    public Action OnFocusCameraEffect(bool isCapacity) => PlayUpgradeEffect;

    private void PlayUpgradeEffect() => World.Tweens.Shake(Transform, 0.08f, 0.4f);
}
