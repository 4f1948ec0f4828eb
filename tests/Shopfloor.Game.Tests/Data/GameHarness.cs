/*
 * Runs the game's save code without the game: it builds the storage, both data systems and the
 * money service over one file system, and lets tests read, rewrite and compare what was stored.
 * Start has to come first, as the properties it fills are null until then. A further Start
 * replaces them but keeps Fs, Install and Time, so the new run reads what the last one wrote.
 * After Pause, SaveBytes and SaveKeys show the file while RuntimeJson shows memory. EditSave
 * combines SaveKeys and WriteSave, so edited records carry matching checksums.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Clock;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>Both data systems over one data folder; <see cref="Start"/> again is a new run of the game.</summary>
internal sealed class GameHarness
{
    public const string Folder = "/data";
    public const string SavePath = Folder + "/save.json";
    public const string PrefsPath = Folder + "/prefs.json";

    /// <summary>
    /// Opens and loads nothing, so a test can still set Limits or prepare files before Start.
    /// Passing the file system in lets a test inject faults or share files between harnesses.
    /// </summary>
    public GameHarness(IFileSystem? fs = null, InstallData? install = null, string folder = Folder)
    {
        Fs = fs ?? new MemoryFileSystem();
        Install = install ?? DataFixture.Install();
        Dir = folder;
    }

    /// <summary>The data folder of this harness.</summary>
    public string Dir { get; }

    /// <summary>
    /// Follows the folder given to the constructor, whereas SavePath and PrefsPath fit only the
    /// default folder.
    /// </summary>
    public string MainFile => Dir + "/save.json";

    public IFileSystem Fs { get; }
    public InstallData Install { get; }
    public RecordingLog Log { get; private set; } = new();
    /// <summary>
    /// Moves only when a test moves it, and Start does not reset it, so time carries over from one
    /// run to the next.
    /// </summary>
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public StorageFolder Storage { get; private set; } = null!;
    public SaveData Main { get; private set; } = null!;
    public SaveDataGameEvent Event { get; private set; } = null!;
    public DataSystem Data { get; private set; } = null!;
    public DataGameEventSystem EventData { get; private set; } = null!;
    public MoneyService Money { get; private set; } = null!;

    /// <summary>Table bounds for loading; none by default.</summary>
    public ISaveLimits? Limits { get; set; }

    public GameHarness Start()
    {
        // A new log per run keeps messages of an earlier run from satisfying a check on this one.
        Log = new RecordingLog();
        Storage = StorageFolder.Open(Dir, Fs, Log, Time, Game.Data.SaveKeys.FileOptions);
        // Limits is handed over here, so setting it later has no effect until the next Start.
        Main = new SaveData(Storage.Save, Storage.Prefs, Log, Install) { Limits = Limits };
        Event = new SaveDataGameEvent(Storage.Save, Log, Install) { Limits = Limits };
        Data = new DataSystem(Main, Storage.Prefs, Log, new TrustedClock(Time, Storage.Prefs), DataFixture.Ids());
        EventData = new DataGameEventSystem(Event, Log);
        // Linked before either system starts, so Data knows the event system from its first step.
        Data.Events = EventData;
        Data.Start();
        EventData.Start();
        // Comes after both Start calls, so nothing is written here while the event records are
        // still unloaded.
        Data.WriteAfterStart();
        // Wraps the record of this run, so it is made after loading. A MoneyService kept from
        // before a restart would go on changing the old record.
        Money = new MoneyService(Main.gameValueSaveData_Runtime);
        return this;
    }

    /// <summary>The application goes to the background: both systems save.</summary>
    public void Pause()
    {
        Data.OnApplicationPause(true);
        EventData.OnApplicationPause(true);
    }

    /// <summary>
    /// Read from the file system at each use, so it shows the last write and not changes still in
    /// memory.
    /// </summary>
    public byte[] SaveBytes => Fs.ReadAllBytes(MainFile);

    /// <summary>The stored records by key, without their checksums.</summary>
    public JsonObject SaveKeys => Unwrap((JsonObject)JsonNode.Parse(SaveBytes)!["keys"]!);

    /// <summary>
    /// Turns {"sum":"..","value":{"a":1}} into {"a":1} and leaves out the stamp. An entry without
    /// such a value, like the bare records of version 1, is copied as it stands. DeepClone is
    /// needed because a JsonNode can have only one parent, and these still belong to the parsed
    /// file.
    /// </summary>
    private static JsonObject Unwrap(JsonObject keys)
    {
        var plain = new JsonObject();
        foreach (var pair in keys)
            if (pair.Key != StampKey)
                plain[pair.Key] = pair.Value is JsonObject w && w["value"] is { } v ? v.DeepClone() : pair.Value?.DeepClone();
        return plain;
    }

    /// <summary>Changes stored records the way another program would, with valid checksums.</summary>
    public void EditSave(Action<JsonObject> edit)
    {
        // SaveKeys parses the file anew at each use, so the edit and the write must share this one
        // copy or the changes would be lost.
        var keys = SaveKeys;
        edit(keys);
        WriteSave(keys);
    }

    /// <summary>The line that stamps a save with its generation and keys.</summary>
    public const string StampKey = "$save";

    /// <summary>Writes records in the game's own layout: one key per line with its checksum, stamped as one consistent save.</summary>
    public void WriteSave(JsonObject keys, int version = Engine.Storage.SaveFileOptions.CurrentFormatVersion)
    {
        var sb = new StringBuilder("{\"formatVersion\":" + version + ",\"keys\":{\n");
        var list = keys.ToList();
        // Version 3 puts a stamp in front. Its key list is built before the stamp is inserted, so
        // it names the records but not itself.
        if (version >= 3)
        {
            var stamp = new JsonObject { ["generation"] = 7, ["keys"] = new JsonArray(list.Select(p => (JsonNode?)p.Key).ToArray()) }.ToJsonString();
            list.Insert(0, new KeyValuePair<string, JsonNode?>(StampKey, JsonNode.Parse(stamp)));
        }
        for (var i = 0; i < list.Count; i++)
        {
            // The checksum covers exactly this text, so the same string is hashed and written.
            // Serializing it a second time with other spacing would make the sum wrong.
            var value = list[i].Value?.ToJsonString() ?? "null";
            sb.Append(JsonSerializer.Serialize(list[i].Key)).Append(':');
            // Version 1 writes "A":5, while version 2 and later write "A":{"sum":"..","value":5}.
            if (version >= 2)
                sb.Append("{\"sum\":\"").Append(Checksum(list[i].Key, value)).Append("\",\"value\":").Append(value).Append('}');
            else
                sb.Append(value);
            // JSON allows no comma after the last entry, and the line break keeps each key on its
            // own line, which tests that edit the raw text count on.
            sb.Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        sb.Append("}}\n");
        // Replaces the main file alone; a backup from an earlier save stays as it was.
        Fs.WriteDurable(MainFile, Encoding.UTF8.GetBytes(sb.ToString()), createNew: false);
    }

    /// <summary>The game's key checksum: CRC-32 of the key, a zero byte and the value, as 8 hex digits.</summary>
    public static string Checksum(string key, string value)
    {
        // The zero byte keeps key and value apart. Without it, key "ab" with value "1" and key "a"
        // with value "b1" would hash the same bytes.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(key)) { 0 };
        bytes.AddRange(Encoding.UTF8.GetBytes(value));
        // The format pads to eight lower-case digits, so a sum of 255 is written as 000000ff.
        return System.IO.Hashing.Crc32.HashToUInt32(bytes.ToArray()).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every runtime record as JSON, by key.</summary>
    public Dictionary<string, string> RuntimeJson()
    {
        // InstallJson uses the same context and keys, so equal records give equal text and tests
        // can compare plain strings. The Noel keys come from Event and the rest from Main. A new
        // record has to be added to both methods to be compared.
        var c = SaveJsonContext.Default;
        return new Dictionary<string, string>
        {
            [SaveKeysOf.PlayerSaveData] = JsonSerializer.Serialize(Main.playerSaveData_Runtime, c.PlayerDataSave),
            [SaveKeysOf.SaveGameValue] = JsonSerializer.Serialize(Main.gameValueSaveData_Runtime, c.GameValueDataSave),
            [SaveKeysOf.StaffDataSave] = JsonSerializer.Serialize(Main.staffDataSave_Runtime, c.StaffDataSave),
            [SaveKeysOf.MapDataSave] = JsonSerializer.Serialize(Main.mapDataSave_Runtime, c.MapDataSave),
            [SaveKeysOf.UnlockData] = JsonSerializer.Serialize(Main.unlockData_Runtime, c.UnlockData),
            [SaveKeysOf.EventData] = JsonSerializer.Serialize(Main.firstTimeExperienceEventAsset_Runtime, c.FirstTimeExperienceEventAsset),
            [SaveKeysOf.SettingsData] = JsonSerializer.Serialize(Main.settingData_Runtime, c.SettingData),
            [SaveKeysOf.BoosterUnlockStatusData] = JsonSerializer.Serialize(Main.boosterUnlockStatusData_Runtime, c.BoosterUnlockStatusData),
            [SaveKeysOf.IncomeData] = JsonSerializer.Serialize(Main.incomeSaveData_Runtime, c.IncomeSaveData),
            [SaveKeysOf.OrderCarData] = JsonSerializer.Serialize(Main.orderCarLifeCycleDataSaveRuntime, c.OrderCarLifeCycleDataSave),
            [SaveKeysOf.CustomizeData] = JsonSerializer.Serialize(Main.customizeDataRuntime, c.CustomizeData),
            [SaveKeysOf.ChristmasJourneyData] = JsonSerializer.Serialize(Main.christmasJourneyDataRuntime, c.ChristmasJourneyData),
            [SaveKeysOf.FloorData] = JsonSerializer.Serialize(Main.floorDataRuntime, c.FloorDataSave),
            [SaveKeysOf.Noel_SaveGameValue] = JsonSerializer.Serialize(Event.gameValueSaveData_Runtime, c.GameValueDataSave),
            [SaveKeysOf.Noel_StaffDataSave] = JsonSerializer.Serialize(Event.staffDataSave_Runtime, c.StaffDataSave),
            [SaveKeysOf.Noel_MapDataSave] = JsonSerializer.Serialize(Event.mapDataSave_Runtime, c.MapDataSave),
            [SaveKeysOf.Noel_UnlockData] = JsonSerializer.Serialize(Event.unlockData_Runtime, c.UnlockData),
            [SaveKeysOf.Noel_ValueData] = JsonSerializer.Serialize(Event.noelValueData_Runtime, c.NoelValueData),
        };
    }

    /// <summary>Every install record as JSON, by key; by default as a fresh start holds it after its start-up.</summary>
    public Dictionary<string, string> InstallJson(bool afterStart = true)
    {
        var c = SaveJsonContext.Default;
        // The trip through JSON makes a separate copy. Changing Install itself would alter the
        // defaults that later Start calls use.
        var values = JsonSerializer.Deserialize(JsonSerializer.Serialize(Install.SaveGameValue, c.GameValueDataSave), c.GameValueDataSave)!;
        values.isFixedStore6 = afterStart; // the repair marks a fresh save as done
        var noel = JsonSerializer.Deserialize(JsonSerializer.Serialize(Install.Noel_SaveGameValue, c.GameValueDataSave), c.GameValueDataSave)!;
        // Applied for both values of afterStart, unlike the flag above.
        noel.idCurrentStore = "";
        return new Dictionary<string, string>
        {
            [SaveKeysOf.PlayerSaveData] = JsonSerializer.Serialize(Install.PlayerSaveData, c.PlayerDataSave),
            [SaveKeysOf.SaveGameValue] = JsonSerializer.Serialize(values, c.GameValueDataSave),
            [SaveKeysOf.StaffDataSave] = JsonSerializer.Serialize(Install.StaffDataSave, c.StaffDataSave),
            [SaveKeysOf.MapDataSave] = JsonSerializer.Serialize(Install.MapDataSave, c.MapDataSave),
            [SaveKeysOf.UnlockData] = JsonSerializer.Serialize(Install.UnlockData, c.UnlockData),
            [SaveKeysOf.EventData] = JsonSerializer.Serialize(Install.EventData, c.FirstTimeExperienceEventAsset),
            [SaveKeysOf.SettingsData] = JsonSerializer.Serialize(Install.SettingsData, c.SettingData),
            [SaveKeysOf.BoosterUnlockStatusData] = JsonSerializer.Serialize(Install.BoosterUnlockStatusData, c.BoosterUnlockStatusData),
            [SaveKeysOf.IncomeData] = JsonSerializer.Serialize(Install.IncomeData, c.IncomeSaveData),
            [SaveKeysOf.OrderCarData] = JsonSerializer.Serialize(Install.OrderCarData, c.OrderCarLifeCycleDataSave),
            [SaveKeysOf.CustomizeData] = JsonSerializer.Serialize(Install.CustomizeData, c.CustomizeData),
            [SaveKeysOf.ChristmasJourneyData] = JsonSerializer.Serialize(Install.ChristmasJourneyData, c.ChristmasJourneyData),
            [SaveKeysOf.FloorData] = JsonSerializer.Serialize(Install.FloorData, c.FloorDataSave),
            [SaveKeysOf.Noel_SaveGameValue] = JsonSerializer.Serialize(noel, c.GameValueDataSave),
            [SaveKeysOf.Noel_StaffDataSave] = JsonSerializer.Serialize(Install.Noel_StaffDataSave, c.StaffDataSave),
            [SaveKeysOf.Noel_MapDataSave] = JsonSerializer.Serialize(Install.Noel_MapDataSave, c.MapDataSave),
            [SaveKeysOf.Noel_UnlockData] = JsonSerializer.Serialize(Install.Noel_UnlockData, c.UnlockData),
            [SaveKeysOf.Noel_ValueData] = JsonSerializer.Serialize(Install.Noel_ValueData, c.NoelValueData),
        };
    }
}
