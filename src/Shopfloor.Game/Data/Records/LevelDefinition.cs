namespace Shopfloor.Game.Data;

/// <summary>Level on the holiday reward track and gift boxes counted toward the next.</summary>
public sealed class LevelDefinition
{
    public int currentLevel;
    public int leftoverBox;
}
