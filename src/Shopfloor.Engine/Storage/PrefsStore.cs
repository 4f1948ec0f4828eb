using System.Globalization;
using System.Text.Json;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// A small key-value store of ints, floats and strings, and of input bindings (an action id to a list of input names),
/// kept in one file written atomically.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>File name used under the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    /// <summary>The preferences format this build writes.</summary>
    public const int CurrentFormatVersion = 2;

    private readonly AtomicFile? file;
    private readonly ILogSink log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> bindings = new(StringComparer.Ordinal);
    private bool dirty;
    private bool keepBackupOnWrite;
    private bool blocked;
    private HashSet<string>? listed;

    private PrefsStore(AtomicFile? file, ILogSink log)
    {
        this.file = file;
        this.log = log;
    }

    /// <summary>True when the file is of a newer format or could not be read; nothing will be written.</summary>
    public bool IsRefused => blocked;

    /// <summary>Why the preferences are not being written (unreadable or newer file, failed write), or null.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty => dirty;

    /// <summary>Opens the preferences at path; a damaged file is copied aside and the backup or an empty store is used.</summary>
    public static PrefsStore Open(string path, IFileSystem fs, ILogSink log, TimeProvider time)
    {
        var prefs = new PrefsStore(new AtomicFile(path, fs, time), log);
        prefs.Load();
        return prefs;
    }

    /// <summary>Preferences held only in memory; <see cref="Save"/> succeeds without writing.</summary>
    public static PrefsStore InMemory(ILogSink log) => new(null, log);

    private void Load()
    {
        var f = file!;
        f.DeleteStaleTemp();
        var main = f.TryRead(f.Path, out var error);
        if (main is not null && TryUse(f.Path, main, out var intact))
        {
            // A file that lost some values is rewritten at the next save, so it is not found damaged again.
            keepBackupOnWrite = intact && !blocked;
            dirty = !intact && !blocked;
            if (!intact)
                FillFromBackup(f);
            return;
        }
        var unreadable = main is null && error is not null;
        if (unreadable)
        {
            // Cannot look at it: it is left exactly as it is, and nothing is written until it reads.
            Log("cannot read " + f.Path + ": " + error + "; the preferences are not saved until it can be read");
            blocked = true;
            WriteProblem = "the preferences file cannot be read (" + error + ")";
        }
        var backup = f.TryRead(f.BackupPath, out _);
        if (backup is not null && TryUse(f.BackupPath, backup, out _))
        {
            Log("using the backup " + f.BackupPath);
            dirty = !blocked;
        }
        else if (main is not null)
        {
            dirty = !blocked;
        }
    }

    // Values the damaged main file lost come from the backup when it has them.
    private void FillFromBackup(AtomicFile f)
    {
        var backup = f.TryRead(f.BackupPath, out _);
        if (backup is null)
            return;
        var old = new PrefsStore(f, log);
        if (!old.TryUse(f.BackupPath, backup, out _) || old.blocked)
            return;
        // Every value of the backup that checks out stands in for one the main file lost; when the main
        // file still says which values it held, only those.
        Fill(ints, old.ints, "ints/");
        Fill(floats, old.floats, "floats/");
        Fill(strings, old.strings, "strings/");
        Fill(bindings, old.bindings, "bindings/");
    }

    private void Fill<T>(Dictionary<string, T> into, Dictionary<string, T> from, string section)
    {
        foreach (var pair in from)
        {
            if (listed is not null && !listed.Contains(section + pair.Key))
                continue;
            if (into.TryAdd(pair.Key, pair.Value))
                Log("value " + section + pair.Key + " taken from the backup");
        }
    }

    /// <summary>Reads the file value by value: a value of the wrong type is dropped, the rest kept.</summary>
    private bool TryUse(string path, byte[] bytes, out bool intact)
    {
        intact = true;
        var problems = new List<string>();
        try
        {
            using var json = JsonDocument.Parse(bytes);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file is not a JSON object");
            if (root.TryGetProperty("formatVersion", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version)
                && version > CurrentFormatVersion)
            {
                blocked = true;
                Log(path + " was written by a newer version of the game (format " + version.ToString(CultureInfo.InvariantCulture) + "); it is left as it is");
                return true;
            }
            var sums = ReadSums(root, problems);
            listed = sums is null ? null : new HashSet<string>(sums.Keys, StringComparer.Ordinal);
            ReadValues(root, "ints", problems, static (JsonElement e, out int value) =>
            {
                value = 0;
                return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
            }, ints, sums, IntText);
            ReadValues(root, "floats", problems, TryFloat, floats, sums, FloatText);
            ReadValues(root, "strings", problems, static (JsonElement e, out string value) =>
            {
                value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
                return e.ValueKind == JsonValueKind.String;
            }, strings, sums, static s => s);
            ReadValues(root, "bindings", problems, TryNames, bindings, sums, NamesText);
            if (sums is not null)
            {
                foreach (var name in sums.Keys)
                {
                    if (!Holds(name))
                        problems.Add(name + " is missing");
                }
            }
        }
        catch (Exception ex)
        {
            problems.Add(ex.Message);
            ints.Clear();
            floats.Clear();
            strings.Clear();
            bindings.Clear();
            SetAside(path, bytes, problems);
            intact = false;
            return false;
        }
        if (problems.Count > 0)
        {
            SetAside(path, bytes, problems);
            intact = false;
        }
        return true;
    }

    private void SetAside(string path, byte[] bytes, List<string> problems)
    {
        Log("damaged " + path + ": " + string.Join("; ", problems));
        var copy = file!.SetAside(path, bytes, out var error);
        if (copy is null)
        {
            blocked = true;
            Log("could not copy aside " + path + ": " + error);
        }
        else
        {
            Log("damaged file kept as " + copy);
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind == JsonValueKind.Number)
            return e.TryGetSingle(out value);
        // Named values are how NaN and the infinities are written.
        return e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && !float.IsFinite(value);
    }

    // A binding is a list of names; one that is not a string makes the whole list doubtful.
    private static bool TryNames(JsonElement e, out string[] value)
    {
        value = [];
        if (e.ValueKind != JsonValueKind.Array)
            return false;
        var names = new string[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                return false;
            names[i++] = item.GetString()!;
        }
        value = names;
        return true;
    }

    private static void ReadValues<T>(JsonElement root, string name, List<string> problems, ValueReader<T> read, Dictionary<string, T> into,
        Dictionary<string, string>? sums, Func<T, string> text)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null)
            return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add("\"" + name + "\" is not an object");
            return;
        }
        foreach (var property in section.EnumerateObject())
        {
            if (!read(property.Value, out var value))
            {
                problems.Add(name + " \"" + property.Name + "\" does not read");
                continue;
            }
            var id = name + "/" + property.Name;
            if (sums is not null && (!sums.TryGetValue(id, out var sum) || !string.Equals(sum, Sum(id, text(value)), StringComparison.Ordinal)))
            {
                problems.Add(name + " \"" + property.Name + "\" does not match its checksum");
                continue;
            }
            into[property.Name] = value;
        }
    }

    // A file before checksums has no "sums"; one whose "sums" is damaged has every value in doubt.
    private static Dictionary<string, string>? ReadSums(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("sums", out var section))
            return null;
        var sums = new Dictionary<string, string>(StringComparer.Ordinal);
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add("\"sums\" is not an object");
            return sums;
        }
        foreach (var property in section.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.String)
                sums[property.Name] = property.Value.GetString()!;
        }
        return sums;
    }

    private bool Holds(string id)
    {
        var slash = id.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
            return false;
        var key = id[(slash + 1)..];
        return id[..slash] switch
        {
            "ints" => ints.ContainsKey(key),
            "floats" => floats.ContainsKey(key),
            "strings" => strings.ContainsKey(key),
            "bindings" => bindings.ContainsKey(key),
            _ => false,
        };
    }

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string FloatText(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    // Names never hold a line break, so one per line reads back the same list.
    private static string NamesText(string[] names) => string.Join('\n', names);

    private static string Sum(string id, string text) => KeyChecksum.Compute(id, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The int under key, or the fallback.</summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The float under key, or the fallback.</summary>
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The string under key, or the fallback.</summary>
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The input names bound to an action, or null when the file says nothing of it.</summary>
    public IReadOnlyList<string>? GetBinding(string action) => bindings.TryGetValue(action, out var v) ? v : null;

    /// <summary>Binds an action to input names (an empty list binds it to nothing), in memory until <see cref="Save"/>.</summary>
    public void SetBinding(string action, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (bindings.TryGetValue(action, out var old) && Same(old, names))
            return;
        foreach (var name in names)
        {
            // One name per line in the checksum: a name with a line break would read back as two.
            if (name is null || name.Contains('\n', StringComparison.Ordinal))
                throw new ArgumentException("an input name is null or holds a line break", nameof(names));
        }
        bindings[action] = [.. names];
        dirty = true;
    }

    private static bool Same(string[] a, IReadOnlyList<string> b)
    {
        if (a.Length != b.Count)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    /// <summary>Forgets an action's binding, so whoever reads it takes their default.</summary>
    public void DeleteBinding(string action)
    {
        dirty |= bindings.Remove(action);
    }

    /// <summary>True when any value is stored under key.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Stores an int, in memory until <see cref="Save"/>.</summary>
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value)
            return;
        ints[key] = value;
        dirty = true;
    }

    /// <summary>Stores a float, in memory until <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out var old) && old.Equals(value))
            return;
        floats[key] = value;
        dirty = true;
    }

    /// <summary>Stores a string, in memory until <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
            return;
        strings[key] = value;
        dirty = true;
    }

    /// <summary>Removes every value stored under key.</summary>
    public void DeleteKey(string key)
    {
        dirty |= ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    /// <summary>Writes the preferences if they changed. False, with a log line, when the write failed; the old file stays intact.</summary>
    public bool Save()
    {
        if (!dirty)
            return true;
        if (blocked)
        {
            Log("Save refused: the preferences file is not this build's to write");
            WriteProblem ??= "the preferences file is not this build's to write";
            return false;
        }
        if (file is null)
        {
            dirty = false;
            return true;
        }
        byte[] bytes;
        try
        {
            var doc = new PrefsDocument
            {
                FormatVersion = CurrentFormatVersion, Ints = ints, Floats = floats, Strings = strings,
                Bindings = bindings.Count > 0 ? bindings : null, Sums = Sums(),
            };
            bytes = JsonSerializer.SerializeToUtf8Bytes(doc, StorageJsonContext.Default.PrefsDocument);
        }
        catch (Exception ex)
        {
            Log("Save " + ex.Message);
            return false;
        }
        if (!file.Write(bytes, keepBackupOnWrite, out var error))
        {
            Log("Save " + error);
            WriteProblem = "the preferences could not be written: " + error;
            return false;
        }
        keepBackupOnWrite = true;
        dirty = false;
        WriteProblem = null;
        return true;
    }

    private Dictionary<string, string> Sums()
    {
        var sums = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in ints)
            sums["ints/" + pair.Key] = Sum("ints/" + pair.Key, IntText(pair.Value));
        foreach (var pair in floats)
            sums["floats/" + pair.Key] = Sum("floats/" + pair.Key, FloatText(pair.Value));
        foreach (var pair in strings)
            sums["strings/" + pair.Key] = Sum("strings/" + pair.Key, pair.Value);
        foreach (var pair in bindings)
            sums["bindings/" + pair.Key] = Sum("bindings/" + pair.Key, NamesText(pair.Value));
        return sums;
    }

    private void Log(string message) => log.Log("Prefs : " + message);
}
