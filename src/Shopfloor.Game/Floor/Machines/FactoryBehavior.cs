/*
 * Runs a machine that turns tray ingredients into products, one recipe at a time. Each fixed step
 * tries to move the cycle on: Idle takes ingredients from the trays, TakeIngredient waits for them
 * to fly in, MakeProduct counts the time, and TakeProduct puts the result on the output. Only the
 * tween callback OnIngredientArrived leads from TakeIngredient to MakeProduct; the other changes
 * happen inside FixedStep. Characters and workers fill the trays and empty the output between
 * steps through the interaction methods. Subclasses hook into the cycle through BeforeCycle,
 * OnMaking and OnProductMade.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>A production machine: trays in, one product per recipe over its production time, products out.</summary>
public class FactoryBehavior : GameBehaviour, IFixedStep, ICharacterInteractable, IMachineIngredient, IMachine, IMachineControlData, IFocusCamera
{
    /// <summary>Ingredients fly in at this speed (units per second), faster for long flights.</summary>
    public const float IngredientFlightSpeed = 3f;

    public MachineInfo machineInfo = null!;
    public BaseFactory factory = null!;
    public OutputContainer outputContainer = new();
    public readonly List<InputContainer> trays = new();
    public float timeToProduceProduct;
    public float elapsedTime;
    public Transform cookingIngredientPosition = null!;
    public MatBehavior? matBehavior;
    public MachineState state = MachineState.Idle;
    public Transform posCheckOutput = null!;
    public float disCheck = 1.6f;
    public Transform? posForAiInput, posForAiOutput;
    public ICharacter? character;

    /// <summary>
    /// Buffer reused for each cycle; it is emptied once the flights have started, as the tweens
    /// hold their own targets.
    /// </summary>
    private readonly List<Ingredient> _taken = new();
    /// <summary>
    /// Number of the current batch, written on each flight's tween so that an arrival can be
    /// matched to its cycle.
    /// </summary>
    private int _batch;
    private int _pendingArrivals;
    private Action<Tween>? _onArrive;
    private Action? _onUpgrade;

    public TypeMachine TypeMachine => machineInfo.typeMachine;

    public IngredientType ProductType => machineInfo.productType;

    protected override void OnCreated()
    {
        base.OnCreated();
        _onArrive = OnIngredientArrived;
        _onUpgrade = UpdateData;
        InitData();
    }

    /// <summary>Binds the save entry, reads levels, restores the saved output and builds the production core.</summary>
    private void InitData()
    {
        machineInfo.BindSave(Ctx.Data);
        machineInfo.ReadData();
        machineInfo.SetTimeToProduceProduct(this);
        // The limit is set and the stack initialised before the saved products are put back.
        outputContainer.maxProductAmount = machineInfo.outCapacity;
        outputContainer.collectIngredient.stackingControl.Init();
        // A saved count outside the present capacity is cut to fit: 7 saved with room for 5
        // restores 5, and no save entry restores none.
        var restore = Math.Clamp(machineInfo.machineSaveInfo?.currentOutCount ?? 0, 0, machineInfo.outCapacity);
        for (var i = 0; i < restore; i++)
            outputContainer.AddProductFixPosition(World.Pool.Spawn(machineInfo.productPrefab, null, cookingIngredientPosition.Position).GetBehaviour<Ingredient>()!);
        // The machine's own recipe wins, then the catalog's recipe for the product, and an empty
        // recipe is the last resort so that the core always has one.
        var recipe = machineInfo.recipe ?? Ctx.Catalog.RecipeOf(machineInfo.productType) ?? new Recipe();
        factory = new BaseFactory(recipe, outputContainer);
        for (var i = 0; i < trays.Count; i++)
        {
            var tray = trays[i];
            // The size comes before UpdateData, which copies it to the stack and prints it on the
            // label.
            tray.maxProductAmount = machineInfo.inCapacity;
            factory.AddTray(tray);
            tray.UpdateData();
        }
    }

    protected override void OnEnable()
    {
        // The info follows the live machine, so upgrades and buffs after a revisit reach it.
        machineInfo.factoryBehavior = this;
        storeRegistry.AddMachine(this);
        storeRegistry.AddValueToFocusCameraMap(this);
        Ctx.Channels.upgradeBought.Subscribe(_onUpgrade!);
    }

    protected override void OnDisable()
    {
        // Clears the link only while it is this machine's, so one that has since taken over the
        // info is not cut off.
        if (machineInfo.factoryBehavior == this) machineInfo.factoryBehavior = null;
        storeRegistry.RemoveMachine(this);
        storeRegistry.RemoveValueFromFocusCameraMap(this);
        Ctx.Channels.upgradeBought.Unsubscribe(_onUpgrade!);
    }

    public void FixedStep()
    {
        // The order lets a finished product reach the output in the step that makes it, because
        // the last call sees the TakeProduct state set just before. The next cycle can start on
        // the following step at the earliest.
        BeforeCycle();
        DoTranslateIngredientToMachine();
        CreateProductPeriod();
        DoTranslateProductToContainer();
    }

    private void DoTranslateIngredientToMachine()
    {
        // Output room is checked before ingredients are taken, so a full output holds the machine
        // in Idle with its trays untouched.
        if (state != MachineState.Idle || !factory.ValidateProduction()) return;
        factory.TakeIngredientFromInputContainer(_taken);
        // With nothing taken, no arrival would ever come to end the TakeIngredient state, so the
        // machine stays Idle.
        if (_taken.Count == 0) return;
        state = MachineState.TakeIngredient;
        _batch++;
        _pendingArrivals = _taken.Count;
        var to = cookingIngredientPosition.Position;
        for (var i = 0; i < _taken.Count; i++)
        {
            var item = _taken[i];
            var d = Vector3.Distance(item.Transform.Position, to);
            // Below 3 units the speed is 3, so a distance of 1.5 takes 0.5 s. From 3 units on the
            // speed grows with the distance, so 3 units at 9 and 6 units at 18 both take a third
            // of a second.
            var speed = d < IngredientFlightSpeed ? IngredientFlightSpeed : IngredientFlightSpeed * d;
            var t = World.Tweens.MoveBySpeed(item.Transform, to, speed).SetEase(Ease.Linear).OnComplete(_onArrive);
            t.Tag = _batch;
        }
        _taken.Clear();
    }

    private void OnIngredientArrived(Tween t)
    {
        // The item is recycled whatever its batch, before the checks that decide whether it
        // counts.
        var go = t.Target?.GameObject;
        if (go != null) World.Pool.Recycle(go);
        // Only the arrival that completes the current batch starts the making.
        if (t.Tag != _batch || state != MachineState.TakeIngredient) return;
        // With three ingredients the count goes 3, 2, 1, 0, and only the third arrival starts the
        // making.
        if (--_pendingArrivals == 0)
        {
            state = MachineState.MakeProduct;
            Ctx.Sounds.Play(Services.Sound.SoundId.MachineWork);
        }
    }

    protected virtual void CreateProductPeriod()
    {
        if (state != MachineState.MakeProduct) return;
        // The time is tested before it is advanced, and must be exceeded. For example, a time of
        // 0.05 with a step of 0.02 reaches 0.06 on the third making step, and the product appears
        // on the fourth.
        if (elapsedTime > timeToProduceProduct)
        {
            elapsedTime = 0;
            factory.productInstance = World.Pool.Spawn(machineInfo.productPrefab, null, cookingIngredientPosition.Position).GetBehaviour<Ingredient>();
            state = MachineState.TakeProduct;
            OnProductMade();
        }
        else
        {
            elapsedTime += World.Time.FixedDeltaTime;
            OnMaking();
        }
    }

    /// <summary>Runs first in every step, before the machine tries to start a cycle.</summary>
    protected virtual void BeforeCycle() { }

    protected virtual void OnMaking() { }

    protected virtual void OnProductMade() { }

    private void DoTranslateProductToContainer()
    {
        if (state != MachineState.TakeProduct) return;
        var p = factory.productInstance;
        // The reference is dropped as the product moves on, so the output container is its only
        // holder and it cannot be added twice.
        factory.productInstance = null;
        if (p != null) outputContainer.AddProduct(p);
        state = MachineState.Idle;
    }

    /// <summary>Puts an item on its tray; false (and logged) when there is no room for it.</summary>
    public bool PutIngredientToInputContainer(Ingredient item)
    {
        if (factory.PutIngredientIntoContainer(item)) return true;
        Ctx.Log.Info("Unable to put ingredient");
        return false;
    }

    public Ingredient? TakeProduct() => outputContainer.TakeProduct();

    public bool CheckTypeProduct(IngredientType type) => machineInfo.productType == type;

    /// <summary>Re-reads levels after an upgrade: production time, tray sizes and labels.</summary>
    public void UpdateData()
    {
        machineInfo.ReadData();
        ReassignTimeToProduceProduct();
        outputContainer.maxProductAmount = machineInfo.outCapacity;
        for (var i = 0; i < trays.Count; i++)
        {
            // The new size must be set before UpdateUI, which passes it to the tray's stack and
            // label.
            trays[i].maxProductAmount = machineInfo.inCapacity;
            trays[i].UpdateUI();
        }
    }

    // A production time never drops below one physics step.
    public void ReassignTimeToProduceProduct() => timeToProduceProduct = MathF.Max(GameTimeStep, machineInfo.timeToProduceStat.Value);

    private const float GameTimeStep = Engine.Core.GameTime.FixedStep;

    public void SaveData()
    {
        // Records only how many products lie on the output; InitData spawns that many again.
        if (machineInfo.machineSaveInfo != null) machineInfo.machineSaveInfo.currentOutCount = outputContainer.productAmounts.Count;
    }

    // Station side.
    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter c)
    {
        matBehavior?.ScaleLarge();
        character = c;
    }

    public void OnInteract(ICharacter c)
    {
        var kinds = machineInfo.acceptedIngredient.acceptedIngredient;
        for (var i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            // The first accepted kind that the character carries and that has tray room is used;
            // others are passed over.
            if (!c.DoesContainItem(k) || !factory.AbleToAcceptInput(k)) continue;
            var item = c.ThrowItem(k);
            if (item == null) continue;
            // The item has already left the character, so a refused one is handed back rather than
            // lost.
            if (!PutIngredientToInputContainer(item)) c.TakeItem(item);
            // At most one ingredient is moved per call, so a full load takes repeated
            // interactions.
            break;
        }
        if (CanPick(c))
        {
            var p = TakeProduct();
            if (p != null) c.TakeItem(p);
        }
    }

    /// <summary>
    /// Dropping ingredients needs no such test, but picking up requires free hands and standing
    /// within disCheck of the output point.
    /// </summary>
    private bool CanPick(ICharacter c) =>
        !c.IsFull() && Vector3.Distance(c.GetTransformCenter().Position, posCheckOutput.Position) <= disCheck;

    public void PostInteract(ICharacter c)
    {
        matBehavior?.ScaleBack();
        character = null;
    }

    public float timeDelayOnInteract() => 0.1f;

    // Worker side.
    public Ingredient? PopIngredient() => outputContainer.TakeProduct();

    public bool AddIngredient(Ingredient ingredient) => PutIngredientToInputContainer(ingredient);

    /// <summary>
    /// One tray with room is enough for false; a machine without trays counts as full.
    /// </summary>
    public bool CheckFullInput()
    {
        for (var i = 0; i < factory.inputList.Count; i++)
            if (factory.inputList[i].GetLeftCapacity() > 0) return false;
        return true;
    }

    public Transform? AIPosition(TypePositonMachine type) => type == TypePositonMachine.input ? posForAiInput : posForAiOutput;

    /// <summary>
    /// Also true during a cycle, when the output may still be empty but a product is on its way.
    /// </summary>
    public bool CheckCanTakeProduct() => outputContainer.AbleToTakeProduct() || state != MachineState.Idle;

    public bool CheckAICanTakeProduct() => !CheckCharacterTakeProduct(character);

    private bool CheckCharacterTakeProduct(ICharacter? c) => c != null && CanPick(c) && outputContainer.AbleToProduceOutput();

    /// <summary>
    /// Workers are held off only for a kind that the character at the machine is carrying.
    /// </summary>
    public bool CheckAICanThrowIngredient(IngredientType type) => character == null || !character.DoesContainItem(type);

    /// <summary>
    /// True while a cycle runs or could start now, which means that tray contents are being used or
    /// are about to be.
    /// </summary>
    public bool IsRemovingIngredient() => state != MachineState.Idle || factory.ValidateProduction();

    public int GetLeftCapacityInput(IngredientType type) => factory.TrayOf(type)?.GetLeftCapacity() ?? 0;

    public IReadOnlyList<IngredientType>? GetIngredientTypeInput() => machineInfo.acceptedIngredient.acceptedIngredient;

    public object? GetData() => machineInfo;

    // Camera focus after an upgrade.
    public string ID() => machineInfo.idMachine;

    public Transform GetTransform() => Transform;

    public Action OnFocusCameraEffect(bool isCapacity) => PlayUpgradeEffect;

    private void PlayUpgradeEffect() => World.Tweens.Shake(Transform, 0.08f, 0.4f);
}
