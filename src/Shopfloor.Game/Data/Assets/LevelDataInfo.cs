namespace Shopfloor.Game.Data;

/// <summary>One level of an upgrade table: the stat at that level and the price of reaching it.</summary>
public sealed class LevelDataInfo<T>
{
    public int level;
    public T value = default!;
    public int cost;
}
