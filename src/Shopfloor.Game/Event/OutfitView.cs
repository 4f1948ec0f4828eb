/*
 * Repaints a character whenever its bound Outfit changes. Bind stores the shapes' current colours
 * as the plain look, subscribes to the outfit and applies it once. Apply then works out the body
 * to show, colours the shapes, switches the extras and hat, and hands the head decoration to
 * WearDecoration. The shapes and limbs must be assigned before Bind, since the saved colours are
 * matched to the limbs by index.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;

namespace Shopfloor.Game.Event;

/// <summary>
/// Dresses a character's shapes for its <see cref="Outfit"/>: body colours and extras for the body skins,
/// the default hat, and one head decoration built from the cosmetic's look.
/// </summary>
public sealed class OutfitView : Behaviour
{
    private static readonly Rgba CowWhite = new(250, 250, 246);
    private static readonly Rgba SuitRed = new(206, 38, 44);

    public ShapeVisual? shirt, apron;
    public ShapeVisual[] limbs = [];
    public GameObject? defaultHat, head, cowExtras, suitExtras;

    private Rgba _shirt, _apron;

    /// <summary>In the event store the default body is dressed for the holiday.</summary>
    public bool HolidayBody { get; set; }
    private Rgba[] _limbs = [];
    private GameObject? _decoration;
    private string? _decorationId;
    private Outfit? _outfit;
    private Func<string, Cosmetic?>? _lookup;

    /// <summary>Follows an outfit from now on (the shopkeeper's or the menu preview's).</summary>
    public void Bind(Outfit outfit, Func<string, Cosmetic?> lookup)
    {
        // Lets go of the earlier outfit first, so a second Bind neither follows two outfits nor
        // subscribes twice to one.
        if (_outfit is not null)
            _outfit.Changed -= Apply;
        _outfit = outfit;
        _lookup = lookup;
        if (shirt is not null) _shirt = shirt.Color;
        if (apron is not null) _apron = apron.Color;
        _limbs = new Rgba[limbs.Length];
        for (var i = 0; i < limbs.Length; i++) _limbs[i] = limbs[i].Color;
        outfit.Changed += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        // The outfit can outlive this character, as Wardrobe keeps one across stores, and its
        // event would go on calling a destroyed view.
        if (_outfit is not null)
            _outfit.Changed -= Apply;
    }

    private void Apply()
    {
        if (_outfit is null)
            return;
        // The holiday suit replaces the default body alone. With the default hat worn in a holiday
        // store, the body becomes HolidaySuit, so the shirt turns red and the hat stays off
        // although DefaultHatShown is true. Setting HolidayBody repaints nothing by itself, so
        // Wardrobe sets it before Bind.
        var body = _outfit.Body == BodyKind.Default && HolidayBody ? BodyKind.HolidaySuit : _outfit.Body;
        if (shirt is not null) shirt.Color = body switch { BodyKind.CowLady => CowWhite, BodyKind.HolidaySuit => SuitRed, _ => _shirt };
        if (apron is not null) apron.Color = body == BodyKind.Default ? _apron : CowWhite;
        for (var i = 0; i < limbs.Length; i++)
            limbs[i].Color = body switch { BodyKind.CowLady => CowWhite, BodyKind.HolidaySuit => SuitRed, _ => _limbs[i] };
        cowExtras?.SetActive(body == BodyKind.CowLady);
        suitExtras?.SetActive(body == BodyKind.HolidaySuit);
        defaultHat?.SetActive(_outfit.DefaultHatShown && body == BodyKind.Default);
        WearDecoration(_outfit.Decoration);
    }

    private void WearDecoration(string? id)
    {
        // Apply runs on each outfit change, so an unchanged id keeps the object already built.
        if (id == _decorationId)
            return;
        if (_decoration is not null)
        {
            World.Destroy(_decoration);
            _decoration = null;
        }
        // Recorded even when nothing gets built: an id without a look leaves the head bare and is
        // not looked up again until the id changes.
        _decorationId = id;
        if (id is null || head is null || _lookup?.Invoke(id)?.Look is not { } look)
            return;
        _decoration = World.CreateObject("decoration-" + id, head.Transform);
        _decoration.Transform.LocalPosition = Vector3.Zero;
        ItemCatalog.AddLook(_decoration, look);
    }
}
