namespace Shopfloor.Game.Data;

/// <summary>Table DB_Staff: worker levels: per worker, "Capacity" rows then "Speed" rows, one per level.</summary>
public sealed class DB_Staff : DbTable<DB_StaffEntity>
{
    public override string TableName => nameof(DB_Staff);
}
