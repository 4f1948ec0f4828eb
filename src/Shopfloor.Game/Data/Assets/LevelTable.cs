namespace Shopfloor.Game.Data;

/// <summary>Reads levels out of upgrade tables. Levels are 0-based positions, clamped to the table.</summary>
public static class LevelTable
{
    /// <summary>The value at a level; a level outside the table reads the nearest end.</summary>
    public static T ValueAt<T>(List<LevelDataInfo<T>> levels, int level)
    {
        if (levels.Count == 0)
            return default!;
        return levels[Clamp(levels, level)].value;
    }

    /// <summary>The price of the level after this one, or <see cref="DataConstant.MAX_LEVEL"/> at the top.</summary>
    public static int NextCost<T>(List<LevelDataInfo<T>> levels, int level)
    {
        var at = level < 0 ? 0 : level;
        return at < levels.Count - 1 ? levels[at + 1].cost : DataConstant.MAX_LEVEL;
    }

    public static int Clamp<T>(List<LevelDataInfo<T>> levels, int level) =>
        level < 0 ? 0 : level >= levels.Count ? levels.Count - 1 : level;
}
