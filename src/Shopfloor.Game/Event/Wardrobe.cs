using Shopfloor.Engine.Content;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Event;

/// <summary>
/// The shopkeeper's cosmetics across stores: the catalogue, what is worn and the menu. Lives as long as the
/// session; each loaded shopkeeper is dressed from it.
/// </summary>
public sealed class Wardrobe
{
    public Wardrobe(CosmeticCatalog catalog, GameData data, IAdsService ads)
    {
        Catalog = catalog;
        Worn = new Outfit(catalog.IsDecoration);
        Menu = new CustomizeMenu(data.Save.customizeDataRuntime, data.Save.christmasJourneyDataRuntime, data.Money, ads, catalog.IsDecoration, catalog.IsPet);
        Worn.Wear(Menu.WornAtStart);
        Menu.WearChosen += id => Worn.Wear(id);
    }

    public CosmeticCatalog Catalog { get; }

    /// <summary>What the shopkeeper wears.</summary>
    public Outfit Worn { get; }

    public CustomizeMenu Menu { get; }

    public static Wardrobe Load(IContentSource content, GameData data, IAdsService ads) => new(CosmeticCatalog.Load(content), data, ads);

    /// <summary>Dresses a newly built shopkeeper.</summary>
    public void Dress(PlayerController? player, bool holidayStore = false)
    {
        if (player?.GameObject.GetBehaviour<OutfitView>() is not { } view) return;
        view.HolidayBody = holidayStore;
        view.Bind(Worn, Catalog.Get);
    }
}
