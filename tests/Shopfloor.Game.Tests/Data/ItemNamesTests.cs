/*
 * Checks the words shown to players for item kinds and for the pads that reveal stations.
 * ItemNames.Of turns an enum name into a phrase, and PadDetail.Describe combines such a phrase
 * with the station's role. Expected texts are literals, so a change of wording has to be made here
 * too.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Data;

public class ItemNamesTests
{
    [Theory]
    [InlineData(IngredientType.Noel_Sugar, "Sugar")]
    [InlineData(IngredientType.Noel_CoffeeBean, "Coffee bean")]
    [InlineData(IngredientType.GrapeHoneyCake, "Grape honey cake")]
    [InlineData(IngredientType.Honeycomb, "Honeycomb")]
    public void Item_kinds_read_as_words_without_the_event_prefix(IngredientType kind, string name)
    {
        Assert.Equal(name, ItemNames.Of(kind));
    }

    [Fact]
    public void Every_kind_has_a_name_free_of_underscores()
    {
        // Walks the numeric values from 0 to KindCount - 1, so a newly added kind is covered
        // without a new data row.
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var name = ItemNames.Of((IngredientType)k);
            Assert.False(string.IsNullOrWhiteSpace(name), ((IngredientType)k).ToString());
            Assert.DoesNotContain('_', name);
        }
    }

    [Theory]
    [InlineData("machine", IngredientType.Noel_Sugar, "Sugar machine")]
    [InlineData("shelf", IngredientType.Noel_GingerPie, "Ginger pie shelf")]
    [InlineData("source", IngredientType.Noel_CoffeeBean, "Coffee bean")]
    [InlineData("machine", IngredientType.GrapeHoneyCake, "Grape honey cake machine")]
    public void A_pad_names_what_it_reveals_in_player_words(string role, IngredientType kind, string text)
    {
        var st = new StationInfo("S", role, null!);
        st.Kinds.Add(kind);
        var (shown, icon) = PadDetail.Describe(new PadDto { id = "Pad" }, [st], hiresWorker: false, isGate: false);
        Assert.Equal(text, shown);
        // The icon keeps the full enum name, prefix included: Noel_Sugar goes with the text "Sugar
        // machine".
        Assert.Equal(kind.ToString(), icon);
    }
}
