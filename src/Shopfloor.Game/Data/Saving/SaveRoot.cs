using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Common whole-file operations of a save root over its keys, in their fixed order.</summary>
public abstract class SaveRoot
{
    private readonly ISaveSlot[] slots;
    private readonly HashSet<string> fromInstall = new(StringComparer.Ordinal);

    private protected SaveRoot(SaveFile file, ILogSink log, ISaveSlot[] slots)
    {
        SaveFile = file;
        Log = log;
        this.slots = slots;
    }

    /// <summary>Table bounds that loaded values are clamped to; null clamps to what the records know alone.</summary>
    public ISaveLimits? Limits { get; set; }

    /// <summary>The save file shared by both roots.</summary>
    public SaveFile SaveFile { get; }

    private protected ILogSink Log { get; }

    /// <summary>True when the file is of a newer version: nothing may be written.</summary>
    public bool IsReadOnly => SaveFile.IsRefused;

    /// <summary>Why nothing may be written, for the player.</summary>
    public string? ReadOnlyMessage => SaveFile.RefusalMessage;

    /// <summary>The keys of this root, in order.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            foreach (var slot in slots)
                yield return slot.Key;
        }
    }

    /// <summary>
    /// Every missing key gets its install copy. The file is written once both roots have started,
    /// so a damaged file is set aside before anything replaces it.
    /// </summary>
    public void InitFileSave()
    {
        foreach (var slot in slots)
        {
            if (!slot.EnsureStored(SaveFile))
                continue;
            if (SaveFile.WasDamaged)
                Log.Log("SaveData : ReadData key \"" + slot.Key + "\" could not be read from the damaged file; it starts from its install values");
            fromInstall.Add(slot.Key);
        }
    }

    /// <summary>
    /// Loads every key into its runtime copy, in place. A key that cannot be read falls back to its
    /// install copy alone and the rest still load. True when every key was read.
    /// </summary>
    public bool ReadDataRuntime()
    {
        if (IsReadOnly)
        {
            ResetAllRuntime();
            return false;
        }
        var allRead = true;
        foreach (var slot in slots)
        {
            if (slot.ReadRuntime(SaveFile, Log, Limits))
                continue;
            allRead = false;
            fromInstall.Add(slot.Key);
        }
        return allRead;
    }

    /// <summary>Writes every key of this root from its runtime copy, in one durable write. False, with a log line, when nothing was written.</summary>
    public bool SaveGameData() => Stage() && Commit();

    /// <summary>Puts every key of this root from its runtime copy into the file in memory; the write is <see cref="Commit"/>.</summary>
    public bool Stage()
    {
        if (IsReadOnly)
        {
            Log.Log("SaveData : SaveData " + ReadOnlyMessage);
            return false;
        }
        var staged = new byte[slots.Length][];
        try
        {
            for (var i = 0; i < slots.Length; i++)
                staged[i] = slots[i].SerializeRuntime();
        }
        catch (Exception ex)
        {
            Log.Log("SaveData : SaveData " + ex.Message);
            return false;
        }
        for (var i = 0; i < slots.Length; i++)
            SaveFile.Put(slots[i].Key, staged[i]);
        return true;
    }

    /// <summary>Writes the file with whatever every root has staged.</summary>
    public bool Commit()
    {
        if (!SaveFile.Commit(out var error))
        {
            Log.Log("SaveData : SaveData " + error);
            return false;
        }
        return true;
    }

    /// <summary>Stores the install copies of the first count keys and resets their runtime copies too.</summary>
    private protected bool ResetToInstall(int count) => ResetToInstall(key => IndexOf(key) < count);

    /// <summary>Stores the install copies of the keys chosen and resets their runtime copies too.</summary>
    private protected bool ResetToInstall(Predicate<string> reset)
    {
        if (IsReadOnly)
        {
            Log.Log("SaveData : SaveData " + ReadOnlyMessage);
            return false;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (!reset(slots[i].Key))
                continue;
            SaveFile.Put(slots[i].Key, slots[i].InstallJson);
            slots[i].ResetRuntime();
        }
        if (!SaveFile.Commit(out var error))
        {
            Log.Log("SaveData : SaveData " + error);
            return false;
        }
        return true;
    }

    private protected int SlotCount => slots.Length;

    private int IndexOf(string key)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Key == key)
                return i;
        }
        return -1;
    }

    /// <summary>True when the key's runtime copy started this run from its install copy (new key, or unreadable).</summary>
    public bool StartedFromInstall(string key) => fromInstall.Contains(key);

    /// <summary>Every runtime copy takes its install values.</summary>
    public void ResetAllRuntime()
    {
        foreach (var slot in slots)
            slot.ResetRuntime();
    }
}
