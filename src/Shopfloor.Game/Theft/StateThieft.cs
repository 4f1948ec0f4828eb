/*
 * Steps of TheftController.FixedStep; in stealComplete the thief waits for Leaving.
 */
namespace Shopfloor.Game.Theft;

/// <summary>The thief's states.</summary>
public enum StateThieft
{
    none = 0,
    moveCashier = 1,
    stealing = 2,
    stealComplete = 3,
    leaving = 4,
    end = 5,
}
