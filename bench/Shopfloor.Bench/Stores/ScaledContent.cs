using System.Globalization;
using System.Text.Json.Nodes;

namespace Shopfloor.Bench.Stores;

/// <summary>
/// A throw-away copy of the content folder where one store has its floor, stations and customer cap
/// repeated N times side by side, with table rows for the copied machines. Never shipped.
/// </summary>
public static class ScaledContent
{
    /// <summary>Writes the copy under the temp folder and returns its root; scale 1 returns the shipped folder.</summary>
    public static string Create(string contentRoot, string store, int scale)
    {
        if (scale <= 1) return contentRoot;
        var root = Path.Combine(Path.GetTempPath(), $"shopfloor-bench-{store}-x{scale}-{Environment.ProcessId}");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Copy(contentRoot, root);

        var layoutPath = Path.Combine(root, "stores", store + ".json");
        var layout = JsonNode.Parse(File.ReadAllText(layoutPath))!.AsObject();
        var size = layout["size"]!.AsArray();
        var width = size[0]!.GetValue<float>();
        var depth = size[1]!.GetValue<float>();
        // Copies on a grid (floors are at most 200 by 200): 2 side by side, 4 in two rows, 8 in two rows of four.
        var cols = scale >= 8 ? 4 : Math.Min(scale, 2);
        var rows = (scale + cols - 1) / cols;
        size[0] = width * cols;
        size[1] = depth * rows;
        float Dx(int copy) => (copy % cols - (cols - 1) / 2f) * width;
        float Dz(int copy) => (copy / cols - (rows - 1) / 2f) * depth;
        var machineIds = new List<(string From, string To)>();
        foreach (var list in new[] { "sources", "machines", "shelves", "counters", "bins", "decor" })
        {
            if (layout[list] is not JsonArray items) continue;
            var originals = items.Select(n => n!.DeepClone()).ToList();
            items.Clear();
            for (var copy = 0; copy < scale; copy++)
            {
                foreach (var o in originals)
                {
                    var n = o.DeepClone().AsObject();
                    var pos = n["pos"]!.AsArray();
                    pos[0] = pos[0]!.GetValue<float>() + Dx(copy);
                    // Decor positions are x, y, z; station positions x, z.
                    var z = pos.Count == 3 ? 2 : 1;
                    pos[z] = pos[z]!.GetValue<float>() + Dz(copy);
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
        // The shopkeeper, gate and cash machine stay with the first copy; customers leave by the original exit.
        foreach (var name in new[] { "player", "gate", "atm" })
            if (layout[name]?["pos"] is JsonArray p)
            {
                p[0] = p[0]!.GetValue<float>() + Dx(0);
                p[1] = p[1]!.GetValue<float>() + Dz(0);
            }
        var customers = layout["customers"]!.AsObject();
        var starts = customers["starts"]!.AsArray();
        var startCopies = starts.Select(n => n!.DeepClone()).ToList();
        starts.Clear();
        for (var copy = 0; copy < scale; copy++)
            foreach (var st in startCopies)
            {
                var a = st!.DeepClone().AsArray();
                a[0] = a[0]!.GetValue<float>() + Dx(copy);
                a[1] = a[1]!.GetValue<float>() + Dz(copy);
                starts.Add(a);
            }
        var exit = customers["exit"]!.AsArray();
        exit[0] = exit[0]!.GetValue<float>() + Dx(0);
        exit[1] = exit[1]!.GetValue<float>() + Dz(0);
        // The cap with everything open is numCustomerInit plus one per listed unlock: make it N times the original.
        var unlocks = customers["checkUnlocks"]!.AsArray().Count;
        var init = customers["numCustomerInit"]!.GetValue<int>();
        customers["numCustomerInit"] = (init + unlocks) * scale - unlocks;
        File.WriteAllText(layoutPath, layout.ToJsonString());

        var tablePath = Path.Combine(root, "tables", "DB_Machine.json");
        var table = JsonNode.Parse(File.ReadAllText(tablePath))!.AsObject();
        var tableRows = table["rows"]!.AsArray();
        var added = new List<JsonNode>();
        foreach (var (from, to) in machineIds)
            foreach (var row in tableRows)
            {
                if (row!["idMachine"]?.GetValue<string>() != from) continue;
                var r = row.DeepClone().AsObject();
                r["idMachine"] = to;
                r["name"] = r["name"]!.GetValue<string>().Replace(from, to, StringComparison.Ordinal);
                added.Add(r);
            }
        foreach (var r in added) tableRows.Add(r);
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
