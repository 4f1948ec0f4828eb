using System.Globalization;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Stores;

/// <summary>
/// The one name a player reads for each store (the loading screen, the income panel, the store's sign),
/// taken from the "name" of its layout file and read once per store.
/// </summary>
public sealed class StoreNames
{
    private readonly IContentSource _content;
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public StoreNames(IContentSource content) => _content = content;

    /// <summary>The store's name; a store with no readable layout (not in this version) is "Store N" from its id.</summary>
    public string Of(string storeId)
    {
        if (_names.TryGetValue(storeId, out var name)) return name;
        name = Fallback(storeId);
        var path = GameSession.LayoutPath(storeId);
        if (_content.Exists(path))
        {
            try
            {
                if (StoreBuilder.ReadLayout(_content, path).name is { Length: > 0 } n) name = n.Trim();
            }
            catch (ContentException)
            {
                // A store that cannot be read says so when it is opened; its name here stays the plain one.
            }
        }
        _names[storeId] = name;
        return name;
    }

    /// <summary>Remembers a name just read with the store's layout.</summary>
    public void Remember(string storeId, string? name)
    {
        if (!string.IsNullOrWhiteSpace(name)) _names[storeId] = name.Trim();
    }

    /// <summary>"Store_3" → "Store 3"; other ids as they are.</summary>
    public static string Fallback(string storeId)
    {
        var i = storeId.LastIndexOf('_');
        return i > 0 && int.TryParse(storeId.AsSpan(i + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? storeId[..i].Replace('_', ' ') + " " + n.ToString(CultureInfo.InvariantCulture)
            : storeId.Replace('_', ' ');
    }
}
