namespace Shopfloor.Game.Data;

/// <summary>Table DB_Machine: machine levels: per machine, "Capacity" rows (inputCap, outputCap) and "Speed" rows (value: seconds per product).</summary>
public sealed class DB_Machine : DbTable<DB_MachineEntity>
{
    public override string TableName => nameof(DB_Machine);
}
