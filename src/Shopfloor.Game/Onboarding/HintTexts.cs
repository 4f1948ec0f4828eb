using System.Text;

namespace Shopfloor.Game.Onboarding;

/// <summary>What each first-time hint says.</summary>
public static class HintTexts
{
    public static HintCard? For(string key) => key switch
    {
        "source" => new(key, "Produce", "Produce grows here. Stand next to it and what is ripe jumps onto your pile."),
        "shelf" => new(key, "Shelves", "Customers take their goods from the shelves. Stand at a shelf to stock it from your pile."),
        "counter" => new(key, "The counter", "Customers pay here. Stand on the mat to pack their goods, then to pick up the cash."),
        "customer" => new(key, "Customers", "The bubble over a customer shows what they want: 0/2 is none yet of the 2 they came for. Keep that shelf stocked."),
        "bin" => new(key, "The bin", "Carrying something nothing takes? Stand at the bin to throw it away."),
        "pad" => new(key, "Pads", "Stand on a pad to pay into it. When its price reaches 0, what it shows is yours."),
        "kiosk" => new(key, "The cash machine", "Stand on the cash machine until its bar fills: watch an advertisement and a sum of money is yours."),
        "worker:shipper" => new(key, "Your shipper", "A shipper carries produce to the machines and goods to the shelves, on their own."),
        "worker:farmer" => new(key, "Your farmer", "A farmer gathers produce and brings it to the machines that need it."),
        "worker:chef" => new(key, "Your chef", "A chef fetches what the machines need and keeps them fed, on their own."),
        "worker:cashier" => new(key, "Your cashier", "A cashier serves the customers at the counter. The cash still waits there for you."),
        "booster" => new(key, "Boosters", "A booster is on offer on the panel: watch an advertisement for a short bonus, such as faster machines."),
        "car" => new(key, "Delivery car", "A delivery car waits with an order. Bring it what it lists before time runs out: it pays ten times their price."),
        "thief" => new(key, "Thief!", "A thief is after the cash on your counter. When they run, walk up close to catch them and get it back."),
        _ => null,
    };

    /// <summary>The machine's hint says what its tray count means and what this machine takes.</summary>
    public static HintCard Machine(GuideSpot machine)
    {
        var sb = new StringBuilder("Machines make goods from what you bring. On a tray, 1/6 means 1 in it and room for 6. ");
        var m = machine.Machine;
        if (m != null && m.trays.Count > 0)
        {
            sb.Append("The ").Append(machine.Name).Append(" needs ");
            var recipe = m.factory.recipeReference.recipe.productRecipe;
            for (var i = 0; i < m.trays.Count; i++)
            {
                var kind = m.trays[i].acceptedIngredient;
                recipe.TryGetValue(kind, out var n);
                if (i > 0) sb.Append(i == m.trays.Count - 1 ? " and " : ", ");
                sb.Append(n).Append(' ').Append(GuideTexts.Counted(kind.type, n));
            }
            sb.Append(" for each one.");
        }
        else if (machine.Van != null) sb.Clear().Append("This van brings its goods on its own: take them from it.");
        return new HintCard("machine", "Machines", sb.ToString().TrimEnd());
    }
}
