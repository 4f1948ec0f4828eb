using System.Globalization;
using System.Text.Json.Nodes;

namespace Shopfloor.Bench.Stores;

/// <summary>
/// A throw-away copy of the content folder whose first store has its floor, stations and customer cap
/// repeated N times side by side, with table rows for the copied machines. Never shipped.
/// </summary>
public static class ScaledContent
{
    private const string Store = "Store_1";

    /// <summary>Writes the copy under the temp folder and returns its root; scale 1 returns the shipped folder.</summary>
    public static string Create(string contentRoot, int scale)
    {
        if (scale <= 1) return contentRoot;
        var root = Path.Combine(Path.GetTempPath(), $"shopfloor-bench-x{scale}-{Environment.ProcessId}");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Copy(contentRoot, root);

        var layoutPath = Path.Combine(root, "stores", Store + ".json");
        var layout = JsonNode.Parse(File.ReadAllText(layoutPath))!.AsObject();
        var size = layout["size"]!.AsArray();
        var width = size[0]!.GetValue<float>();
        size[0] = width * scale;
        var machineIds = new List<(string From, string To)>();
        foreach (var list in new[] { "sources", "machines", "shelves", "counters", "bins", "decor" })
        {
            var items = layout[list]!.AsArray();
            var originals = items.Select(n => n!.DeepClone()).ToList();
            items.Clear();
            for (var copy = 0; copy < scale; copy++)
            {
                var dx = (copy - (scale - 1) / 2f) * width;
                foreach (var o in originals)
                {
                    var n = o.DeepClone().AsObject();
                    var pos = n["pos"]!.AsArray();
                    pos[0] = pos[0]!.GetValue<float>() + dx;
                    if (copy > 0)
                    {
                        // Copies stand open from the start, under their own ids.
                        n.Remove("unlock");
                        if (n["id"] is { } id)
                        {
                            var to = id.GetValue<string>() + "_x" + (copy + 1);
                            if (list == "machines") machineIds.Add((id.GetValue<string>(), to));
                            n["id"] = to;
                        }
                    }
                    items.Add(n);
                }
            }
        }
        foreach (var name in new[] { "player", "gate", "atm" })
            if (layout[name]?["pos"] is JsonArray p) p[0] = p[0]!.GetValue<float>() - (scale - 1) / 2f * width;
        var customers = layout["customers"]!.AsObject();
        var starts = customers["starts"]!.AsArray();
        var startCopies = starts.Select(n => n!.DeepClone()).ToList();
        starts.Clear();
        for (var copy = 0; copy < scale; copy++)
            foreach (var s in startCopies)
            {
                var a = s!.DeepClone().AsArray();
                a[0] = a[0]!.GetValue<float>() + (copy - (scale - 1) / 2f) * width;
                starts.Add(a);
            }
        var exit = customers["exit"]!.AsArray();
        exit[0] = exit[0]!.GetValue<float>() + (scale - 1) / 2f * width;
        // The cap with everything open is numCustomerInit plus one per listed unlock: make it N times the original.
        var unlocks = customers["checkUnlocks"]!.AsArray().Count;
        var init = customers["numCustomerInit"]!.GetValue<int>();
        customers["numCustomerInit"] = (init + unlocks) * scale - unlocks;
        File.WriteAllText(layoutPath, layout.ToJsonString());

        var tablePath = Path.Combine(root, "tables", "DB_Machine.json");
        var table = JsonNode.Parse(File.ReadAllText(tablePath))!.AsObject();
        var rows = table["rows"]!.AsArray();
        var added = new List<JsonNode>();
        foreach (var (from, to) in machineIds)
            foreach (var row in rows)
            {
                if (row!["idMachine"]?.GetValue<string>() != from) continue;
                var r = row.DeepClone().AsObject();
                r["idMachine"] = to;
                r["name"] = r["name"]!.GetValue<string>().Replace(from, to, StringComparison.Ordinal);
                added.Add(r);
            }
        foreach (var r in added) rows.Add(r);
        File.WriteAllText(tablePath, table.ToJsonString());
        return root;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public static string Describe(int scale) => scale.ToString(CultureInfo.InvariantCulture) + "x";
}
