/*
 * Writes the icon and text of one WorldLabel for CustomerController, with icon names from
 * DataCache and fixed names as fallback. InitOrder sets up a new line, and SetNumOrder then
 * refreshes only the count after each item.
 */
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Customers;

/// <summary>The bubble over a customer: the wanted item with "collected/wanted", then cash, then a face.</summary>
public sealed class UIOrder
{
    private readonly WorldLabel _label;
    private readonly DataCache _cache;

    public UIOrder(WorldLabel label, DataCache cache)
    {
        _label = label;
        _cache = cache;
    }

    public string? Icon => _label.Icon;

    public string Text => _label.Text;

    public void InitOrder(OrderInfor line)
    {
        // A kind without data or icon shows its enum name.
        _label.Icon = _cache.GetIngredientDataInf((int)line.type)?.icon ?? line.type.ToString();
        SetNumOrder(line);
    }

    /// <summary>
    /// Three collected of five wanted reads "3/5".
    /// </summary>
    public void SetNumOrder(OrderInfor line) => _label.Text = CountTexts.Get(line.numCollect, line.numOrder);

    public void SetIconCash()
    {
        _label.Icon = _cache.iconCash;
        _label.Text = "";
    }

    public void SetIconEmoji(Engine.Core.SeededRandom random)
    {
        var faces = _cache.iconFunEmoji;
        _label.Icon = faces.Count > 0 ? faces[random.Range(0, faces.Count)] : "happy";
        _label.Text = "";
    }

    public void SetIconEmojiByIndex(int index)
    {
        var faces = _cache.iconEmoji;
        // An index outside the list, negative ones included, gives "smile".
        _label.Icon = index >= 0 && index < faces.Count ? faces[index] : "smile";
        _label.Text = "";
    }

    public void Show(bool on) => _label.GameObject.SetActive(on);
}
