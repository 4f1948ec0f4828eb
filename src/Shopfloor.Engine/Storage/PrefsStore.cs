using System.Globalization;
using System.Text.Json;

namespace Shopfloor.Engine.Storage;

/// <summary>A small key-value store of ints, floats and strings, kept in one file written atomically.</summary>
public sealed class PrefsStore
{
    /// <summary>File name used under the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    /// <summary>The preferences format this build writes.</summary>
    public const int CurrentFormatVersion = 1;

    private readonly AtomicFile? file;
    private readonly ILogSink log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;
    private bool keepBackupOnWrite;
    private bool blocked;
    private bool moveAsidePending;

    private PrefsStore(AtomicFile? file, ILogSink log)
    {
        this.file = file;
        this.log = log;
    }

    /// <summary>True when the file is of a newer format or could not be read; nothing will be written.</summary>
    public bool IsRefused => blocked;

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
        if (main is null && error is not null)
        {
            // Cannot look at it: it is moved aside whole before the first write, never written over.
            Log("cannot read " + f.Path + ": " + error);
            moveAsidePending = true;
        }
        var backup = f.TryRead(f.BackupPath, out _);
        if (backup is not null && TryUse(f.BackupPath, backup, out _))
        {
            Log("using the backup " + f.BackupPath);
            dirty = !blocked;
        }
        else if (main is not null || moveAsidePending)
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
        if (!old.TryUse(f.BackupPath, backup, out var backupIntact) || !backupIntact || old.blocked)
            return;
        foreach (var pair in old.ints)
            ints.TryAdd(pair.Key, pair.Value);
        foreach (var pair in old.floats)
            floats.TryAdd(pair.Key, pair.Value);
        foreach (var pair in old.strings)
            strings.TryAdd(pair.Key, pair.Value);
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
            ReadValues(root, "ints", problems, static (JsonElement e, out int value) =>
            {
                value = 0;
                return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
            }, ints);
            ReadValues(root, "floats", problems, TryFloat, floats);
            ReadValues(root, "strings", problems, static (JsonElement e, out string value) =>
            {
                value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
                return e.ValueKind == JsonValueKind.String;
            }, strings);
        }
        catch (Exception ex)
        {
            problems.Add(ex.Message);
            ints.Clear();
            floats.Clear();
            strings.Clear();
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

    private static void ReadValues<T>(JsonElement root, string name, List<string> problems, ValueReader<T> read, Dictionary<string, T> into)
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
            if (read(property.Value, out var value))
                into[property.Name] = value;
            else
                problems.Add(name + " \"" + property.Name + "\" does not read");
        }
    }

    /// <summary>The int under key, or the fallback.</summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The float under key, or the fallback.</summary>
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The string under key, or the fallback.</summary>
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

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
            var doc = new PrefsDocument { FormatVersion = CurrentFormatVersion, Ints = ints, Floats = floats, Strings = strings };
            bytes = JsonSerializer.SerializeToUtf8Bytes(doc, StorageJsonContext.Default.PrefsDocument);
        }
        catch (Exception ex)
        {
            Log("Save " + ex.Message);
            return false;
        }
        if (moveAsidePending && file.Exists(file.Path))
        {
            if (file.MoveAside(file.Path, out var moveError) is null)
            {
                Log("Save the unreadable preferences could not be moved aside: " + moveError);
                return false;
            }
        }
        moveAsidePending = false;
        if (!file.Write(bytes, keepBackupOnWrite, out var error))
        {
            Log("Save " + error);
            return false;
        }
        keepBackupOnWrite = true;
        dirty = false;
        return true;
    }

    private void Log(string message) => log.Log("Prefs : " + message);
}
