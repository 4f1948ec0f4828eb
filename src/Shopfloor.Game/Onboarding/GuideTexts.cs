using Shopfloor.Game.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Onboarding;

/// <summary>The guide's lines in plain words: "Bring 2 grapes to the grapejam machine".</summary>
public static class GuideTexts
{
    // Goods counted by weight or by the jar read wrong with an "s".
    private static readonly HashSet<string> Uncounted = new(StringComparer.Ordinal)
    {
        "honey", "popcorn", "wheat", "bread", "chocolate", "powder", "pork", "salad", "sauce", "meat", "barley", "beef",
        "ramen", "spaghetti", "beer", "sugar", "sugarcane", "juice", "yogurt", "jam", "grapejam", "cacao", "corn",
    };

    /// <summary>"Grape" → "grape"; "GrapeHoneyCake" → "grape honey cake".</summary>
    public static string Name(IngredientType kind) => ItemNames.Of(kind).ToLowerInvariant();

    /// <summary>The name for a count: 1 grape, 2 grapes, 2 cherries, 2 tomatoes, 2 honey.</summary>
    public static string Counted(IngredientType kind, int count)
    {
        var name = Name(kind);
        if (count == 1) return name;
        var space = name.LastIndexOf(' ');
        var last = space < 0 ? name : name[(space + 1)..];
        if (Uncounted.Contains(last) || last.EndsWith('s')) return name;
        if (last.Length > 1 && last[^1] == 'y' && !"aeiou".Contains(last[^2])) return name[..^1] + "ies";
        if (last.EndsWith('o')) return name + "es";
        return name + "s";
    }

    public static string Line(GuideGoal goal, GuideSpot spot, IngredientType kind, int count) => goal switch
    {
        GuideGoal.Tutorial => count switch
        {
            0 => "Pick " + Counted(kind, 2) + " from the " + spot.Name,
            1 => "Put the " + Counted(kind, 2) + " on the " + spot.Name,
            2 => "Pick up the cash on the floor",
            3 => "Buy the " + spot.Name + ": stand on its pad",
            _ => "Serve the customer at the " + spot.Name,
        },
        GuideGoal.Serve => "Serve the customers waiting at the " + spot.Name,
        GuideGoal.Stock => "Stock the " + spot.Name,
        GuideGoal.Feed => "Bring the " + Counted(kind, 2) + " to the " + spot.Name,
        GuideGoal.HandToCar => "Hand the " + Counted(kind, 2) + " to the delivery car",
        GuideGoal.Bin => "Nothing takes " + Counted(kind, 2) + " now: drop them in the bin",
        GuideGoal.Pay => (spot.Hires ? "Hire the " : "Buy the ") + spot.Name + ": stand on its pad",
        GuideGoal.Collect => "Collect the cash on the " + spot.Name,
        GuideGoal.PickForShelf => "Pick " + Counted(kind, 2) + " for the empty " + spot.Name,
        GuideGoal.TakeForShelf => "Take the " + Counted(kind, 2) + " from the " + spot.Name + " to their shelf",
        GuideGoal.FetchInput => "Bring " + count + " " + Counted(kind, count) + " to the " + spot.Name,
        GuideGoal.CarPayout => "The order is complete: collect the payout at the delivery car",
        GuideGoal.CarWants => "The delivery car is waiting for " + Counted(kind, 2),
        GuideGoal.SaveUp => "Save up " + count + (spot.Hires ? " to hire the " : " for the ") + spot.Name,
        GuideGoal.Travel => "Everything here is yours: travel on to the next store",
        _ => "",
    };

    public const string CatchThief = "A thief is running off with your cash: catch them!";
}
