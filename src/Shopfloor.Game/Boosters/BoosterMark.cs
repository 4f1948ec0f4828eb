namespace Shopfloor.Game.Boosters;

/// <summary>The mark inside a booster's badge, so boosters tell apart without their colours.</summary>
public enum BoosterMark
{
    Hexagon,
    Triangle,
    Circle,
    Diamond,
    Square,
}
