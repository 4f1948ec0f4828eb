/*
 * Times saving and loading one large generated save, through the real file system and through an
 * in-memory one. Setup starts a Session on each, fills both with the same data through Fill and
 * saves once, so the load benchmarks have files to read. The save benchmarks reuse those two
 * sessions, while each load benchmark builds a new Session over the files already written. Cleanup
 * removes the temp folder.
 */
using Shopfloor.Engine.Content;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Clock;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Bench.Data;

/// <summary>
/// Save and load of a late-game save (six stores' worth of machines, shelves, workers, unlocks,
/// income and delivery state): on disk, as the game does it (temp file, flush, rename), and in
/// memory, which is the serialization cost alone.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBench
{
    private string folder = "";
    private GameContent content = null!;
    /// <summary>
    /// Lives as long as the benchmark run, since its systems are built once in Setup and only Save
    /// is timed on it.
    /// </summary>
    private Session disk = null!;
    private Session memory = null!;

    [GlobalSetup]
    public void Setup()
    {
        content = GameContentLoader.Load(new FolderContentSource(FindContent()), new NullLog());
        // The process id in the name keeps benchmark processes that run at the same time out of
        // each other's folder.
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        disk = Session.Start(folder, PhysicalFileSystem.Instance, content);
        Fill(disk);
        // Without this first save LoadFromDisk would time the start of an empty game.
        disk.Save();
        memory = Session.Start("/mem", new MemoryFileSystem(), content);
        Fill(memory);
        memory.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that is still in use must not fail a finished run, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Both data systems save on pause: one atomic whole-file write, flushed to disk with its folder renamed into place.</summary>
    [Benchmark]
    public bool SaveToDisk() => disk.Save();

    [Benchmark]
    public bool SaveInMemory() => memory.Save();

    /// <summary>A start of the game: open the files, load every key, repair, merge.</summary>
    [Benchmark]
    public int LoadFromDisk() => Session.Start(folder, PhysicalFileSystem.Instance, content).Count();

    /// <summary>
    /// Passes the file system of the filled session, because the saved files exist only inside that
    /// object; a new MemoryFileSystem would have nothing to load. Returning the count gives
    /// BenchmarkDotNet a result to consume, so the load can't be optimised away.
    /// </summary>
    [Benchmark]
    public int LoadInMemory() => Session.Start("/mem", memory.Fs, content).Count();

    /// <summary>
    /// Adds to the live runtime data and writes nothing itself, so the caller must save afterwards.
    /// The lists are appended to without a check for existing ids, so it should run once per
    /// session.
    /// </summary>
    private static void Fill(Session s)
    {
        var m = s.Main;
        new MoneyService(m.gameValueSaveData_Runtime).Add(1_250_000);
        // Runs for stores 2 to 6, five in all, which adds 30 machines, 40 shelves, 30 staff and
        // 110 unlocks on top of what a new save already holds.
        for (var store = 2; store <= 6; store++)
        {
            var id = "Store_" + store;
            for (var i = 0; i < 6; i++)
                m.mapDataSave_Runtime.machineSaveData.Add(new MachineSaveInfo { idMachine = id + "_Machine_" + i, levelCapacity = 3, levelSpeed = 2, currentOutCount = 11 });
            for (var i = 0; i < 8; i++)
                m.mapDataSave_Runtime.shelveSaveData.Add(new ShelfSaveInfo { idShelve = id + "_Shelf_" + i, currentOutCount = 14 });
            for (var i = 0; i < 2; i++)
            {
                m.staffDataSave_Runtime.shipperSaveData.Add(new StaffSaveInfo { idCharacter = id + "_Shipper_" + i, levelCapacity = 2, levelSpeed = 3 });
                m.staffDataSave_Runtime.chefSaveData.Add(new StaffSaveInfo { idCharacter = id + "_Chef_" + i, levelCapacity = 1, levelSpeed = 1 });
                m.staffDataSave_Runtime.farmerSaveData.Add(new StaffSaveInfo { idCharacter = id + "_Farmer_" + i, levelCapacity = 4, levelSpeed = 2 });
            }
            // Prices rise in steps of 250, from 0 for pad 0 to 5250 for pad 21.
            for (var i = 0; i < 22; i++)
                m.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = id + "_Pad_" + i, price = i * 250 });
            var income = new IncomeInfo { idStore = id, level = 17, moneyLeft = 475 };
            // A constant UTC time keeps the saved content the same from run to run.
            income.SetNextCollect(new DateTime(2025, 3, 1, 14, 0, 0, DateTimeKind.Utc));
            m.incomeSaveData_Runtime.incomeInfos.Add(income);
            var car = new OrderCarData { storeID = id, entityToUnlockId = id + "_Delivery", isEntityUnlocked = true, timeIntervalToCompleteOrder = 120, timeIntervalToStartNewOrder = 60 };
            car.orderCarSaveData.isOrdering = true;
            car.orderCarSaveData.carOrderInfor = new CarOrderInfor { totalCash = 900 };
            car.orderCarSaveData.carOrderInfor.AddValue(
            [
                new OrderInfor { type = IngredientType.Bread, numOrder = 5, numCollect = 2 },
                new OrderInfor { type = IngredientType.Chocolate, numOrder = 3 },
                new OrderInfor { type = IngredientType.Ramen, numOrder = 4, numCollect = 4 },
            ]);
            m.orderCarLifeCycleDataSaveRuntime.orderCarData.Add(car);
        }
        // Floor state starts at store 1, unlike the loop above, so six floors are written, each
        // with 20 carried items, one counter and six machines, of which 0, 2 and 4 are in
        // production.
        for (var store = 1; store <= 6; store++)
        {
            var floor = m.floorDataRuntime.GetOrAddStoreFloor("Store_" + store);
            for (var i = 0; i < 20; i++) floor.carried.Add((int)IngredientType.Grape);
            floor.counters.Add(new CounterFloorSave { idCounter = "counter-1", bills = 240 });
            for (var i = 0; i < 6; i++)
                floor.machines.Add(new MachineFloorSave { idMachine = "Store_" + store + "_Machine_" + i, trays = [6, 4], making = i % 2 == 0, makingElapsed = 1.5f });
        }
        for (var i = 0; i < 20; i++)
            m.customizeDataRuntime.skinData.Add(new SkinData { id = "Skin_" + i, value = i * 10, maxValue = 500, paymentType = PaymentType.Money });
        for (var i = 0; i < 30; i++)
            m.christmasJourneyDataRuntime.rewardLevelDefinitions.Add(new RewardLevelDefinition { level = i, isFreeRewardClaimed = i < 12 });
    }

    /// <summary>
    /// Climbs from the folder of the running binary to the drive root and returns the first
    /// "content" folder that holds the install data file. Checking for the file keeps an unrelated
    /// folder of that name from being picked.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.InstallData)))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/tables not found above " + AppContext.BaseDirectory);
    }

    private sealed class NullLog : ILogSink
    {
        public void Log(string message) { }
    }

    /// <summary>
    /// One running set of the game's save systems over a given file system, wired without a world
    /// or a store so that only save work is timed.
    /// </summary>
    private sealed class Session
    {
        public required IFileSystem Fs { get; init; }
        public required SaveData Main { get; init; }
        public required DataSystem Data { get; init; }
        public required DataGameEventSystem Event { get; init; }

        public static Session Start(string folder, IFileSystem fs, GameContent content)
        {
            var log = new NullLog();
            var storage = StorageFolder.Open(folder, fs, log, TimeProvider.System);
            var main = new SaveData(storage.Save, storage.Prefs, log, content.Install);
            var ev = new SaveDataGameEvent(storage.Save, log, content.Install);
            var data = new DataSystem(main, storage.Prefs, log, new TrustedClock(TimeProvider.System, storage.Prefs), content.DataIDCache);
            var events = new DataGameEventSystem(ev, log);
            data.Events = events;
            // Events is linked before either system starts, and WriteAfterStart comes only once
            // both have started. Keep this order when adding a system. All of it counts towards
            // the load benchmarks.
            data.Start();
            events.Start();
            data.WriteAfterStart();
            return new Session { Fs = fs, Main = main, Data = data, Event = events, Money = new MoneyService(main.gameValueSaveData_Runtime) };
        }

        /// <summary>
        /// Wraps the same value data that Main holds, so a coin added here is part of the next
        /// save.
        /// </summary>
        public required MoneyService Money { get; init; }

        // A coin more each time, so every save has something new to write (an unchanged save writes nothing).
        public bool Save()
        {
            Money.Add(1);
            return Data.SaveData();
        }

        public int Count() => Main.unlockData_Runtime.unlockInfos.Count;
    }
}
