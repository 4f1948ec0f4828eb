namespace Shopfloor.Game.Event;

/// <summary>
/// What the shopkeeper (or the menu's preview) wears: one body and at most one head decoration. Every
/// cosmetic goes through <see cref="Wear"/>, so switching bodies always leaves exactly one of them on.
/// </summary>
public sealed class Outfit
{
    private readonly Func<string, bool> _isDecoration;

    /// <param name="isDecoration">True for ids that have a head decoration in the catalogue.</param>
    public Outfit(Func<string, bool> isDecoration) => _isDecoration = isDecoration;

    public BodyKind Body { get; private set; } = BodyKind.Default;

    /// <summary>The head decoration worn, or null.</summary>
    public string? Decoration { get; private set; }

    public bool DefaultHatShown { get; private set; } = true;

    /// <summary>The last id worn.</summary>
    public string WornId { get; private set; } = CustomizeIds.DefaultHat;

    /// <summary>Raised after every change, for the renderer and the animation swap.</summary>
    public event Action? Changed;

    /// <summary>Puts a cosmetic on; unknown ids change nothing and return false.</summary>
    public bool Wear(string id)
    {
        switch (id)
        {
            case CustomizeIds.CowLady:
                Set(BodyKind.CowLady, null, false);
                break;
            case CustomizeIds.SantaClaus:
                Set(BodyKind.HolidaySuit, null, false);
                break;
            case CustomizeIds.None:
                Set(BodyKind.Default, null, false);
                break;
            case CustomizeIds.DefaultHat:
                Set(BodyKind.Default, null, true);
                break;
            default:
                if (!_isDecoration(id))
                    return false;
                Set(BodyKind.Default, id, false);
                break;
        }
        WornId = id;
        Changed?.Invoke();
        return true;
    }

    private void Set(BodyKind body, string? decoration, bool hat)
    {
        Body = body;
        Decoration = decoration;
        DefaultHatShown = hat;
    }
}
