namespace Shopfloor.Game.Staff;

/// <summary>Hires a fetch-and-carry worker (shipper, chef or farmer) with its record, and starts it working.</summary>
public sealed class SpawnShipIngredientStaff : AICharacterSpawn
{
    public StaffInfo staffInfo = new();

    public override AIBehaviour? SpawnStaff(bool isCamera)
    {
        var ai = base.SpawnStaff(isCamera);
        if (ai is not ShipIngredientStaffBehavior worker) return ai;
        worker.staffInfo = staffInfo;
        // The upgrade menu's camera finds the worker under its id.
        storeRegistry.AddValueToFocusCameraMap(worker);
        worker.Begin();
        return worker;
    }
}
