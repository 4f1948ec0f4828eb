using Shopfloor.Game.Core;

namespace Shopfloor.Game.Event;

/// <summary>A cosmetic of the catalogue: its id, shown name and how its decoration is drawn.</summary>
public sealed class Cosmetic
{
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>The head decoration's look; null for whole-body skins and "None".</summary>
    public ItemLook? Look { get; init; }

    /// <summary>Granted by the holiday track rather than sold.</summary>
    public bool Holiday { get; init; }

    /// <summary>A companion that follows the shopkeeper rather than something worn.</summary>
    public bool Pet { get; init; }
}
