using System.Text;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Content;

/// <summary>
/// The one place player-facing item names come from: the strings table's "item.*" entries ("Grape honey cake",
/// and the holiday market's "Coffee bean", whose prefix only tells the event's items apart).
/// </summary>
public static class ItemNames
{
    private static readonly string[] Keys = MakeKeys("item.");
    private static readonly string[] OneKeys = MakeKeys("item_one.");
    private static readonly string[] ManyKeys = MakeKeys("item_many.");
    private static Made? _made;

    /// <summary>The kind's name from the strings table ("item.grapehoneycake": "Grape honey cake").</summary>
    public static string Of(IngredientType kind) => Pick(kind, 0);

    /// <summary>One of the kind inside a sentence ("item_one.grape": "grape").</summary>
    public static string One(IngredientType kind) => Pick(kind, 1);

    /// <summary>None or several of the kind inside a sentence ("item_many.cherry": "cherries", "item_many.honey": "honey").</summary>
    public static string Many(IngredientType kind) => Pick(kind, 2);

    /// <summary>The strings table keys of a kind's names.</summary>
    public static IEnumerable<string> KeysOf(IngredientType kind)
    {
        var k = kind.ToString().ToLowerInvariant();
        return ["item." + k, "item_one." + k, "item_many." + k];
    }

    private static string Pick(IngredientType kind, int form)
    {
        var i = (int)kind;
        if (i < 0 || i >= Keys.Length) return Derived(kind.ToString());
        var table = Texts.Table;
        var made = _made;
        if (made == null || !ReferenceEquals(made.Table, table))
        {
            // Made once per table; names looked up every frame build nothing.
            made = new Made(table, Names(table, Keys), Names(table, OneKeys), Names(table, ManyKeys));
            _made = made;
        }
        return form switch { 0 => made.Names[i], 1 => made.One[i], _ => made.Many[i] };
    }

    private sealed record Made(StringTable Table, string[] Names, string[] One, string[] Many);

    private static string[] Names(StringTable table, string[] keys)
    {
        var names = new string[keys.Length];
        for (var k = 0; k < names.Length; k++) names[k] = table.Get(keys[k]);
        return names;
    }

    /// <summary>A name made from an id the table cannot know: "GrapeHoneyCake" → "Grape honey cake".</summary>
    private static string Derived(string kind)
    {
        var cut = kind.LastIndexOf('_');
        var name = cut >= 0 && cut + 1 < kind.Length ? kind[(cut + 1)..] : kind;
        var sb = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(i == 0 ? char.ToUpperInvariant(name[i]) : char.ToLowerInvariant(name[i]));
        }
        return sb.ToString();
    }

    private static string[] MakeKeys(string prefix)
    {
        var keys = new string[ItemCatalog.KindCount];
        for (var k = 0; k < keys.Length; k++) keys[k] = prefix + ((IngredientType)k).ToString().ToLowerInvariant();
        return keys;
    }
}
