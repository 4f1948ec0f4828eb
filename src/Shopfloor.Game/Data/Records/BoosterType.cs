namespace Shopfloor.Game.Data;

/// <summary>The booster kinds; the numbers are stored in saves.</summary>
public enum BoosterType
{
    Machine = 0,
    MainCharacter = 1,
    Supporter = 2,
    Customer = 3,
    Money = 4,
    DoubleMoney = 5,
}
