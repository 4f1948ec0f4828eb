/*
 * Walks a deserializer error path through a JSON tree and removes one node from the caller's
 * document in place. The walk only records candidates, the last array entry and the last object
 * field it matched; the removal comes after the loop. A malformed path therefore returns false
 * with the tree untouched, while a path that stops resolving midway still removes the deepest
 * candidate found.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Drops the part of a stored record that a deserializer error points at ("$.list[3].price"):
/// the innermost list entry that holds it, else the field itself, so the rest of the record
/// survives and the dropped part takes its install value.
/// </summary>
internal static class JsonPathRemoval
{
    public static bool RemoveAt(JsonObject root, string path)
    {
        if (!path.StartsWith('$'))
            return false;
        JsonNode? node = root;
        JsonArray? lastArray = null;
        var lastIndex = -1;
        JsonObject? lastObject = null;
        string? lastName = null;
        // Starts past the "$"; a bare "$" matches nothing and returns false.
        var i = 1;
        while (i < path.Length && node is not null)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[')
                    end++;
                var name = path[(i + 1)..end];
                // A missing field ends the walk but keeps earlier matches: "$.a.gone" removes a.
                if (node is not JsonObject obj || !obj.ContainsKey(name))
                    break;
                lastObject = obj;
                lastName = name;
                node = obj[name];
                i = end;
            }
            else if (path[i] == '[')
            {
                var close = path.IndexOf(']', i);
                if (close < 0)
                    return false;
                var inside = path[(i + 1)..close];
                // The quoted form carries names the dot form would split, such as ['a.b'].
                if (inside.Length >= 2 && inside[0] == '\'' && inside[^1] == '\'')
                {
                    var name = inside[1..^1];
                    if (node is not JsonObject obj || !obj.ContainsKey(name))
                        break;
                    lastObject = obj;
                    lastName = name;
                    node = obj[name];
                }
                else if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && node is JsonArray array && index < array.Count)
                {
                    // NumberStyles.None accepts digits only, so index cannot be negative and the
                    // count test completes the bounds check.
                    lastArray = array;
                    lastIndex = index;
                    lastObject = null;
                    lastName = null;
                    node = array[index];
                }
                else
                {
                    break;
                }
                i = close + 1;
            }
            else
            {
                return false;
            }
        }
        // An entry wins over a field matched after it: "$.list[3].price" removes entry 3, not
        // price.
        if (lastArray is not null)
        {
            lastArray.RemoveAt(lastIndex);
            return true;
        }
        if (lastObject is not null && lastName is not null)
            return lastObject.Remove(lastName);
        return false;
    }
}
