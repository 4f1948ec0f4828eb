/*
 * Answers configuration reads as text from two layers: values fetched from a local file, then the
 * defaults. SetDefaultValues has to run before Fetch, because the file reader accepts only keys
 * that already have a default. RemoteConfigControl calls Fetch from its OnSetDefaultComplete
 * handler, so there the fetch runs inside SetDefaultValues. A successful fetch replaces the
 * fetched layer, copies the valid values into the caller's blueprint and stores that blueprint in
 * the preferences.
 */
using System.Globalization;
using System.Text.Json;

namespace Shopfloor.Game.Services;

/// <summary>
/// The configuration service for this offline game: the defaults it was given, and the values of the
/// optional local file remote-config.json, which a fetch reads. A fetched value is cached for the next
/// start only when it passes the validation; one that does not is still what reads see until then.
/// </summary>
public sealed class RemoteConfigProvider
{
    public const string FileName = "remote-config.json";
    private const int MaxFileBytes = 64 * 1024;
    /// <summary>
    /// Counted in UTF-16 chars, inclusive: 256 passes, 257 is ignored.
    /// </summary>
    private const int MaxValueLength = 256;

    private readonly ConfigPlayerPrefCache _cache;
    private readonly Func<byte[]?> _readFile;
    private readonly Func<string, string, bool> _isValid;
    private readonly Action<string> _warn;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced as a whole by each successful fetch, so a key dropped from the file falls back to
    /// its default.
    /// </summary>
    private readonly Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    /// <summary>
    /// The caller's own object, not a copy; Fetch writes into it.
    /// </summary>
    private ConfigBlueprint? _defaultConfig;

    /// <param name="readFile">The file's bytes, or null when there is none.</param>
    /// <param name="isValid">Whether a fetched text may be cached for a key.</param>
    public RemoteConfigProvider(ConfigPlayerPrefCache cache, Func<byte[]?> readFile, Func<string, string, bool> isValid, Action<string> warn)
    {
        _cache = cache;
        _readFile = readFile;
        _isValid = isValid;
        _warn = warn;
    }

    public event Action? OnFetchSuccess;

    public event Action? OnFetchError;

    public event Action? OnSetDefaultComplete;

    /// <summary>
    /// An id in neither layer yields a value wrapping the empty text, not an error.
    /// </summary>
    public RemoteConfigValue GetValue(string id) =>
        new(_activated.TryGetValue(id, out var v) ? v : _defaults.TryGetValue(id, out var d) ? d : "");

    /// <summary>Cached values over the built-in defaults, handed to the service as its defaults.</summary>
    public void SetDefaultValues(ConfigBlueprint config)
    {
        // Load changes the blueprint in place, so it must precede Export, or the defaults would
        // miss the cached values.
        _cache.Load(config);
        _defaultConfig = config;
        _defaults.Clear();
        foreach (var kv in config.Export()) _defaults[kv.Key] = Text(kv.Value);
        // Raised last because a handler may call Fetch at once, which needs both the defaults and
        // the blueprint in place.
        OnSetDefaultComplete?.Invoke();
    }

    /// <summary>Reads the local file; a missing or unreadable one is a failed fetch and changes nothing.</summary>
    public void Fetch()
    {
        if (!TryRead(out var fetched))
        {
            OnFetchError?.Invoke();
            return;
        }
        // Reached only after a good read, so a failed fetch keeps the earlier values.
        _activated.Clear();
        foreach (var kv in fetched) _activated[kv.Key] = kv.Value;
        var config = _defaultConfig;
        if (config != null)
        {
            // The keys are copied first because the setter writes to the blueprint whose keys are
            // being walked.
            foreach (var k in config.StringKeys.ToArray()) if (Take(k, out var v)) config.SetString(k, v.String);
            foreach (var k in config.IntKeys.ToArray()) if (Take(k, out var v)) config.SetInt(k, v.Int);
            foreach (var k in config.FloatKeys.ToArray()) if (Take(k, out var v)) config.SetFloat(k, v.Float);
            foreach (var k in config.BoolKeys.ToArray()) if (Take(k, out var v)) config.SetBool(k, v.Boolean);
            // Stores the whole blueprint; a key that was absent or refused is stored again with
            // the value it already had.
            _cache.Cache(config);
        }
        OnFetchSuccess?.Invoke();
    }

    /// <summary>
    /// False without a warning when the file lacks the key. With "event_noel": "soon", validation
    /// fails, so the blueprint keeps its earlier window while GetValue still returns "soon".
    /// </summary>
    private bool Take(string key, out RemoteConfigValue value)
    {
        value = GetValue(key);
        if (!_activated.ContainsKey(key)) return false;
        if (_isValid(key, value.String)) return true;
        _warn("RemoteConfig: " + FileName + ": \"" + key + "\" = \"" + value.String + "\" is not valid; it is not kept for the next start");
        return false;
    }

    /// <summary>
    /// A fault in the whole file returns false, but a bad entry is only skipped; an empty object
    /// succeeds and so clears the fetched layer.
    /// </summary>
    private bool TryRead(out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[]? bytes;
        try { bytes = _readFile(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn("RemoteConfig: cannot read " + FileName + ": " + e.Message);
            return false;
        }
        if (bytes == null) return false;
        if (bytes.Length > MaxFileBytes)
        {
            _warn("RemoteConfig: " + FileName + " is larger than " + MaxFileBytes + " bytes; ignored");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _warn("RemoteConfig: " + FileName + " must hold one JSON object; ignored");
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!_defaults.ContainsKey(p.Name))
                {
                    _warn("RemoteConfig: " + FileName + ": unknown key \"" + p.Name + "\" ignored");
                    continue;
                }
                // Numbers keep their spelling in the file, so 1.50 stays "1.50"; null, arrays and
                // objects are refused below.
                string? text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text == null || text.Length > MaxValueLength)
                {
                    _warn("RemoteConfig: " + FileName + ": \"" + p.Name + "\" must be a short text, number or true/false; ignored");
                    continue;
                }
                // When a name occurs twice, the last usable entry wins.
                values[p.Name] = text;
            }
            return true;
        }
        catch (JsonException e)
        {
            _warn("RemoteConfig: " + FileName + " is not valid JSON (" + e.Message + "); ignored");
            return false;
        }
    }

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on every machine, and the lower-case booleans match
    /// those TryRead produces.
    /// </summary>
    private static string Text(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
