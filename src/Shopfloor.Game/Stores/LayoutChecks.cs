using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Stores;

/// <summary>Layout checks that name the file, the entry and the field, so a bad layout never gets as far as a crash.</summary>
internal static class LayoutChecks
{
    /// <summary>The longest side of a floor; the navigation grid grows with its area.</summary>
    public const float MaxFloorSide = 200f;

    /// <summary>No list in a layout needs more entries than this.</summary>
    public const int MaxListEntries = 2000;

    /// <summary>A deserializer error as a content error: where it is and what is wrong there.</summary>
    public static ContentException FromJson(string file, JsonException e)
    {
        var at = e.Path is { Length: > 1 } path ? path.TrimStart('$').TrimStart('.') : "document";
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (message.Contains("null", StringComparison.Ordinal) && message.Contains("allow", StringComparison.Ordinal))
            return new ContentException(file, at, "must not be null");
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return new ContentException(file, at, "has a value of the wrong type");
        return new ContentException(file, "document", "is not valid JSON (" + message + (at == "document" ? "" : ", at " + at) + ")");
    }

    /// <summary>Every point or pair holds at least 2 numbers, every number is finite, every list is of a sane length.</summary>
    public static void Numbers(StoreLayoutDto dto, string file) => Walk(dto, LayoutJsonContext.Default.StoreLayoutDto, file, "", 0);

    private static void Walk(object target, JsonTypeInfo info, string file, string path, int depth)
    {
        if (depth > 12)
            return;
        switch (target)
        {
            case float[] floats:
                if (floats.Length < 2) throw new ContentException(file, path, "needs at least 2 numbers, has " + floats.Length);
                for (var i = 0; i < floats.Length; i++)
                    if (!float.IsFinite(floats[i])) throw new ContentException(file, path, "holds a number that is not finite");
                return;
            case int[] ints:
                if (ints.Length < 2) throw new ContentException(file, path, "needs at least 2 numbers, has " + ints.Length);
                return;
        }
        if (info.Kind == JsonTypeInfoKind.Enumerable && target is IList list)
        {
            if (list.Count > MaxListEntries) throw new ContentException(file, path, "has " + list.Count + " entries; at most " + MaxListEntries);
            if (info.ElementType is not { } elementType || elementType.IsValueType || elementType == typeof(string))
                return;
            var elementInfo = info.Options.GetTypeInfo(elementType);
            for (var i = 0; i < list.Count; i++)
            {
                var at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                if (list[i] is not { } element) throw new ContentException(file, at, "must not be null");
                Walk(element, elementInfo, file, at, depth + 1);
            }
            return;
        }
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (var property in info.Properties)
        {
            if (property.Get is null)
                continue;
            var name = path.Length == 0 ? property.Name : path + "." + property.Name;
            var value = property.Get(target);
            if (value is float f)
            {
                if (!float.IsFinite(f)) throw new ContentException(file, name, "must be a finite number");
                continue;
            }
            if (value is null || property.PropertyType.IsValueType || property.PropertyType == typeof(string))
                continue;
            Walk(value, info.Options.GetTypeInfo(property.PropertyType), file, name, depth + 1);
        }
    }

    /// <summary>Entry rules: unique pad and counter ids, places, speeds, known kinds, and pads that can all be reached.</summary>
    public static void Entries(StoreLayoutDto dto, string file)
    {
        var pads = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < dto.pads.Count; i++)
            if (string.IsNullOrWhiteSpace(dto.pads[i].id) || !pads.Add(dto.pads[i].id))
                throw new ContentException(file, $"pads[{i}] ({dto.pads[i].id})", "missing or repeated id");
        var counters = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < dto.counters.Count; i++)
        {
            var c = dto.counters[i];
            var entry = $"counters[{i}] ({c.id})";
            if (string.IsNullOrWhiteSpace(c.id) || !counters.Add(c.id)) throw new ContentException(file, entry, "missing or repeated id");
            if (c.places < 1) throw new ContentException(file, entry + ".places", "must be at least 1");
        }
        for (var i = 0; i < dto.shelves.Count; i++)
            if (dto.shelves[i].places < 1) throw new ContentException(file, $"shelves[{i}] ({dto.shelves[i].id}).places", "must be at least 1");
        if (dto.customers is { } customers)
        {
            if (!(customers.speed > 0)) throw new ContentException(file, "customers.speed", "must be above 0");
            for (var i = 0; i < customers.maxAmounts.Count; i++)
            {
                var amounts = customers.maxAmounts[i];
                if (amounts is null) throw new ContentException(file, $"customers.maxAmounts[{i}]", "must not be null");
                foreach (var pair in amounts)
                    if (!Enum.TryParse<IngredientType>(pair.Key, false, out var kind) || !Enum.IsDefined(kind))
                        throw new ContentException(file, $"customers.maxAmounts[{i}].{pair.Key}", "unknown item kind " + pair.Key);
            }
        }
        // A pad shown only after another pad must not wait, through any chain, for itself.
        var after = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in dto.pads)
            if (p.after != null) after[p.id] = p.after;
        for (var i = 0; i < dto.pads.Count; i++)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal) { dto.pads[i].id };
            var at = dto.pads[i].id;
            while (after.TryGetValue(at, out var next))
            {
                if (!seen.Add(next))
                    throw new ContentException(file, $"pads[{i}] ({dto.pads[i].id}).after", "waits, through " + string.Join(" -> ", seen) + ", for a pad that waits for it: none of them could ever appear");
                at = next;
            }
        }
    }

    /// <summary>
    /// The pads' order comes from tables/DB_ShowUnlock.json: paying a pad opens the pads its idToShow names. A pad's
    /// <c>after</c> in a layout is an older copy that must agree with the table; a pad the table does not open from
    /// another pad of this layout keeps its own (small layouts that reuse shipped ids, extra content).
    /// </summary>
    public static void ChainFromTable(StoreLayoutDto dto, string file, ShowByUnlockData? shows)
    {
        if (shows == null || dto.pads == null) return;
        var pads = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in dto.pads)
            if (p != null) pads.Add(p.id);
        var opener = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var info in shows.showUnlockInfos)
            foreach (var shown in info.idUnlockToShow)
            {
                if (!pads.Contains(shown) || !pads.Contains(info.unlockId)) continue;
                if (opener.TryGetValue(shown, out var other) && other != info.unlockId)
                    throw new ContentException("tables/DB_ShowUnlock.json", info.unlockId, "opens pad " + shown + ", which " + other + " opens too: a pad opens after one unlock");
                opener[shown] = info.unlockId;
            }
        for (var i = 0; i < dto.pads.Count; i++)
        {
            var p = dto.pads[i];
            if (p == null || !opener.TryGetValue(p.id, out var from)) continue;
            if (p.after == null) p.after = from;
            else if (p.after != from)
                throw new ContentException(file, $"pads[{i}] ({p.id}).after", "is " + p.after + " but tables/DB_ShowUnlock.json opens the pad after " + from + "; the order comes from the table, leave after out");
        }
    }
}
