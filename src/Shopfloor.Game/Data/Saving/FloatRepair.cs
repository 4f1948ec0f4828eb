/*
 * Repairs the floats of a loaded record in place, using the serializer's metadata instead of code
 * per record type. Apply starts Walk at the root with an empty path; Walk calls itself for list
 * elements and nested objects, and the growing path names the field in the log line that
 * SaveClamp.Report writes and counts.
 */
using System.Collections;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Game.Data;

/// <summary>
/// Walks any record through its serializer metadata and makes every float finite and bounded,
/// so a key added later gets this without writing a line. Load time only.
/// </summary>
internal static class FloatRepair
{
    /// <summary>
    /// The root is depth 0 and a list takes a level of its own, so objects at depth 16 are still
    /// walked and deeper ones are left as loaded. The limit also ends the walk if records refer
    /// back to each other.
    /// </summary>
    private const int MaxDepth = 16;

    public static void Apply(object record, JsonTypeInfo info, SaveClamp clamp) => Walk(record, info, clamp, "", 0);

    private static void Walk(object target, JsonTypeInfo info, SaveClamp clamp, string path, int depth)
    {
        if (depth > MaxDepth)
            return;
        if (info.Kind == JsonTypeInfoKind.Enumerable && target is IList list && info.ElementType is { } elementType)
        {
            if (elementType.IsValueType || elementType == typeof(string))
                return;
            var elementInfo = info.Options.GetTypeInfo(elementType);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is { } element)
                    Walk(element, elementInfo, clamp, path + "[" + i + "]", depth + 1);
            }
            return;
        }
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (var property in info.Properties)
        {
            if (property.Get is null)
                continue;
            var type = property.PropertyType;
            var name = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (type == typeof(float))
            {
                var value = (float)property.Get(target)!;
                if (float.IsFinite(value) && Math.Abs(value) <= SaveClamp.FloatBound)
                    continue;
                // NaN and the infinities have no nearest valid number and become 0, while a finite
                // 5e9 becomes 1e9 and -5e9 becomes -1e9.
                var repaired = float.IsFinite(value) ? Math.Clamp(value, -SaveClamp.FloatBound, SaveClamp.FloatBound) : 0f;
                if (property.Set is null)
                    continue;
                property.Set(target, repaired);
                clamp.Report(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), repaired.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            // Get returns a struct as a boxed copy, so a change made inside it would not reach its
            // owner.
            if (type.IsValueType || type == typeof(string))
                continue;
            if (property.Get(target) is { } child)
                Walk(child, info.Options.GetTypeInfo(type), clamp, name, depth + 1);
        }
    }
}
