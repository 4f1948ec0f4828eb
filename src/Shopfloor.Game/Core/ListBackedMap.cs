namespace Shopfloor.Game.Core;

/// <summary>A map stored as two parallel lists, for serializers that only store lists.</summary>
public class ListBackedMap<TKey, TValue> where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> _map;

    public List<TKey> keyData = new();
    public List<TValue> valueData = new();

    public ListBackedMap(bool sorted = false) =>
        _map = sorted ? new SortedDictionary<TKey, TValue>() : new Dictionary<TKey, TValue>();

    public IDictionary<TKey, TValue> Map => _map;

    public TValue this[TKey key]
    {
        get => _map[key];
        set => _map[key] = value;
    }

    public int Count => _map.Count;

    public bool TryGetValue(TKey key, out TValue value) => _map.TryGetValue(key, out value!);

    /// <summary>Copies the map into the two lists, in the map's order.</summary>
    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var kv in _map)
        {
            keyData.Add(kv.Key);
            valueData.Add(kv.Value);
        }
    }

    /// <summary>Rebuilds the map from the lists; pairs beyond the shorter list are ignored, a repeated key keeps the later value.</summary>
    public void OnAfterDeserialize()
    {
        _map.Clear();
        var n = Math.Min(keyData.Count, valueData.Count);
        for (var i = 0; i < n; i++) _map[keyData[i]] = valueData[i];
    }
}

/// <summary>The sorted kind: entries enumerate in ascending key order.</summary>
public class SortedListBackedMap<TKey, TValue> : ListBackedMap<TKey, TValue> where TKey : notnull
{
    public SortedListBackedMap() : base(true) { }
}
