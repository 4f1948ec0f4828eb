using Shopfloor.Engine.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Core;

/// <summary>The shared runtime registry: live objects add themselves when enabled and leave when disabled.</summary>
public sealed class StoreRegistry
{
    private readonly Engine.Diagnostics.ILog _log;

    public StoreRegistry(Engine.Diagnostics.ILog log) => _log = log;

    // Sized for the busiest moments (doubled bills from several counters at once) so it never grows in play.
    public readonly List<QueuedMove> elementsMove = new(1024);
    public readonly List<ITreeSource> treeBehaviors = new();
    public readonly List<IMachine> factoryBehaviors = new();
    public readonly List<IMachine> chefFactoryBehaviors = new();
    public readonly List<object> factoryAutoSpawnInputBehaviors = new();
    public readonly List<object> shelveBehaviors = new();
    public readonly List<Transform> lookatObject = new();
    public readonly List<Transform> lookatObjectFixUpdate = new();
    public readonly List<object> cashierBehaviors = new();
    public readonly List<object> gameSounds = new();
    public readonly List<object> boostedCustomers = new();
    public readonly List<Transform> endPositionTheift = new();
    public readonly List<Transform> startPositionCustomer = new();
    public readonly List<object> binTrashBehaviors = new();
    public object? curShop;
    public readonly Dictionary<string, IFocusCamera> focusCameraMap = new(StringComparer.Ordinal);
    public readonly List<object> customerOrder = new();

    /// <summary>Queues an element for the pile mover.</summary>
    public void QueueMove(StackElement e) => elementsMove.Add(new QueuedMove(e));

    public void AddMachine(IMachine machine)
    {
        switch (machine.TypeMachine)
        {
            case TypeMachine.Factory: factoryBehaviors.Add(machine); break;
            case TypeMachine.Chef: chefFactoryBehaviors.Add(machine); break;
        }
    }

    public void RemoveMachine(IMachine machine)
    {
        switch (machine.TypeMachine)
        {
            case TypeMachine.Factory: factoryBehaviors.Remove(machine); break;
            case TypeMachine.Chef: chefFactoryBehaviors.Remove(machine); break;
        }
    }

    /// <summary>Adds a focus target; a repeated id replaces the old entry with a warning.</summary>
    public void AddValueToFocusCameraMap(IFocusCamera focusCamera)
    {
        var id = focusCamera.ID();
        if (focusCameraMap.TryGetValue(id, out var old) && !ReferenceEquals(old, focusCamera))
            _log.Warn("StoreRegistry: focus id registered twice, keeping the newer: " + id);
        focusCameraMap[id] = focusCamera;
    }

    /// <summary>Removes a focus target, only when the entry is still that object.</summary>
    public void RemoveValueFromFocusCameraMap(IFocusCamera focusCamera)
    {
        var id = focusCamera.ID();
        if (focusCameraMap.TryGetValue(id, out var cur) && ReferenceEquals(cur, focusCamera)) focusCameraMap.Remove(id);
    }

    public IFocusCamera? GetFocusCamera(string id) => focusCameraMap.TryGetValue(id, out var f) ? f : null;

    public void CleanRefStore()
    {
        focusCameraMap.Clear();
        restScales.Clear();
    }

    /// <summary>Stations popping in after an unlock, with the scale they settle at; walkers aim at that pose.</summary>
    public readonly Dictionary<Engine.Core.Transform, System.Numerics.Vector3> restScales = new();

    /// <summary>Where a point on a station stands once every station above it has settled at its size.</summary>
    public System.Numerics.Vector3 RestPosition(Engine.Core.Transform t)
    {
        if (restScales.Count == 0) return t.Position;
        var pos = System.Numerics.Vector3.Zero;
        for (var at = t; at != null; at = at.Parent)
        {
            var scale = restScales.TryGetValue(at, out var rest) ? rest : at.LocalScale;
            pos = at.LocalPosition + System.Numerics.Vector3.Transform(pos * scale, at.LocalRotation);
        }
        return pos;
    }

    /// <summary>Whether the store can make the kind: a source, or a machine of any sort. Chef and self-feeding
    /// machines count too, or a shelf of what only they make would never open.</summary>
    public bool CheckHasIngredient(IngredientType ingredientType)
    {
        for (var i = 0; i < treeBehaviors.Count; i++)
            if (treeBehaviors[i].ProductType == ingredientType) return true;
        for (var i = 0; i < factoryBehaviors.Count; i++)
            if (factoryBehaviors[i].ProductType == ingredientType) return true;
        for (var i = 0; i < chefFactoryBehaviors.Count; i++)
            if (chefFactoryBehaviors[i].ProductType == ingredientType) return true;
        for (var i = 0; i < factoryAutoSpawnInputBehaviors.Count; i++)
            if (factoryAutoSpawnInputBehaviors[i] is IMachine m && m.ProductType == ingredientType) return true;
        return false;
    }
}
