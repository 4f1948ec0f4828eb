using System.Text;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Content;

/// <summary>
/// The one place player-facing item names come from: "GrapeHoneyCake" → "Grape honey cake", and the holiday
/// market's "Noel_CoffeeBean" → "Coffee bean" (its prefix only tells the event's items apart).
/// </summary>
public static class ItemNames
{
    private static readonly string[] Names = Build();

    public static string Of(IngredientType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < Names.Length ? Names[i] : Of(kind.ToString());
    }

    public static string Of(string kind)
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

    private static string[] Build()
    {
        var names = new string[ItemCatalog.KindCount];
        for (var k = 0; k < names.Length; k++) names[k] = Of(((IngredientType)k).ToString());
        return names;
    }
}
