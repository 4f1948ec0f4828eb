/*
 * Tests of the item model: the numbers behind item kinds, equality and order of definitions,
 * lookup by saved id, the list-backed maps used for serialization, and the checks made when a
 * catalog is parsed. Most build small objects by hand; the lookup and recipe tests read the
 * content that a session loads.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public class ItemModelTests
{
    [Fact]
    public void Kinds_are_numbered_as_saves_store_them()
    {
        // Saves hold these numbers, so inserting or reordering a kind would change what existing
        // saves mean. The pinned values and the total catch that.
        Assert.Equal(0, (int)IngredientType.Grape);
        Assert.Equal(4, (int)IngredientType.GrapeCake);
        Assert.Equal(36, (int)IngredientType.Onion);
        Assert.Equal(44, (int)IngredientType.Noel_CoffeeCup);
        Assert.Equal(45, Enum.GetValues<IngredientType>().Length);
    }

    [Fact]
    public void Definitions_compare_and_hash_by_kind_and_order_by_kind_number()
    {
        var a = new IngredientData { type = IngredientType.Honey };
        var b = new ProductData { type = IngredientType.Honey };
        var grape = new IngredientData { type = IngredientType.Grape };
        // This CompareTo answers whether the kinds match, as a bool. Sorting goes through the
        // default comparer instead, which orders by kind number.
        Assert.True(a.CompareTo(b));
        Assert.Equal(a, b);
        var map = new Dictionary<IngredientData, int> { [a] = 1 };
        // b equals a although it is a ProductData, so this overwrites the entry instead of adding
        // one.
        map[b] = 2;
        Assert.Single(map);
        var sorted = new SortedDictionary<IngredientData, int>(Comparer<IngredientData>.Default) { [a] = 1, [grape] = 2, [b] = 3 };
        Assert.Equal(new[] { IngredientType.Grape, IngredientType.Honey }, sorted.Keys.Select(k => k.type));
    }

    [Fact]
    public void Unknown_saved_ids_fail_loudly_only_where_asked_to()
    {
        var s = TestGame.Session();
        var cache = s.Context.DataCache;
        Assert.Equal(IngredientType.Grape, cache.GetIngredientTypeByID("grape"));
        // Ids are case-sensitive: \"grape\" is found and \"Grape\" throws. The Try form answers
        // false and the lookup by number answers null.
        var e = Assert.Throws<KeyNotFoundException>(() => cache.GetIngredientTypeByID("Grape"));
        Assert.Equal("There is no ingredient type with the ID Grape", e.Message);
        Assert.False(cache.TryGetIngredientTypeByID("nope", out _));
        Assert.Null(cache.GetIngredientDataInf(99));
    }

    [Fact]
    public void Serializable_dictionary_pairs_up_to_the_shorter_list()
    {
        var d = new ListBackedMap<string, int>();
        d.keyData.AddRange(new[] { "a", "b", "c" });
        d.valueData.AddRange(new[] { 1, 2 });
        // Three keys meet two values, so \"c\" has no partner and is left out.
        d.OnAfterDeserialize();
        Assert.Equal(2, d.Count);
        var sorted = new SortedListBackedMap<string, int>();
        sorted["z"] = 1;
        sorted["a"] = 2;
        sorted.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "z" }, sorted.keyData);
    }

    /// <summary>
    /// The third row is a valid entry on its own but fails because other kinds have none: a catalog
    /// must cover them. The last row is cut-off JSON, reported as the same exception type.
    /// </summary>
    [Theory]
    [InlineData("{\"items\":[{\"kind\":\"Grap\",\"id\":\"x\"}]}", "items[0] (Grap): unknown item kind")]
    [InlineData("{\"items\":[{\"kind\":\"Grape\",\"id\":\"g\",\"cost\":-1}]}", "items[0] (Grape): cost below zero")]
    [InlineData("{\"items\":[{\"kind\":\"Grape\",\"id\":\"g\"}]}", "Honeycomb: item kind missing")]
    [InlineData("{\"items\":[", "document: is not valid JSON")]
    public void A_bad_item_entry_names_the_file_and_entry(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => ItemCatalog.Parse(json, "items.json"));
        Assert.StartsWith("items.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Shipped_recipes_use_known_kinds()
    {
        var s = TestGame.Session();
        var r = s.Context.Catalog.RecipeOf(IngredientType.Grapejam)!;
        // Recipes are keyed by item definition, with the amount as value. A kind that is not made
        // from others has no recipe and answers null.
        Assert.Equal(2, r.productRecipe[s.Context.Catalog.Get(IngredientType.Grape)]);
        Assert.Null(s.Context.Catalog.RecipeOf(IngredientType.Grape));
    }
}
