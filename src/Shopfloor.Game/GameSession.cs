using Shopfloor.Engine.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;
using Shopfloor.Engine.Clock;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game;

/// <summary>One running game: the world, its shared context and the loaded store.</summary>
public sealed class GameSession
{
    private GameSession(World world, GameContext ctx, IContentSource content)
    {
        World = world;
        Context = ctx;
        Content = content;
    }

    public World World { get; }

    public GameContext Context { get; }

    public IContentSource Content { get; }

    public LoadedStore? Store => Context.Store;

    /// <summary>The balance, once the money service is installed.</summary>
    public IMoneyBalance? Money { get; set; }

    /// <summary>Loads the catalog and sets up a world; throws ContentException on bad content.</summary>
    public static GameSession Create(IContentSource content, ulong seed, TimeProvider clock, ILog? log = null, StorageOptions? storage = null)
    {
        var world = new World(seed, log, clock);
        var catalog = ItemCatalog.Load(content);
        var ctx = GameContext.Install(world, catalog);
        var session = new GameSession(world, ctx, content);
        session.OpenData(content, storage ?? StorageOptions.Memory);
        return session;
    }

    /// <summary>The store the save says the player is in (the first store on a fresh start).</summary>
    public string CurrentStoreId
    {
        get
        {
            var id = Context.Data?.Save.gameValueSaveData_Runtime.idCurrentStore;
            return string.IsNullOrEmpty(id) ? "Store_1" : id;
        }
    }

    /// <summary>Volumes, haptics and the UI size, with the sound emitters that follow them.</summary>
    public Services.Settings.GameSettings Settings { get; private set; } = null!;

    /// <summary>The folder the save lives in, or null in memory.</summary>
    public string? DataFolder { get; private set; }

