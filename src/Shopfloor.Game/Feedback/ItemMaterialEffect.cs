using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Feedback;

/// <summary>Swaps a set of shapes between their normal colours and an effect set (a lit-up holiday tree, a flash).</summary>
public sealed class ItemMaterialEffect : GameBehaviour
{
    public readonly List<ShapeVisual> meshRenderer = new();
    public readonly List<Rgba> normal = new();
    public readonly List<Rgba> efx = new();
    public bool isEfx;

    /// <summary>Toggles isEfx and paints the effect colours when it becomes set, the normal ones when it clears.</summary>
    public void ChangeMaterial()
    {
        isEfx = !isEfx;
        var set = isEfx ? efx : normal;
        for (var i = 0; i < meshRenderer.Count && i < set.Count; i++) meshRenderer[i].Color = set[i];
    }
}
