/*
 * Holds the player's position on the track, the reward levels and the decorations that rewards
 * make available. Decorations are looked up by reward id but merged by decoration id, so both ids
 * matter. CopyFrom and Clamp read levelDefinition without a null check, so Normalize has to come
 * before them on loaded data.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Progress on the holiday reward track.</summary>
public sealed class ChristmasJourneyData : ISaveRecord<ChristmasJourneyData>
{
    public bool claimedRewardPostEvent;
    public LevelDefinition levelDefinition = new();
    public List<ChristmasDecoratorData> christmasDecoratorData = [];
    public List<RewardLevelDefinition> rewardLevelDefinitions = [];

    /// <summary>Marks the first decoration of the reward available; false when there is none.</summary>
    public bool SetDecoratorAvailable(string rewardId)
    {
        var decorator = RecordLists.FindById(christmasDecoratorData, rewardId, static e => e.christmasRewardId);
        if (decorator is null)
            return false;
        decorator.available = true;
        return true;
    }

    /// <summary>
    /// Only reads: available stays as it was, and the result is null when no decoration carries the
    /// reward id.
    /// </summary>
    public string? GetChristmasDecoratorIdByRewardID(string rewardId) =>
        RecordLists.FindById(christmasDecoratorData, rewardId, static e => e.christmasRewardId)?.christmasDecoratorId;

    /// <summary>
    /// Matches the stored level number, not the list position, so order and gaps do not matter;
    /// with duplicates the first one wins.
    /// </summary>
    public RewardLevelDefinition? GetRewardLevelDefinitionByLevel(int level)
    {
        for (var i = 0; i < rewardLevelDefinitions.Count; i++)
        {
            if (rewardLevelDefinitions[i].level == level)
                return rewardLevelDefinitions[i];
        }
        return null;
    }

    public void CopyFrom(ChristmasJourneyData other)
    {
        claimedRewardPostEvent = other.claimedRewardPostEvent;
        // Writes into the existing levelDefinition instead of swapping it, so references held
        // elsewhere see the loaded values.
        levelDefinition.currentLevel = other.levelDefinition.currentLevel;
        levelDefinition.leftoverBox = other.levelDefinition.leftoverBox;
        RecordLists.CopyKeyed(christmasDecoratorData, other.christmasDecoratorData, static e => e.christmasDecoratorId, static (to, from) => to.CopyFrom(from));
        RecordLists.CopyKeyed(rewardLevelDefinitions, other.rewardLevelDefinitions, static e => e.level, static (to, from) => to.CopyFrom(from));
    }

    public void Normalize(ILogSink log)
    {
        // A null in the loaded data can overwrite the field's initial object, so it is replaced
        // here.
        levelDefinition ??= new LevelDefinition();
        christmasDecoratorData = RecordLists.Clean(christmasDecoratorData);
        foreach (var d in christmasDecoratorData)
        {
            // Null ids become empty and the entry is kept, not dropped.
            d.christmasDecoratorId ??= "";
            d.christmasRewardId ??= "";
        }
        rewardLevelDefinitions = RecordLists.Clean(rewardLevelDefinitions);
    }

    public void Clamp(SaveClamp clamp)
    {
        levelDefinition.currentLevel = clamp.NotNegative(levelDefinition.currentLevel, "levelDefinition.currentLevel");
        levelDefinition.leftoverBox = clamp.NotNegative(levelDefinition.leftoverBox, "levelDefinition.leftoverBox");
    }
}