    private void OpenData(IContentSource tables, StorageOptions options)
    {
        var log = World.Log;
        var gameContent = GameContentLoader.Load(tables, log);
        ApplyPrices(gameContent);
        StorageFolder folder;
        if (options.InMemory)
        {
            folder = StorageFolder.Open("/memory", new MemoryFileSystem(), log, World.Clock);
        }
        else
        {
            DataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir);
            folder = StorageFolder.Open(DataFolder, PhysicalFileSystem.Instance, log, World.Clock);
        }
        var save = new SaveData(folder.Save, folder.Prefs, log, gameContent.Install);
        var system = new DataSystem(save, folder.Prefs, log, new TrustedClock(World.Clock, folder.Prefs), gameContent.DataIDCache)
        {
            LiveState = new LiveCounts(this),
        };
        var eventSystem = new DataGameEventSystem(new SaveDataGameEvent(folder.Save, log, gameContent.Install), log) { LiveState = system.LiveState };
        system.Start();
        eventSystem.Start();
        if (system.IsReadOnly) log.Error("Shopfloor: " + system.ReadOnlyMessage);
        var money = new MoneyService(save.gameValueSaveData_Runtime) { MoneyChanged = Context.Channels.moneyChanged.Raise };
        Context.Data = new GameData(gameContent, save, system, eventSystem, money);
        Money = new MoneyBalance(money);
        Settings = new Services.Settings.GameSettings(World, save.settingData_Runtime, folder.Prefs, Context.Channels, Context.Sounds);
    }

    // Table prices win over the catalog's defaults.
    private void ApplyPrices(GameContent content)
    {
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var kind = (IngredientType)k;
            if (content.ItemPrices.HasCost(kind)) Context.Catalog.Get(kind).cost = content.ItemPrices.GetCost(kind);
        }
    }

    private Progression.Upgrades.UpgradeDAO? _upgrades;

    /// <summary>The store's upgradable stats (built on first use, rebuilt for each store).</summary>
    public Progression.Upgrades.UpgradeDAO? Upgrades
    {
        get
        {
            var data = Context.Data;
            if (data == null) return null;
            if (_upgrades == null)
            {
                _upgrades = new Progression.Upgrades.UpgradeDAO(data.Save, data.Content, data.Money, World.Log.Info);
                _upgrades.Init();
            }
            return _upgrades;
        }
    }

    /// <summary>Presses the upgrade button of an entity's capacity or speed.</summary>
    public Progression.Upgrades.UpgradeResult BuyUpgrade(string entityId, bool capacity)
    {
        var entity = Upgrades?.Find(entityId, capacity);
        if (entity == null) return Progression.Upgrades.UpgradeResult.NotPurchasable;
        return new Progression.Upgrades.UpgradeTransaction(Context, Upgrades!).Press(entity);
    }

    /// <summary>Writes the save now (focus lost, window closing, before a store change); false when it failed.</summary>
    public bool Save() => Context.Data?.SaveAll() ?? false;

    private sealed class LiveCounts(GameSession session) : ILiveStateWriter
    {
        public void WriteLiveCounts() => session.FindManager()?.SaveData();
    }

    private sealed class MoneyBalance(MoneyService money) : IMoneyBalance
    {
        public long Balance => money.Balance;

        public void SetForTests(long value)
        {
            var target = (int)Math.Clamp(value, 0, int.MaxValue);
            if (target > money.Balance) money.Add(target - money.Balance);
            else money.TrySpend(money.Balance - target);
        }
    }

    /// <summary>Relative layout path for a store id, or the path itself when it names a file.</summary>
    public static string LayoutPath(string idOrPath) =>
        idOrPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? idOrPath : "stores/" + idOrPath + ".json";

    /// <summary>Leaves the current store (counts copied first) and builds the next one.</summary>
    public LoadedStore LoadStore(string idOrPath, IContentSource? source = null)
    {
        var src = source ?? Content;
        var path = LayoutPath(idOrPath);
        var layout = StoreBuilder.ReadLayout(src, path);
        StoreBuilder.Validate(layout, path, Context.Catalog);
        RequireRows(layout, path);
        if (Context.Store != null)
        {
            LeaveStore();
            Save();
        }
        LoadedStore? loaded = null;
        World.LoadScene(layout.id, w => loaded = StoreBuilder.Build(w, layout, path));
        return loaded!;
    }

    /// <summary>Every machine of a layout needs its upgrade rows; a missing one stops the load with a clear message.</summary>
    private void RequireRows(Content.StoreLayoutDto layout, string path)
    {
        var data = Context.Data;
        if (data == null) return;
        for (var i = 0; i < layout.machines.Count; i++)
        {
            var id = layout.machines[i].id;
            if (data.Content.MachineDataUpgrade.GetInfo(id) == null)
                throw new Data.ContentException(path, $"machines[{i}] ({id})", "no rows in " + data.Content.Database.DB_Machine.FileName);
        }
        for (var i = 0; i < layout.pads.Count; i++)
        {
            var id = layout.pads[i].id;
            if (data.Save.unlockData_Runtime.GetUnlockInfo(id) == null && data.Content.Install.UnlockData.GetUnlockInfo(id) == null)
                throw new Data.ContentException(path, $"pads[{i}] ({id})", "no row in " + data.Content.Database.DB_UnlockData.FileName);
        }
    }

    /// <summary>Copies the store's counts into the save records while every object is still live.</summary>
    public void LeaveStore()
    {
        if (Context.Store == null) return;
        FindManager()?.SaveData();
        _upgrades = null;
        Context.Channels.beforeLeavingStore.Raise();
        Context.SoRunTime.CleanRefStore();
        Context.SourceInfos.Clear();
        Context.StationObjects.Clear();
        Context.Store = null;
    }

    internal GameManager? FindManager()
    {
        foreach (var o in World.Objects)
        {
            var gm = o.GetBehaviour<GameManager>();
            if (gm != null) return gm;
        }
        return null;
    }

    /// <summary>The window lost or regained focus.</summary>
    public void SetBackground(bool background)
    {
        FindManager()?.OnApplicationPause(background);
        Context.Data?.OnApplicationPause(background);
    }
}
