using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>How one booster kind shows: its badge colour and mark on the right edge, and the sparkle shape over what it boosts.</summary>
public readonly record struct BoosterLook(BoosterType Type, string Icon, Rgba Colour, BoosterMark Mark, ShapeKind Sparkle)
{
    /// <summary>What a kind with no look in the catalogue shows: gold spheres.</summary>
    public static BoosterLook Plain(BoosterType type) => new(type, "", new Rgba(255, 215, 70), BoosterMark.Circle, ShapeKind.Sphere);
}
