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
        if (main is null)
        {
            if (error is not null)
            {
                blocked = true;
                Log("cannot read " + f.Path + ": " + error);
            }
            return;
        }
        if (TryUse(f.Path, main))
        {
            keepBackupOnWrite = !blocked;
            return;
        }
        var backup = f.TryRead(f.BackupPath, out _);
        if (backup is not null && TryUse(f.BackupPath, backup))
            Log("using the backup " + f.BackupPath);
    }

    private bool TryUse(string path, byte[] bytes)
    {
        PrefsDocument? doc = null;
        string? problem = null;
        try
        {
            doc = JsonSerializer.Deserialize(bytes, StorageJsonContext.Default.PrefsDocument);
            if (doc is null)
                problem = "the file holds null";
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
        }
        if (doc is not null && doc.FormatVersion > CurrentFormatVersion)
        {
            blocked = true;
            Log(path + " was written by a newer version of the game (format " + doc.FormatVersion.ToString(CultureInfo.InvariantCulture) + "); it is left as it is");
            return true;
        }
        if (doc is null)
        {
            Log("unreadable " + path + ": " + problem);
            var copy = file!.SetAside(path, bytes, out var error);
            if (copy is null)
            {
                blocked = true;
                Log("could not copy aside " + path + ": " + error);
            }
            else
            {
                Log("damaged file copied to " + copy);
            }
            return false;
        }
        CopyIn(doc.Ints, ints);
        CopyIn(doc.Floats, floats);
        CopyIn(doc.Strings, strings);
        return true;
    }

    private static void CopyIn<T>(Dictionary<string, T>? from, Dictionary<string, T> to)
    {
        if (from is null)
            return;
        foreach (var pair in from)
        {
            if (pair.Value is not null)
                to[pair.Key] = pair.Value;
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
