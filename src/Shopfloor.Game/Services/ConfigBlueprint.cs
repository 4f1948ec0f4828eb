/*
 * Holds default values in one map per type, filled through chained setters and read back by typed
 * getters or as one combined map from Export. Keys are compared by exact, case-sensitive text.
 */
namespace Shopfloor.Game.Services;

/// <summary>The configuration keys with their typed local defaults; each key lives in one of the four maps.</summary>
public sealed class ConfigBlueprint
{
    private readonly Dictionary<string, int> _intConfigs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatConfigs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _stringConfigs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _boolConfigs = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> IntKeys => _intConfigs.Keys;

    public IReadOnlyCollection<string> FloatKeys => _floatConfigs.Keys;

    public IReadOnlyCollection<string> StringKeys => _stringConfigs.Keys;

    public IReadOnlyCollection<string> BoolKeys => _boolConfigs.Keys;

    /// <summary>
    /// Setting a key again replaces its value; returning this allows calls to be chained, as in the
    /// other setters.
    /// </summary>
    public ConfigBlueprint SetInt(string id, int value) { _intConfigs[id] = value; return this; }

    public ConfigBlueprint SetFloat(string id, float value) { _floatConfigs[id] = value; return this; }

    public ConfigBlueprint SetString(string id, string value) { _stringConfigs[id] = value; return this; }

    public ConfigBlueprint SetBool(string id, bool value) { _boolConfigs[id] = value; return this; }

    /// <summary>
    /// Throws KeyNotFoundException for an unknown key, and also for one stored under another type,
    /// since each getter looks in its own map only.
    /// </summary>
    public int GetInt(string key) => _intConfigs[key];

    public float GetFloat(string key) => _floatConfigs[key];

    public string GetString(string key) => _stringConfigs[key];

    public bool GetBool(string key) => _boolConfigs[key];

    /// <summary>Every pair with its own type: ints, then floats, texts and bools (the form the service takes as defaults).</summary>
    public Dictionary<string, object> Export()
    {
        // Later maps overwrite earlier ones: a key set as int 1 and as bool true is exported as
        // true.
        var all = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var kv in _intConfigs) all[kv.Key] = kv.Value;
        foreach (var kv in _floatConfigs) all[kv.Key] = kv.Value;
        foreach (var kv in _stringConfigs) all[kv.Key] = kv.Value;
        foreach (var kv in _boolConfigs) all[kv.Key] = kv.Value;
        return all;
    }
}
