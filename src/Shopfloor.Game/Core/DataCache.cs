namespace Shopfloor.Game.Core;

/// <summary>Shared static data: item lookups, icons, customer looks, scripted orders.</summary>
public sealed class DataCache
{
    public readonly List<IngredientDataInfo> ingredientDataInfos = new();
    public string iconCash = "cash";
    public readonly List<string> iconFunEmoji = new() { "happy" };
    public readonly List<string> iconEmoji = new() { "smile" };

    public IngredientDataInfo? GetIngredientDataInf(int id)
    {
        for (var i = 0; i < ingredientDataInfos.Count; i++)
            if ((int)ingredientDataInfos[i].type == id) return ingredientDataInfos[i];
        return null;
    }

    /// <summary>The kind saved under a text id; an unknown id is a programming error.</summary>
    public IngredientType GetIngredientTypeByID(string id)
    {
        if (TryGetIngredientTypeByID(id, out var t)) return t;
        throw new KeyNotFoundException("There is no ingredient type with the ID " + id);
    }

    /// <summary>The kind saved under a text id, for data that may be stale (saves, tables).</summary>
    public bool TryGetIngredientTypeByID(string id, out IngredientType type)
    {
        for (var i = 0; i < ingredientDataInfos.Count; i++)
        {
            if (string.Equals(ingredientDataInfos[i].savedID, id, StringComparison.Ordinal))
            {
                type = ingredientDataInfos[i].type;
                return true;
            }
        }
        type = default;
        return false;
    }

    public bool CheckIfIngredientInfoContain(string id) => TryGetIngredientTypeByID(id, out _);
}
