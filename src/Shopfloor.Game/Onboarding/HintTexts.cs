/*
 * Builds the cards that FirstTimeHints queues when something new comes up in the store. Most are
 * fixed title and text pairs looked up by key, while a machine's card is composed from its trays
 * and recipe. The key travels inside the card and is what gets recorded in the save once the card
 * is shown.
 */
using System.Text;
using Shopfloor.Game.Content;

namespace Shopfloor.Game.Onboarding;

/// <summary>What each first-time hint says.</summary>
public static class HintTexts
{
    /// <summary>
    /// Keys must match those FirstTimeHints produces; an unknown one gives null, which its Queue
    /// drops. "machine" is absent because Machine needs the station itself.
    /// </summary>
    public static HintCard? For(string key) => key switch
    {
        "source" => new(key, Texts.Get("hint.source.title"), Texts.Get("hint.source.text")),
        "shelf" => new(key, Texts.Get("hint.shelf.title"), Texts.Get("hint.shelf.text")),
        "counter" => new(key, Texts.Get("hint.counter.title"), Texts.Get("hint.counter.text")),
        "customer" => new(key, Texts.Get("hint.customer.title"), Texts.Get("hint.customer.text")),
        "bin" => new(key, Texts.Get("hint.bin.title"), Texts.Get("hint.bin.text")),
        "pad" => new(key, Texts.Get("hint.pad.title"), Texts.Get("hint.pad.text")),
        "kiosk" => new(key, Texts.Get("hint.kiosk.title"), Texts.Get("hint.kiosk.text")),
        "worker:shipper" => new(key, Texts.Get("hint.shipper.title"), Texts.Get("hint.shipper.text")),
        "worker:farmer" => new(key, Texts.Get("hint.farmer.title"), Texts.Get("hint.farmer.text")),
        "worker:chef" => new(key, Texts.Get("hint.chef.title"), Texts.Get("hint.chef.text")),
        "worker:cashier" => new(key, Texts.Get("hint.cashier.title"), Texts.Get("hint.cashier.text")),
        "booster" => new(key, Texts.Get("hint.booster.title"), Texts.Get("hint.booster.text")),
        "car" => new(key, Texts.Get("hint.car.title"), Texts.Get("hint.car.text")),
        "thief" => new(key, Texts.Get("hint.thief.title"), Texts.Get("hint.thief.text")),
        _ => null,
    };

    /// <summary>The machine's hint says what its tray count means and what this machine takes.</summary>
    public static HintCard Machine(GuideSpot machine)
    {
        // The trailing space separates the needs sentence; TrimEnd removes it when none follows.
        var sb = new StringBuilder(Texts.Get("hint.machine.text")).Append(' ');
        var m = machine.Machine;
        if (m != null && m.trays.Count > 0)
        {
            var needs = new StringBuilder();
            var recipe = m.factory.recipeReference.recipe.productRecipe;
            for (var i = 0; i < m.trays.Count; i++)
            {
                var kind = m.trays[i].acceptedIngredient;
                // A tray kind missing from the recipe leaves n at 0 and is still listed, with the
                // plural name.
                recipe.TryGetValue(kind, out var n);
                // With three trays the comma goes before the second and the "and" before the
                // third; two trays get only the "and".
                if (i > 0) needs.Append(i == m.trays.Count - 1 ? Texts.Get("list.and") : Texts.Get("list.comma"));
                needs.Append(Texts.Format("hint.machine.amount", n, GuideTexts.Counted(kind.type, n)));
            }
            sb.Append(Texts.Format("hint.machine.needs", machine.Name, needs.ToString()));
        }
        else if (machine.Van != null) sb.Clear().Append(Texts.Get("hint.van.text"));
        // The key must equal the one Look checks with Pending, or the card would be queued again
        // on later looks.
        return new HintCard("machine", Texts.Get("hint.machine.title"), sb.ToString().TrimEnd());
    }
}
