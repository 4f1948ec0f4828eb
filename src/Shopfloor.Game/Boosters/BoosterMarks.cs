using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>The mark inside a booster's badge, so boosters tell apart without their colours.</summary>
public enum BoosterMark
{
    Hexagon,
    Triangle,
    Circle,
    Diamond,
    Square,
}

/// <summary>How one booster kind shows: its badge colour and mark on the right edge, and the sparkle shape over what it boosts.</summary>
public readonly record struct BoosterLook(BoosterType Type, string Icon, Rgba Colour, BoosterMark Mark, ShapeKind Sparkle);

/// <summary>The looks of the timed boosters; each has a mark and a sparkle shape of its own.</summary>
public static class BoosterMarks
{
    private static readonly BoosterLook[] Looks =
    {
        new(BoosterType.Machine, "booster_machine", new Rgba(255, 150, 60), BoosterMark.Hexagon, ShapeKind.Cylinder),
        new(BoosterType.MainCharacter, "booster_speed", new Rgba(63, 143, 216), BoosterMark.Triangle, ShapeKind.Cone),
        new(BoosterType.Supporter, "booster_supporter", new Rgba(96, 196, 110), BoosterMark.Circle, ShapeKind.Sphere),
        new(BoosterType.Customer, "booster_customer", new Rgba(230, 110, 170), BoosterMark.Diamond, ShapeKind.Capsule),
        new(BoosterType.DoubleMoney, "booster_double", new Rgba(240, 190, 40), BoosterMark.Square, ShapeKind.Box),
    };

    public static ReadOnlySpan<BoosterLook> All => Looks;

    /// <summary>The look of a badge icon id, or null when the id is no booster's.</summary>
    public static BoosterLook? ForIcon(string icon)
    {
        foreach (var l in Looks)
            if (l.Icon == icon) return l;
        return null;
    }

    /// <summary>The look of a kind; the lump-sum money offer shares the double-money look.</summary>
    public static BoosterLook For(BoosterType type)
    {
        foreach (var l in Looks)
            if (l.Type == type) return l;
        return Looks[^1];
    }
}
