/*
 * Exercises the row table type through DB_ItemData: lookup by index, id and name, then filtering,
 * sorting and iteration. The tests that need rows fill a fresh table through the Table helper, so
 * row order is the order of its arguments and no state passes between tests. Results are compared
 * by instance or by name sequence, which makes the order of the rows part of the contract.
 */
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class DbTableTests
{
    private static DB_ItemData Table(params (string Name, int Cost)[] rows)
    {
        var table = new DB_ItemData();
        foreach (var (name, cost) in rows)
        {
            var row = table.NewEntity();
            row.f_name = name;
            row.f_cost = cost;
        }
        return table;
    }

    [Fact]
    public void An_empty_table_finds_nothing()
    {
        var table = new DB_ItemData();
        Assert.Null(table.FindEntity());
        Assert.Null(table.GetEntity(0));
        Assert.Empty(table.FindEntities());
    }

    [Fact]
    public void Rows_are_found_by_index_id_and_name_and_new_rows_get_distinct_ids()
    {
        var table = Table(("a", 1), ("b", 2), ("a", 3));
        var byIndex = table.GetEntity(1)!;

        Assert.Same(byIndex, table.GetEntity(byIndex.Id));
        // Two rows are named "a"; a cost of 1 rather than 3 shows that the earlier row wins.
        Assert.Equal(1, table.GetEntity("a")!.f_cost);
        Assert.Equal(3, table.Rows.Select(r => r.Id).Distinct().Count());
        Assert.Equal([0, 1, 2], table.Rows.Select(r => r.Index));
        var given = Guid.Parse("6b0b5e4e-6a43-4a5a-9d3c-2d6c1b1f0e11");
        Assert.Same(table.NewEntity(given), table.GetEntity(given));
    }

    [Fact]
    public void FindEntities_appends_to_an_existing_list_in_row_or_stable_sort_order()
    {
        var table = Table(("a", 3), ("b", 1), ("c", 3), ("d", 2));
        // Row "b" is already in the list, so it stays first although its cost of 1 fails the
        // filter; only the rows appended after it are filtered.
        var result = table.FindEntities(r => r.f_cost > 1, [table.GetEntity(1)!]);
        Assert.Equal(["b", "a", "c", "d"], result.Select(r => r.f_name));

        // Rows "a" and "c" tie at cost 3 and must keep their row order, which an unstable sort
        // would not guarantee.
        var sorted = table.FindEntities(sort: (x, y) => y.f_cost.CompareTo(x.f_cost));
        Assert.Equal(["a", "c", "d", "b"], sorted.Select(r => r.f_name));

        var seen = new List<string>();
        table.ForEachEntity(r => seen.Add(r.f_name), r => r.f_cost != 2, (x, y) => x.f_cost.CompareTo(y.f_cost));
        Assert.Equal(["b", "a", "c"], seen);
    }

    [Fact]
    public void A_filter_may_search_the_same_table_while_it_is_being_sorted()
    {
        var table = Table(("a", 2), ("b", 1));
        // The inner search sorts by cost and yields "b" (1 before 2), so the outer filter accepts
        // only that row. Working storage shared between the nested calls would corrupt the outer
        // result.
        var result = table.FindEntities(r => table.FindEntities(sort: (x, y) => x.f_cost.CompareTo(y.f_cost))[0] == r, sort: (x, y) => 0);
        Assert.Equal(["b"], result.Select(r => r.f_name));
    }
}
