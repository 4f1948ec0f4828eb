namespace Shopfloor.Game.Onboarding;

/// <summary>What the guide asks of the player, most pressing first in the order it checks them.</summary>
public enum GuideGoal
{
    None,
    Tutorial,
    CatchThief,
    Serve,
    Stock,
    Feed,
    HandToCar,
    Bin,
    Pay,
    Collect,
    PickForShelf,
    TakeForShelf,
    FetchInput,
    CarPayout,
    CarWants,
    SaveUp,
    Travel,
}
