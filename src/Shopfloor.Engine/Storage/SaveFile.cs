using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// A keyed save file: text keys mapped to JSON records, held in memory and written whole and
/// atomically. Loading reads the main file and its backup and takes every key from the newest
/// copy that is intact; a damaged file is copied aside once before anything can replace it, and
/// the backup is only ever replaced by a file known to be good.
/// </summary>
public sealed class SaveFile
{
    /// <summary>File name used under the data folder.</summary>
    public const string DefaultFileName = "save.json";

    // A damaged record is salvaged field by field; this bounds the work on a hostile file.
    private const int MaxSalvageSteps = 64;

    private readonly AtomicFile file;
    private readonly ILogSink log;
    private readonly SaveFileOptions options;
    private readonly List<string> order = [];
    private readonly Dictionary<string, byte[]> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Candidate>> candidates = new(StringComparer.Ordinal);
    private readonly List<string> setAside = [];
    private readonly List<PendingAside> pendingAside = [];
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);

    // The main file as read, so a damage found later can still be set aside byte-for-byte.
    private byte[]? mainBytes;
    private bool mainSetAside;
    private bool rotateOnWrite;
    private byte[]? lastWritten;
    private long generation;
    private string? blockedMessage;

    private SaveFile(string path, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions options)
    {
        file = new AtomicFile(path, fs, time);
        this.log = log;
        this.options = options;
    }

    /// <summary>Full path of the main file.</summary>
    public string FilePath => file.Path;

    /// <summary>Full path of the backup of the previous good file.</summary>
    public string BackupPath => file.BackupPath;

    /// <summary>Where the loaded keys came from: the main file when it gave any, else the backup.</summary>
    public SaveLoadSource Source { get; private set; }

    /// <summary>Format version of the main file as it was on disk, before migration.</summary>
    public int FileVersion { get; private set; } = -1;

    /// <summary>True when the main file was damaged or poorer than its backup: it has been copied aside.</summary>
    public bool WasDamaged { get; private set; }

    /// <summary>Keys that were taken from the backup because the main file could not give them.</summary>
    public IReadOnlyCollection<string> KeysFromBackup => fromBackup;

    private readonly HashSet<string> fromBackup = new(StringComparer.Ordinal);

    /// <summary>True when the file is of a newer format than this build; nothing will be written.</summary>
    [MemberNotNullWhen(true, nameof(RefusalMessage))]
    public bool IsRefused => RefusalMessage is not null;

    /// <summary>Why the file is refused, for the player.</summary>
    public string? RefusalMessage { get; private set; }

    /// <summary>Why the last write failed, or null when it succeeded (or none was tried).</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>True once a commit has written the file in this run.</summary>
    public bool WroteThisRun { get; private set; }

    /// <summary>Copies of damaged files made by this instance.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>The generation of the newest file found, or of the last write: each write counts one up.</summary>
    public long Generation => generation;

    /// <summary>Why nothing may be written although the game plays: a file exists that cannot be read.</summary>
    public string? BlockedMessage => blockedMessage;

    /// <summary>Keys in file order.</summary>
    public IReadOnlyList<string> Keys => order;

    /// <summary>Opens the file at path together with its backup, key by key.</summary>
    public static SaveFile Open(string path, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions? options = null)
    {
        var save = new SaveFile(path, fs, log, time, options ?? SaveFileOptions.Default);
        save.Load();
        return save;
    }

    /// <summary>A save held only in memory: reads start fresh and writes succeed without touching any disk.</summary>
    public static SaveFile InMemory(ILogSink log, TimeProvider time) =>
        Open("/memory/" + DefaultFileName, new MemoryFileSystem(), log, time);

    private void Load()
    {
        file.DeleteStaleTemp();
        var main = file.TryRead(file.Path, out var readError);
        SaveDocument? mainDoc = null;
        if (main is null && readError is not null)
        {
            // Cannot even look at it: it is left exactly as it is and nothing is written until it reads.
            Block("the save file cannot be read (" + readError + ")");
        }
        else if (main is not null)
        {
            var doc = SaveDocument.Parse(main, options);
            FileVersion = doc.Version;
            switch (doc.Status)
            {
                case SaveDocumentStatus.Newer:
                    RefusalMessage = "the save was written by a newer version of the game (format "
                        + doc.Version.ToString(CultureInfo.InvariantCulture) + ", this build reads up to "
                        + options.CurrentVersion.ToString(CultureInfo.InvariantCulture) + "); update the game, the file is left as it is";
                    Log(file.Path + ": " + RefusalMessage);
                    return;
                case SaveDocumentStatus.NoMigration:
                    RefusalMessage = "this build cannot read the save (" + string.Join("; ", doc.Problems) + "); the file is left as it is";
                    Log(file.Path + ": " + RefusalMessage);
                    return;
            }
            mainBytes = main;
            mainDoc = doc;
            if (!doc.IsPerfect)
            {
                Log("damaged " + file.Path + ": " + string.Join("; ", doc.Problems));
                MarkMainDamaged();
            }
            else if (doc.Version < options.CurrentVersion)
            {
                Log("migrated " + file.Path + " from format " + doc.Version.ToString(CultureInfo.InvariantCulture));
            }
        }
        var mainPerfect = mainDoc is { IsPerfect: true };
        var backupDoc = LoadBackup(mainPerfect);
        generation = Math.Max(mainDoc?.Generation ?? 0, backupDoc?.Generation ?? 0);

        // The keys that move together all come from one file: the main one when intact, else the
        // backup when intact, else the file that holds the most of them.
        var linkedFrom = ChooseLinkedSource(mainDoc, backupDoc);
        var mainGave = Take(mainDoc, backup: false, linkedFrom == mainDoc);
        var backupGave = Take(backupDoc, backup: true, linkedFrom == backupDoc);
        if (linkedFrom is not null && linkedFrom == backupDoc && mainDoc is not null)
            Log("the keys that change together are all taken from the backup " + file.BackupPath + ", never mixed with the damaged file's");
        Source = linkedFrom == backupDoc && backupGave ? SaveLoadSource.Backup
            : mainGave ? SaveLoadSource.Main : backupGave ? SaveLoadSource.Backup : SaveLoadSource.Fresh;
        if (main is null && readError is null && backupGave)
            Log("the save file is missing; using the backup " + file.BackupPath);
        // Only a main file read cleanly is worth keeping as the backup of the next write.
        rotateOnWrite = mainPerfect;
        if (mainPerfect && FileVersion == options.CurrentVersion)
            lastWritten = main;
        foreach (var key in order)
            values[key] = candidates[key][0].Entry.Value;
    }

    private SaveDocument? ChooseLinkedSource(SaveDocument? main, SaveDocument? backup)
    {
        if (main is { IsPerfect: true })
            return main;
        if (backup is { IsPerfect: true })
            return backup;
        var inMain = CountLinked(main, backup);
        var inBackup = CountLinked(backup, main);
        if (inMain.Whole)
            return main;
        if (inBackup.Whole)
            return backup;
        return inBackup.Count > inMain.Count ? backup : main;
    }

    // How many linked keys the file holds with a trusted value, and whether that is every linked key either file has.
    private (int Count, bool Whole) CountLinked(SaveDocument? doc, SaveDocument? other)
    {
        if (doc is null)
            return (0, false);
        var count = 0;
        var whole = true;
        foreach (var entry in doc.Entries)
        {
            if (IsIndependent(entry.Key))
                continue;
            if (entry.Integrity == KeyIntegrity.Suspect)
                whole = false;
            else
                count++;
        }
        if (other is not null)
        {
            foreach (var entry in other.Entries)
            {
                if (!IsIndependent(entry.Key) && doc.Find(entry.Key) < 0)
                    whole = false;
            }
        }
        return (count, whole && count > 0);
    }

    private bool IsIndependent(string key) => options.IndependentKeys.Contains(key);

    // Linked keys only from the chosen file; independent ones from either, best first.
    private bool Take(SaveDocument? doc, bool backup, bool linked)
    {
        if (doc is null)
            return false;
        var gave = false;
        foreach (var entry in doc.Entries)
        {
            if (!linked && !IsIndependent(entry.Key))
            {
                if (!backup)
                    Log("key \"" + entry.Key + "\" of the damaged file is not used: the keys it changes together with come from the backup");
                continue;
            }
            AddCandidate(entry, backup);
            gave = true;
        }
        return gave;
    }

    private SaveDocument? LoadBackup(bool mainPerfect)
    {
        var backup = file.TryRead(file.BackupPath, out var error);
        if (backup is null)
        {
            if (error is not null)
                Block("the backup " + file.BackupPath + " cannot be read (" + error + ")");
            return null;
        }
        var doc = SaveDocument.Parse(backup, options);
        if (doc.Status is SaveDocumentStatus.Newer or SaveDocumentStatus.NoMigration)
        {
            Log("the backup " + file.BackupPath + " is not of this build's format; it is not used");
            return null;
        }
        if (!doc.IsPerfect && !mainPerfect)
        {
            Log("damaged " + file.BackupPath + ": " + string.Join("; ", doc.Problems));
            QueueAside(file.BackupPath, backup);
        }
        return doc;
    }

    // A file that exists but cannot be read is never moved or written over; saving waits for it.
    private void Block(string reason)
    {
        Log(reason + "; nothing is saved until it can be read");
        blockedMessage ??= reason + "; nothing is saved until it can be read and the game is started again";
        WriteProblem = blockedMessage;
    }

    private void AddCandidate(SaveEntry entry, bool backup)
    {
        if (!candidates.TryGetValue(entry.Key, out var list))
        {
            list = [];
            candidates[entry.Key] = list;
            order.Add(entry.Key);
        }
        var candidate = new Candidate(entry, backup);
        var at = list.Count;
        while (at > 0 && list[at - 1].Rank > candidate.Rank)
            at--;
        list.Insert(at, candidate);
    }

    private void MarkMainDamaged()
    {
        WasDamaged = true;
        rotateOnWrite = false;
        lastWritten = null;
        if (mainSetAside || mainBytes is null)
            return;
        mainSetAside = true;
        QueueAside(file.Path, mainBytes);
    }

    private void QueueAside(string path, byte[] bytes)
    {
        pendingAside.Add(new PendingAside(path, bytes));
        RetrySetAside();
    }

    /// <summary>Reports that a key could not be used: the main file is copied aside (once) before any write.</summary>
    public void MarkDamaged(string key, string reason)
    {
        Log("damaged key " + key + ": " + reason);
        MarkMainDamaged();
    }

    /// <summary>True when the document holds the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored JSON of a key (the best copy found).</summary>
    public bool TryGetRaw(string key, out ReadOnlyMemory<byte> json)
    {
        if (values.TryGetValue(key, out var bytes))
        {
            json = bytes;
            return true;
        }
        json = default;
        return false;
    }

    /// <summary>Stores one JSON value under a key, in memory; <see cref="Commit"/> writes the file.</summary>
    public void Put(string key, byte[] utf8Json)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(utf8Json);
        if (!SaveDocument.IsSingleLineValue(utf8Json))
        {
            using var json = JsonDocument.Parse(utf8Json); // throws for bad JSON: nothing is stored
            utf8Json = SaveDocument.Minify(json.RootElement);
        }
        if (!values.ContainsKey(key))
            order.Add(key);
        values[key] = utf8Json;
        candidates.Remove(key);
    }

    /// <summary>Serializes a record and stores it under a key, in memory.</summary>
    public void Put<T>(string key, T value, JsonTypeInfo<T> typeInfo) => Put(key, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));

    /// <summary>
    /// Reads a record from the best copy that deserializes: the main file's, else the backup's.
    /// Fields the stored record lacks take their values from defaultsJson; unknown fields are
    /// ignored. When no copy reads whole, the best one is salvaged by dropping what does not fit
    /// (a list entry or a field). False with an error text when the key is missing or nothing reads.
    /// </summary>
    public bool TryRead<T>(string key, JsonTypeInfo<T> typeInfo, byte[]? defaultsJson, [MaybeNullWhen(false)] out T value, out string error)
        where T : class
    {
        value = null;
        if (IsRefused)
        {
            error = RefusalMessage;
            return false;
        }
        if (!values.TryGetValue(key, out var stored))
        {
            error = "key \"" + key + "\" is missing";
            return false;
        }
        if (!candidates.TryGetValue(key, out var list))
            return TryDeserialize(key, stored, typeInfo, defaultsJson, out value, out error);
        error = "";
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (!TryDeserialize(key, candidate.Entry.Value, typeInfo, defaultsJson, out value, out var failure))
            {
                error = error.Length == 0 ? failure : error;
                Log((candidate.FromBackup ? "backup " : "") + failure);
                continue;
            }
            Chose(key, candidate, candidate.Entry.Value);
            return true;
        }
        if (TrySalvage(key, list[0].Entry.Value, typeInfo, defaultsJson, out value, out var salvaged))
        {
            Chose(key, list[0], salvaged);
            Log("key \"" + key + "\" salvaged: the parts that did not read take their install values");
            MarkMainDamaged();
            return true;
        }
        MarkMainDamaged();
        return false;
    }

    private void Chose(string key, Candidate candidate, byte[] bytes)
    {
        values[key] = bytes;
        candidates.Remove(key);
        if (candidate.FromBackup)
        {
            fromBackup.Add(key);
            Log("key \"" + key + "\" taken from the backup " + file.BackupPath);
            MarkMainDamaged();
        }
        else if (candidate.Entry.Integrity == KeyIntegrity.Suspect)
        {
            Log("key \"" + key + "\" does not match its checksum and no intact copy exists; its values are used as they are");
            MarkMainDamaged();
        }
    }

    private static bool TryDeserialize<T>(string key, byte[] stored, JsonTypeInfo<T> typeInfo, byte[]? defaultsJson, [MaybeNullWhen(false)] out T value, out string error)
        where T : class
    {
        value = null;
        try
        {
            if (JsonNode.Parse(stored) is not JsonObject storedObject)
            {
                error = "key \"" + key + "\" does not hold an object";
                return false;
            }
            value = Merge(storedObject, defaultsJson).Deserialize(typeInfo);
            if (value is null)
            {
                error = "key \"" + key + "\" is null";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception ex)
        {
            // Wrong types, broken text, lone surrogates or converters that throw: this copy does not read.
            error = "key \"" + key + "\": " + ex.Message;
            value = null;
            return false;
        }
    }

    private static JsonObject Merge(JsonObject stored, byte[]? defaultsJson)
    {
        if (defaultsJson is null)
            return stored;
        var merged = JsonNode.Parse(defaultsJson) as JsonObject ?? new JsonObject();
        Overlay(merged, stored);
        return merged;
    }

    private static bool TrySalvage<T>(string key, byte[] stored, JsonTypeInfo<T> typeInfo, byte[]? defaultsJson, [MaybeNullWhen(false)] out T value, out byte[] salvaged)
        where T : class
    {
        value = null;
        salvaged = [];
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(stored) as JsonObject;
        }
        catch (Exception)
        {
            return false;
        }
        if (root is null)
            return false;
        for (var step = 0; step < MaxSalvageSteps; step++)
        {
            string? path;
            try
            {
                value = Merge((JsonObject)root.DeepClone(), defaultsJson).Deserialize(typeInfo);
                if (value is null)
                    return false;
                salvaged = SaveDocument.Minify(root);
                return true;
            }
            catch (JsonException ex)
            {
                path = ex.Path;
            }
            catch (Exception)
            {
                return false;
            }
            if (path is null || !JsonPathRemoval.RemoveAt(root, path))
                return false;
        }
        return false;
    }

    // Stored fields win; nested objects merge field by field; lists and values are taken whole.
    private static void Overlay(JsonObject target, JsonObject source)
    {
        var names = new List<string>(source.Count);
        foreach (var pair in source)
            names.Add(pair.Key);
        foreach (var name in names)
        {
            var incoming = source[name];
            source.Remove(name);
            if (incoming is JsonObject incomingObject && target[name] is JsonObject existing)
                Overlay(existing, incomingObject);
            else
                target[name] = incoming;
        }
    }

    /// <summary>True when a write may be tried: the file is not refused and any damaged file is safely aside.</summary>
    public bool CanWrite => !IsRefused && blockedMessage is null && pendingAside.Count == 0;

    /// <summary>
    /// Writes every key to disk atomically, in one durable write; nothing is written when the
    /// bytes equal the last write. On failure the previous file is left byte-for-byte intact.
    /// </summary>
    public bool Commit(out string? error)
    {
        if (IsRefused)
        {
            error = RefusalMessage;
            WriteProblem = error;
            return false;
        }
        if (blockedMessage is not null)
        {
            error = blockedMessage;
            WriteProblem = error;
            return false;
        }
        if (pendingAside.Count > 0 && !RetrySetAside())
        {
            error = "the damaged save file could not be copied aside, so it is not replaced";
            WriteProblem = error;
            return false;
        }
        // Unchanged records are not written again: compare them under the generation last written.
        if (lastWritten is not null)
        {
            buffer.ResetWrittenCount();
            SaveDocument.Write(buffer, options.CurrentVersion, generation, order, values);
            if (buffer.WrittenSpan.SequenceEqual(lastWritten))
            {
                error = null;
                WriteProblem = null;
                return true;
            }
        }
        buffer.ResetWrittenCount();
        SaveDocument.Write(buffer, options.CurrentVersion, generation + 1, order, values);
        if (!file.Write(buffer.WrittenSpan, rotateOnWrite, out error))
        {
            WriteProblem = error;
            return false;
        }
        generation++;
        rotateOnWrite = true;
        WroteThisRun = true;
        lastWritten = buffer.WrittenSpan.ToArray();
        mainBytes = null;
        WriteProblem = null;
        return true;
    }

    /// <summary>Tries a write beside the file without touching it; false with a reason when the folder takes no writes.</summary>
    public bool ProbeWritable(out string? error)
    {
        if (IsRefused || blockedMessage is not null)
        {
            error = RefusalMessage ?? blockedMessage;
            WriteProblem = error;
            return false;
        }
        var ok = file.Probe(out error);
        WriteProblem = ok ? null : error;
        return ok;
    }

    private bool RetrySetAside()
    {
        while (pendingAside.Count > 0)
        {
            var (path, bytes) = pendingAside[0];
            var copy = file.SetAside(path, bytes, out var error);
            if (copy is null)
            {
                Log("could not copy aside " + path + ": " + error);
                return false;
            }
            if (!setAside.Contains(copy))
                setAside.Add(copy);
            Log("damaged file kept as " + copy);
            pendingAside.RemoveAt(0);
        }
        return true;
    }

    private void Log(string message) => log.Log("SaveFile : " + message);

    private sealed record PendingAside(string Path, byte[] Bytes);

    private sealed class Candidate(SaveEntry entry, bool fromBackup)
    {
        public SaveEntry Entry { get; } = entry;
        public bool FromBackup { get; } = fromBackup;

        // Trust first, then the newer file.
        public int Rank => ((int)Entry.Integrity * 2) + (FromBackup ? 1 : 0);
    }
}
