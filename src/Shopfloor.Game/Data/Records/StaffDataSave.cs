/*
 * Keeps workers in three separate lists, one per role, and runs the same copy, cleanup and clamp
 * steps on each through private helpers. Ids are matched within one role's list, except in
 * GetStaffSaveInfo, which tries all three. Loaded data needs Normalize before Clamp or a lookup,
 * because those do not check for null lists or entries.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Levels of every worker, one list per role.</summary>
public sealed class StaffDataSave : ISaveRecord<StaffDataSave>
{
    public List<StaffSaveInfo> farmerSaveData = [];
    public List<StaffSaveInfo> shipperSaveData = [];
    public List<StaffSaveInfo> chefSaveData = [];

    public StaffSaveInfo? GetFarmerSaveInfor(string id) => RecordLists.FindById(farmerSaveData, id, static e => e.idCharacter);

    public StaffSaveInfo? GetShipperSaveData(string id) => RecordLists.FindById(shipperSaveData, id, static e => e.idCharacter);

    public StaffSaveInfo? GetChefSaveInfor(string id) => RecordLists.FindById(chefSaveData, id, static e => e.idCharacter);

    /// <summary>Searches shippers, then farmers, then chefs.</summary>
    public StaffSaveInfo? GetStaffSaveInfo(string id) => GetShipperSaveData(id) ?? GetFarmerSaveInfor(id) ?? GetChefSaveInfor(id);

    public void CopyFrom(StaffDataSave other)
    {
        // Each role is copied into its own list, so an id that moved to another role in other is
        // not matched with its old entry here.
        Copy(farmerSaveData, other.farmerSaveData);
        Copy(shipperSaveData, other.shipperSaveData);
        Copy(chefSaveData, other.chefSaveData);
    }

    /// <summary>
    /// Workers with a matching idCharacter keep their StaffSaveInfo object and only its values
    /// change, so references held elsewhere stay current.
    /// </summary>
    private static void Copy(List<StaffSaveInfo> target, List<StaffSaveInfo> source) =>
        RecordLists.CopyKeyed(target, source, static e => e.idCharacter, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        farmerSaveData = Clean(farmerSaveData);
        shipperSaveData = Clean(shipperSaveData);
        chefSaveData = Clean(chefSaveData);
    }

    /// <summary>
    /// RecordLists.Clean has to run first: it turns a null list into an empty one and drops null
    /// entries, which the idCharacter test would otherwise dereference.
    /// </summary>
    private static List<StaffSaveInfo> Clean(List<StaffSaveInfo>? list)
    {
        var clean = RecordLists.Clean(list);
        clean.RemoveAll(static e => e.idCharacter is null);
        return clean;
    }

    public void Clamp(SaveClamp clamp)
    {
        ClampLevels(farmerSaveData, nameof(farmerSaveData), clamp);
        ClampLevels(shipperSaveData, nameof(shipperSaveData), clamp);
        ClampLevels(chefSaveData, nameof(chefSaveData), clamp);
    }

    private static void ClampLevels(List<StaffSaveInfo> list, string name, SaveClamp clamp)
    {
        foreach (var e in list)
        {
            // The path names the list and the worker, such as chefSaveData[id].levelSpeed, so the
            // same id in two roles can be told apart.
            var at = name + "[" + e.idCharacter + "]";
            // Capacity and speed have separate upgrade tables, so each level is checked against
            // its own top, with -1 passed when no limits are set.
            e.levelCapacity = clamp.Level(e.levelCapacity, clamp.Limits?.TopStaffLevel(e.idCharacter, capacity: true) ?? -1, at + ".levelCapacity");
            e.levelSpeed = clamp.Level(e.levelSpeed, clamp.Limits?.TopStaffLevel(e.idCharacter, capacity: false) ?? -1, at + ".levelSpeed");
        }
    }
}
