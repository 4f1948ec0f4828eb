using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>The last known configuration in the preferences, each key under its own name (bools as 1 or 0).</summary>
public sealed class ConfigPlayerPrefCache
{
    private readonly PrefsStore _prefs;

    public ConfigPlayerPrefCache(PrefsStore prefs) => _prefs = prefs;

    public void Cache(ConfigBlueprint blueprint)
    {
        foreach (var k in blueprint.StringKeys) _prefs.SetString(k, blueprint.GetString(k));
        foreach (var k in blueprint.IntKeys) _prefs.SetInt(k, blueprint.GetInt(k));
        foreach (var k in blueprint.FloatKeys) _prefs.SetFloat(k, blueprint.GetFloat(k));
        foreach (var k in blueprint.BoolKeys) _prefs.SetInt(k, blueprint.GetBool(k) ? 1 : 0);
    }

    /// <summary>A value seen in an earlier run overrides the built-in default.</summary>
    public void Load(ConfigBlueprint blueprint)
    {
        foreach (var k in blueprint.StringKeys.ToArray()) blueprint.SetString(k, _prefs.GetString(k, blueprint.GetString(k)));
        foreach (var k in blueprint.IntKeys.ToArray()) blueprint.SetInt(k, _prefs.GetInt(k, blueprint.GetInt(k)));
        foreach (var k in blueprint.FloatKeys.ToArray()) blueprint.SetFloat(k, _prefs.GetFloat(k, blueprint.GetFloat(k)));
        foreach (var k in blueprint.BoolKeys.ToArray()) blueprint.SetBool(k, _prefs.GetInt(k, blueprint.GetBool(k) ? 1 : 0) == 1);
    }
}
