/*
 * Walks the item kinds by number and registers one look for each, converting catalog shapes and
 * colours to the renderer's types.
 */
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Desktop;

/// <summary>Hands the item kinds' looks to the pictures, found by kind name ("Grape") and by icon id ("grape").</summary>
public static class ItemPictureSetup
{
    public static void AddItems(ItemPictures pictures, ItemCatalog catalog, DataCache cache)
    {
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var kind = (IngredientType)k;
            var look = catalog.Get(kind).look;
            // Data entries are matched to kinds by position; a kind past the list's end, or one
            // with a null icon, goes by its own name.
            var icon = k < cache.ingredientDataInfos.Count ? cache.ingredientDataInfos[k].icon : kind.ToString();
            pictures.Add(new ItemPictureLook((ShapeKind)(int)look.shape, ToColor(look.color), look.size, look.height, look.accent is { } a ? (ShapeKind)(int)a : null, ToColor(look.accentColor), look.accentSize, look.mark),
                ItemNames.Of(kind), kind.ToString(), icon ?? kind.ToString());
        }
    }

    /// <summary>
    /// Alpha is set to 255, so both item colours come out opaque.
    /// </summary>
    private static Color ToColor(Engine.Rendering.Rgba c) => new(c.R, c.G, c.B, (byte)255);
}
