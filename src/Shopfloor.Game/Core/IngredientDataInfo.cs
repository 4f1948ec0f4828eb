namespace Shopfloor.Game.Core;

/// <summary>Lookup record: kind, its saved text id and its icon.</summary>
public sealed class IngredientDataInfo
{
    public IngredientType type;
    public string savedID = "";
    public string icon = "";
}
