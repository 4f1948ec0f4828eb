using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A tag by the carried pile with the picture and letters of its top kind (the one a shelf or the bin takes next),
/// seen only with colour-blind shapes on; nothing while the pile is empty.
/// </summary>
public sealed class CarriedMarkTag : Behaviour, IFrameStep, IVisualOnly
{
    private static readonly Dictionary<IngredientType, string> Names = BuildNames();

    public required CollectIngredient Pile { get; init; }

    public required WorldLabel Label { get; init; }

    public void FrameStep()
    {
        var items = Pile.itemControllers;
        Label.Icon = items.Count == 0 ? null : Names.GetValueOrDefault(items[^1].Type);
    }

    // Made once: the frame step only looks the kind up.
    private static Dictionary<IngredientType, string> BuildNames()
    {
        var names = new Dictionary<IngredientType, string>();
        foreach (var kind in Enum.GetValues<IngredientType>()) names[kind] = kind.ToString();
        return names;
    }
}
