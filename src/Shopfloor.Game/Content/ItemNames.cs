using System.Text;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Content;

/// <summary>
/// The one place player-facing item names come from: the strings table's "item.*" entries ("Grape honey cake",
/// and the holiday market's "Coffee bean", whose prefix only tells the event's items apart).
/// </summary>
public static class ItemNames
{
    private static readonly string[] Keys = MakeKeys();
    private static string[] _names = [];
    private static StringTable? _namesFrom;

    /// <summary>The kind's name from the strings table ("item.grapehoneycake").</summary>
    public static string Of(IngredientType kind)
    {
        var i = (int)kind;
        if (i < 0 || i >= Keys.Length) return Derived(kind.ToString());
        var table = Texts.Table;
        var names = _names;
        if (!ReferenceEquals(table, _namesFrom) || names.Length != Keys.Length)
        {
            // Made once per table; names looked up every frame build nothing.
            names = new string[Keys.Length];
            for (var k = 0; k < names.Length; k++) names[k] = table.Get(Keys[k]);
            _names = names;
            _namesFrom = table;
        }
        return names[i];
    }

    /// <summary>The strings table key of a kind's name.</summary>
    public static string KeyOf(IngredientType kind) => "item." + kind.ToString().ToLowerInvariant();

    /// <summary>A name made from an id the table has no entry for: "GrapeHoneyCake" → "Grape honey cake".</summary>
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

    private static string[] MakeKeys()
    {
        var keys = new string[ItemCatalog.KindCount];
        for (var k = 0; k < keys.Length; k++) keys[k] = KeyOf((IngredientType)k);
        return keys;
    }
}
