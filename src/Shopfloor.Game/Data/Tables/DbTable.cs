namespace Shopfloor.Game.Data;

/// <summary>Typed access to one table's rows: by index, id and name, and searches with a filter and a sort.</summary>
public abstract class DbTable<TRow>
    where TRow : DbEntity, new()
{
    private readonly List<TRow> rows = [];
    private List<TRow>? scratch;

    /// <summary>The table's name ("DB_Player").</summary>
    public abstract string TableName { get; }

    /// <summary>The file under the content folder ("tables/DB_Player.json").</summary>
    public string FileName => "tables/" + TableName + ".json";

    /// <summary>The rows in order.</summary>
    public IReadOnlyList<TRow> Rows => rows;

    public int CountEntities => rows.Count;

    public TRow? GetEntity(int index) => index >= 0 && index < rows.Count ? rows[index] : null;

    public TRow? GetEntity(Guid id)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Id == id)
                return rows[i];
        }
        return null;
    }

    public TRow? GetEntity(string name)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (string.Equals(rows[i].f_name, name, StringComparison.Ordinal))
                return rows[i];
        }
        return null;
    }

    /// <summary>The first row for which the filter holds; with no filter, the first row.</summary>
    public TRow? FindEntity(Predicate<TRow>? filter = null)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (filter is null || filter(rows[i]))
                return rows[i];
        }
        return null;
    }

    /// <summary>Appends every matching row to result (or a new list), in row order or the sort's order (ties keep row order).</summary>
    public List<TRow> FindEntities(Predicate<TRow>? filter = null, List<TRow>? result = null, Comparison<TRow>? sort = null)
    {
        result ??= [];
        if (sort is null)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                if (filter is null || filter(rows[i]))
                    result.Add(rows[i]);
            }
            return result;
        }
        var matches = RentScratch();
        try
        {
            Collect(filter, sort, matches);
            result.AddRange(matches);
        }
        finally
        {
            ReturnScratch(matches);
        }
        return result;
    }

    /// <summary>Calls the action on every row passing the filter, in row order or the sort's order.</summary>
    public void ForEachEntity(Action<TRow> action, Predicate<TRow>? filter = null, Comparison<TRow>? sort = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (sort is null)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                if (filter is null || filter(rows[i]))
                    action(rows[i]);
            }
            return;
        }
        var matches = RentScratch();
        try
        {
            Collect(filter, sort, matches);
            for (var i = 0; i < matches.Count; i++)
                action(matches[i]);
        }
        finally
        {
            ReturnScratch(matches);
        }
    }

    /// <summary>Appends a new row with a fresh id.</summary>
    public TRow NewEntity()
    {
        var id = DbIds.Derive(TableName, rows.Count, "new");
        for (var salt = 1; GetEntity(id) is not null; salt++)
            id = DbIds.Derive(TableName, rows.Count, "new" + salt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return NewEntity(id);
    }

    /// <summary>Appends a new row with the given id.</summary>
    public TRow NewEntity(Guid id)
    {
        var row = new TRow { Id = id, Index = rows.Count };
        rows.Add(row);
        return row;
    }

    internal void Add(TRow row)
    {
        row.Index = rows.Count;
        rows.Add(row);
    }

    private void Collect(Predicate<TRow>? filter, Comparison<TRow> sort, List<TRow> into)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (filter is null || filter(rows[i]))
                into.Add(rows[i]);
        }
        // A stable sort: equal rows keep their row order.
        into.Sort((a, b) =>
        {
            var c = sort(a, b);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
    }

    // Re-entrant calls (a filter that searches the same table) get their own list.
    private List<TRow> RentScratch()
    {
        var list = scratch ?? [];
        scratch = null;
        list.Clear();
        return list;
    }

    private void ReturnScratch(List<TRow> list)
    {
        list.Clear();
        scratch = list;
    }
}
