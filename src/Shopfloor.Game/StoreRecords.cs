using Shopfloor.Game.Data;

namespace Shopfloor.Game;

/// <summary>
/// The records a store plays on: its balance and values, unlocks, machines and shelves, and staff. The main
/// stores share one set; the event store has its own, so nothing bought there touches the main game.
/// </summary>
public sealed class StoreRecords(GameValueDataSave values, UnlockData unlocks, MapDataSave map, StaffDataSave staff)
{
    public GameValueDataSave Values { get; } = values;

    public UnlockData Unlocks { get; } = unlocks;

    public MapDataSave Map { get; } = map;

    public StaffDataSave Staff { get; } = staff;
}
