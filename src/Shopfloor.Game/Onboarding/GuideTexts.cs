/*
 * Turns a guide goal, a station, an item kind and a number into the single line the player reads,
 * with wording from the strings table. StoreGuide reaches Line through GuideSpot.Line, which keeps
 * each result by goal, kind and count, so text that varied with anything else would go stale.
 * Counted picks the singular or plural item name for it.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Onboarding;

/// <summary>The guide's lines in plain words: "Bring 2 grapes to the grapejam machine".</summary>
public static class GuideTexts
{
    /// <summary>One of the kind inside a sentence: "grape", "grape honey cake".</summary>
    public static string Name(IngredientType kind) => ItemNames.One(kind);

    /// <summary>The name for a count, from the strings table: 1 grape, 2 grapes, 2 cherries, 2 honey.</summary>
    public static string Counted(IngredientType kind, int count) => count == 1 ? ItemNames.One(kind) : ItemNames.Many(kind);

    /// <summary>
    /// What count means depends on the goal: the tutorial step, the units still missing for
    /// FetchInput, the price for SaveUp. Other goals ignore it, and their literal 2 only selects
    /// the plural name. None and CatchThief have no arm and give an empty line.
    /// </summary>
    public static string Line(GuideGoal goal, GuideSpot spot, IngredientType kind, int count) => goal switch
    {
        GuideGoal.Tutorial => count switch
        {
            0 => Texts.Format("guide.tutorial_pick", Counted(kind, 2), spot.Name),
            1 => Texts.Format("guide.tutorial_put", Counted(kind, 2), spot.Name),
            2 => Texts.Get("guide.tutorial_cash"),
            3 => Texts.Format("guide.tutorial_buy", spot.Name),
            _ => Texts.Format("guide.tutorial_serve", spot.Name),
        },
        GuideGoal.Serve => Texts.Format("guide.serve", spot.Name),
        GuideGoal.Stock => Texts.Format("guide.stock", spot.Name),
        GuideGoal.Feed => Texts.Format("guide.feed", Counted(kind, 2), spot.Name),
        GuideGoal.HandToCar => Texts.Format("guide.hand_to_car", Counted(kind, 2)),
        GuideGoal.Bin => Texts.Format("guide.bin", Counted(kind, 2)),
        GuideGoal.Pay => spot.Hires ? Texts.Format("guide.pay_hire", spot.Name) : Texts.Format("guide.pay_buy", spot.Name),
        GuideGoal.Collect => Texts.Format("guide.collect", spot.Name),
        GuideGoal.PickForShelf => Texts.Format("guide.pick_for_shelf", Counted(kind, 2), spot.Name),
        GuideGoal.TakeForShelf => Texts.Format("guide.take_for_shelf", Counted(kind, 2), spot.Name),
        GuideGoal.FetchInput => Texts.Format("guide.fetch_input", count, Counted(kind, count), spot.Name),
        GuideGoal.CarPayout => Texts.Get("guide.car_payout"),
        GuideGoal.CarWants => Texts.Format("guide.car_wants", Counted(kind, 2)),
        GuideGoal.SaveUp => spot.Hires ? Texts.Format("guide.save_up_hire", count, spot.Name) : Texts.Format("guide.save_up", count, spot.Name),
        GuideGoal.Travel => Texts.Get("guide.travel"),
        _ => "",
    };

    /// <summary>
    /// A thief has no GuideSpot, so StoreGuide reads this directly and the per-station line cache
    /// is bypassed.
    /// </summary>
    public static string CatchThief => Texts.Get("guide.catch_thief");
}
