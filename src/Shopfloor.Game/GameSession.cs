using Shopfloor.Engine.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Stores.Loading;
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

    /// <summary>Store changes with the loading screen: requests from the channels, one stage per frame.</summary>
    public SceneLoadingSystem Loader { get; private set; } = null!;


    /// <summary>The balance, once the money service is installed.</summary>
    public IMoneyBalance? Money { get; set; }

    /// <summary>
    /// Loads the catalog and sets up a world; throws ContentException on bad content. A headless session (the Sim)
    /// skips what only drawing needs; its game runs the same.
    /// </summary>
    public static GameSession Create(IContentSource content, ulong seed, TimeProvider clock, ILog? log = null, StorageOptions? storage = null, bool headless = false,
        string language = StringTable.DefaultLanguage)
    {
        var world = new World(seed, log, clock, headless);
        // First, so the screen for any later content error can read its texts.
        var texts = StringTable.Load(content, world.Log, language);
        if (texts.HasSameTexts(Texts.Table)) Texts.Table.Log = world.Log;
        else Texts.Table = texts;
        var catalog = ItemCatalog.Load(content);
        var ctx = GameContext.Install(world, catalog);
        ctx.MachineMotions = Floor.Machines.MachineMotionTable.Load(content);
        var session = new GameSession(world, ctx, content) { _seed = seed };
        ctx.StoreNames = new Stores.StoreNames(content);
        session.OpenData(content, storage ?? StorageOptions.Memory);
        ctx.Channels.unlock.Subscribe(id => session.Progress.Unlocked(ctx.Store?.Id ?? "", id, world.Time.TimeD));
        session.Loader = new SceneLoadingSystem(session) { AppOpenAds = session.Ads.AppOpen };
        return session;
    }

    /// <summary>
    /// The store the save says the player is in (the first store on a fresh start). A store this
    /// build has no layout for opens the first store instead; the save keeps its id.
    /// </summary>
    public string CurrentStoreId
    {
        get
        {
            var id = Context.Data?.Save.gameValueSaveData_Runtime.idCurrentStore;
            if (string.IsNullOrEmpty(id)) return FirstStoreId;
            if (Content.Exists(LayoutPath(id))) return id;
            World.Log.Error("Shopfloor: the saved store \"" + id + "\" has no layout in this build; opening " + FirstStoreId);
            return FirstStoreId;
        }
    }

    /// <summary>Volumes, haptics and the UI size, with the sound emitters that follow them.</summary>
    public Services.Settings.GameSettings Options { get; private set; } = null!;

    /// <summary>The session began with no usable save file.</summary>
    public bool IsNewSave { get; private set; }

    /// <summary>
    /// Opens a store by name at start (--store): as any store of the list it becomes the current store, and a new
    /// save starts there with the store's starting money.
    /// </summary>
    public LoadedStore OpenStore(string idOrPath, IContentSource? source = null)
    {
        var (layout, path) = ReadStore(idOrPath, source);
        var data = Context.Data;
        if (data != null && data.Content.DataIDCache.IndexOfStore(layout.id) >= 0 && IsNewSave && layout.startMoney > 0 && !_startMoneyGiven)
        {
            _startMoneyGiven = true;
            data.Money.Add(layout.startMoney);
        }
        if (Context.Store != null)
        {
            LeaveStore();
            Save();
        }
        return BuildStore(layout, path);
    }

    private bool _startMoneyGiven;

    private string FirstStoreId
    {
        get
        {
            var stores = Context.Data?.Content.DataIDCache.idStore;
            return stores is { Count: > 0 } ? stores[0] : "Store_1";
        }
    }

    /// <summary>The main game's boosters.</summary>
    public Boosters.BoosterCatalog BoosterCatalog { get; private set; } = new();

    /// <summary>UTC time that moving the device clock does not change (idle waits).</summary>
    public TrustedClock? TrustedClock { get; private set; }

    /// <summary>Idle income of every store.</summary>
    public Progression.Income.IncomeSystem? Income { get; private set; }

    /// <summary>The booster system, once a main store has been opened.</summary>
    public Boosters.BoosterSystem? Boosters { get; private set; }

    /// <summary>The folder the save lives in, or null in memory.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>The folder prefs.json was opened from, or null in memory.</summary>
    public string? ConfigFolder { get; private set; }

    private ulong _seed;

    private void OpenData(IContentSource tables, StorageOptions options)
    {
        var log = World.Log;
        var gameContent = GameContentLoader.Load(tables, log);
        ApplyPrices(gameContent);
        BoosterCatalog = Game.Boosters.BoosterCatalog.Load(tables, gameContent);
        Context.BoosterLooks = BoosterCatalog;
        StorageFolder folder;
        if (options.InMemory)
        {
            var memory = new MemoryFileSystem();
            if (options.StartFiles != null)
                foreach (var (name, bytes) in options.StartFiles) memory.WriteDurable(Path.Combine("/memory", name), bytes, false);
            _files = memory;
            folder = StorageFolder.Open("/memory", _files, log, World.Clock, SaveKeys.FileOptions);
        }
        else
        {
            var folders = options.DataDir == null ? Engine.Storage.DataFolder.ResolveAll(null) : UserFolders.In(options.DataDir);
            DataFolder = folders.Data;
            _files = PhysicalFileSystem.Instance;
            folder = StorageFolder.Open(DataFolder, _files, log, World.Clock, SaveKeys.FileOptions, options.ConfigDir ?? folders.Config);
            ConfigFolder = folder.ConfigFolder;
        }
        var limits = new ContentSaveLimits(gameContent);
        var save = new SaveData(folder.Save, folder.Prefs, log, gameContent.Install) { Limits = limits };
        // Read before the clock moves it on: the latest time the last run saw is when the player left.
        var lastSeen = ReadLastSeen(folder.Prefs);
        TrustedClock = new TrustedClock(World.Clock, folder.Prefs);
        Context.TrustedClock = TrustedClock;
        Prefs = folder.Prefs;
        var clock = TrustedClock;
        var system = new DataSystem(save, folder.Prefs, log, clock, gameContent.DataIDCache)
        {
            LiveState = new LiveCounts(this),
        };
        var eventSystem = new DataGameEventSystem(new SaveDataGameEvent(folder.Save, log, gameContent.Install) { Limits = limits }, log) { LiveState = system.LiveState };
        IsNewSave = folder.Save.Source == SaveLoadSource.Fresh;
        system.Start();
        eventSystem.Start();
        var money = new MoneyService(save.gameValueSaveData_Runtime) { MoneyChanged = Context.Channels.moneyChanged.Raise };
        Context.Data = new GameData(gameContent, save, system, eventSystem, money);
        if (!system.WriteAfterStart()) log.Error("Shopfloor: progress cannot be saved: " + system.SaveProblem);
        Money = new MoneyBalance(money);
        Options = new Services.Settings.GameSettings(World, save.settingData_Runtime, folder.Prefs, Context.Channels, Context.Sounds, Context.View);
        _folder = folder.Folder;
        StartServices(folder.Prefs, clock);
        Income = new Progression.Income.IncomeSystem(Context, () => clock.UtcNow);
        // A new save is a first start: nothing to come back to.
        if (!IsNewSave && lastSeen is { } left) WelcomeBack.Returned(clock.UtcNow - left);
    }

    private static DateTime? ReadLastSeen(PrefsStore prefs)
    {
        var text = prefs.GetString(TrustedClock.LatestSeenKey);
        return long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ticks)
            && ticks > DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;
    }

    /// <summary>The card that sums up what waits after a long absence.</summary>
    public Onboarding.WelcomeBack WelcomeBack { get; private set; } = null!;

    /// <summary>The pressable cover of the first-time hint card, once a host attached the UI.</summary>
    public Onboarding.HintCardUi? HintUi { get; private set; }

    private DateTime? _backgroundSince;

    /// <summary>The preferences of the data folder.</summary>
    public PrefsStore? Prefs { get; private set; }

    /// <summary>The advertisements (the card stand-in on screen, the rewarded unit, app-open).</summary>
    public Ads.AdsManager Ads { get; private set; } = null!;

    /// <summary>The player's service settings (analytics, rewards without the card).</summary>
    public Services.ServiceSettings Settings { get; private set; } = null!;

    /// <summary>The advertisement card on the UI tree, once a host attached one.</summary>
    public Ads.AdCardUi? AdCard { get; private set; }

    /// <summary>Puts the services' panels on the host's UI tree, above what is already there.</summary>
    public void AttachUi(Engine.UI.UiRoot root)
    {
        BoosterUi = new Boosters.BoosterPanelUi(this, root);
        IncomeUi = new Progression.Income.IncomePanelUi(this, root);
        root.Add(Rating.Root);
        root.Add(Connectivity.Root);
        root.Add(Rewards.Panel.Root);
        root.Add(Rewards.Popup.Root);
        root.Add(WelcomeBack.Root);
        HintUi = new Onboarding.HintCardUi(this, root);
        AdCard = new Ads.AdCardUi(Ads, root);
        DeliveryPanels = new Delivery.DeliveryPanels(this, root);
    }

    /// <summary>The booster panel, once a host attached the UI.</summary>
    public Boosters.BoosterPanelUi? BoosterUi { get; private set; }

    /// <summary>The income button and panel, once a host attached the UI.</summary>
    public Progression.Income.IncomePanelUi? IncomeUi { get; private set; }

    /// <summary>The delivery order panels, once a UI is attached.</summary>
    public Delivery.DeliveryPanels? DeliveryPanels { get; private set; }

    private IFileSystem _files = null!;
    private string _folder = "";

    /// <summary>Reads a file of the data folder; null when it is not there.</summary>
    internal byte[]? ReadDataFile(string name)
    {
        var path = Path.Combine(_folder, name);
        return _files.FileExists(path) ? _files.ReadAllBytes(path) : null;
    }

    /// <summary>A file of the data folder as it is now (the save for a bug report); null when it is not there.</summary>
    public byte[]? ReadSaveFile(string name) => ReadDataFile(name);

    /// <summary>The file system and folder the services write their own files in.</summary>
    internal (IFileSystem Files, string Folder) DataFiles => (_files, _folder);

    /// <summary>The remote configuration (defaults, the cached values, then remote-config.json).</summary>
    public Services.RemoteConfigControl RemoteConfig { get; private set; } = null!;

    private void StartServices(PrefsStore prefs, TrustedClock clock)
    {
        var log = World.Log;
        Settings = new Services.ServiceSettings(prefs);
        Ads = new Ads.AdsManager(() => clock.UtcNow) { RewardsWithoutCard = Settings.RewardsWithoutCard, Log = log };
        Settings.Changed += () => Ads.RewardsWithoutCard = Settings.RewardsWithoutCard;
        Context.Ads = Ads;
        RemoteConfig = new Services.RemoteConfigControl(prefs, () => ReadDataFile(Services.RemoteConfigProvider.FileName), () => clock.UtcNow, log.Warn);
        Context.RemoteConfig = RemoteConfig;
        // App-open advertisements wait for the configuration (it says whether to ask for consent first).
        RemoteConfig.actionComplete += () => Ads.InitAppOpen(RemoteConfig.GetString(Services.RemoteConfigControl.keyConsent));
        RemoteConfig.RemoteConfig();
        Rewards = new Shopfloor.Game.Ads.MoneyRewards(Context, Shopfloor.Game.Ads.RewardStoreData.Load(Content), () => clock.UtcNow);
        Context.MoneyRewards = Rewards;
        var schedule = new AtomicFile(Path.Combine(_folder, Services.LocalNotificationManager.FileName), _files, World.Clock);
        Notifications = new Services.LocalNotificationManager(schedule, (ulong)clock.UtcNow.Ticks, log.Warn);
        Context.Notifications = Notifications;
        Rating = new Services.RatingPrompt(prefs, log);
        Context.Rating = Rating;
        Connectivity = new Services.ConnectivityWatch(Context);
        WelcomeBack = new Onboarding.WelcomeBack(this);
        // One card at a time: each waits (or, for an advertisement, does not open) while another is up.
        Ads.CardInFront = () => Rewards.Panel.IsShown || Rating.IsShown || WelcomeBack.IsShown;
        Rewards.Panel.Blocked = () => Ads.FreezesGame || Rating.IsShown || WelcomeBack.IsShown;
        Rating.Blocked = () => Ads.FreezesGame || Rewards.Panel.IsShown || WelcomeBack.IsShown;
        UserTier.FetchUserTierDefinition(prefs);
        Tracking = new Services.TrackingEvent(new Services.EventLogFile(_files, _folder, World.Clock, log.Warn), Settings, UserTier,
            () => clock.UtcNow, () => Context.Data?.Save.firstTimeExperienceEventAsset_Runtime, Services.AnalyticsContent.Load(Content), log);
        Context.Analytics = Tracking;
        Ads.Attribution = Tracking.Attribution;
    }

    /// <summary>The local tier (the "UserTier" preference) that may switch tracking off.</summary>
    public Services.UserTierDefinition UserTier { get; } = new();

    /// <summary>Play events, written to events.jsonl only while analytics is switched on.</summary>
    public Services.TrackingEvent Tracking { get; private set; } = null!;

    /// <summary>A service panel waits for the player (a money panel, the rating prompt, the offline notice): the shopkeeper stays put.</summary>
    public bool ServicePanelOpen => Rewards.Panel.IsShown || Rating.IsShown || WelcomeBack.IsShown || !Connectivity.IsConnected;

    /// <summary>How many cards are on screen now (an advertisement, a money offer, the rating prompt, the welcome back); never more than one.</summary>
    public int CardsShown => (Ads.FreezesGame ? 1 : 0) + (Rewards.Panel.IsShown ? 1 : 0) + (Rating.IsShown ? 1 : 0) + (WelcomeBack.IsShown ? 1 : 0);

    /// <summary>The reminder schedule (notifications.json in the data folder).</summary>
    public Services.LocalNotificationManager Notifications { get; private set; } = null!;

    /// <summary>The once-only rating prompt.</summary>
    public Services.RatingPrompt Rating { get; private set; } = null!;

    /// <summary>Always connected; its test hook shows the offline notice and pause.</summary>
    public Services.ConnectivityWatch Connectivity { get; private set; } = null!;

    /// <summary>The cash machine's payout, the arrival reward and the daily gift, with their panel and money effect.</summary>
    public Ads.MoneyRewards Rewards { get; private set; } = null!;

    /// <summary>
    /// One rendered frame: the loader's stage, the services on real time, and the world steps unless an advertisement
    /// card is on screen (the store stands still behind it and takes no input).
    /// </summary>
    public void Frame(float realDelta)
    {
        // The loader's stage first: a store change goes on under an advertisement card.
        Loader.Update(realDelta);
        Ads.Update(realDelta);
        Rewards.Update(realDelta);
        Rating.Update(realDelta);
        Connectivity.Update();
        WelcomeBack.Update();
        HintUi?.Update();
        if (AdCard != null)
        {
            if (WelcomeBack.IsShown) Shopfloor.Game.Ads.UiFront.Bring(WelcomeBack.Root);
            if (Rating.IsShown) Shopfloor.Game.Ads.UiFront.Bring(Rating.Root);
            if (!Connectivity.IsConnected) Shopfloor.Game.Ads.UiFront.Bring(Connectivity.Root);
            if (Rewards.Panel.IsShown) Shopfloor.Game.Ads.UiFront.Bring(Rewards.Panel.Root);
            if (Rewards.Popup.IsPlaying) Shopfloor.Game.Ads.UiFront.Bring(Rewards.Popup.Root);
        }
        AdCard?.Update();
        BoosterUi?.Update();
        IncomeUi?.Update();
        if (Ads.FreezesGame)
        {
            World.Input.SetStick(System.Numerics.Vector2.Zero);
            // An advertisement's reward can pay out behind the card; it is on disk by the end of this frame.
            Context.Data?.Autosave.FlushDue();
            return;
        }
        World.Frame(realDelta);
        if (Store != null && !Loader.IsLoading && !_background) Context.Data?.Autosave.Advance(realDelta);
        Context.Data?.Autosave.FlushDue();
    }

    private bool _background;
    private Func<bool>? _cardInFront;

    /// <summary>
    /// The line the window shows while progress cannot be saved (newer save, unwritable folder,
    /// failed writes), naming the data folder; null while saving works.
    /// </summary>
    public string? SaveNotice
    {
        get
        {
            var problem = Context.Data?.System.SaveProblem;
            if (problem == null) return null;
            if (!ReferenceEquals(problem, _noticeFor))
            {
                _noticeFor = problem;
                _notice = Texts.Format("save.cannot_save", problem.TrimEnd('.'), DataFolder ?? Texts.Get("save.in_memory"));
            }
            return _notice;
        }
    }

    private string? _noticeFor;
    private string? _notice;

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
                _upgrades = new Progression.Upgrades.UpgradeDAO(data.Save, data.Records, data.Content, data.Money, World.Log.Info);
                _upgrades.Init();
            }
            return _upgrades;
        }
    }

    private Event.Wardrobe? _wardrobe;
    private Event.HolidayEvent? _holiday;

    /// <summary>The holiday event: its window and reward track, for the whole session.</summary>
    public Event.HolidayEvent? Holiday
    {
        get
        {
            if (_holiday != null || Context.Data is not { } data || Wardrobe is not { } wardrobe) return _holiday;
            _holiday = new Event.HolidayEvent(Context, data, wardrobe.Catalog, wardrobe);
            World.Services.Set(_holiday);
            return _holiday;
        }
    }

    private Event.PetSystem? _pets;

    /// <summary>The pet: it follows the shopkeeper in every store and doubles the counters' bills.</summary>
    public Event.PetSystem? Pets => _pets ??= Wardrobe is { } wardrobe ? new Event.PetSystem(Context, wardrobe.Catalog) : null;

    /// <summary>Cosmetics owned and worn, kept across stores (built on first use).</summary>
    public Event.Wardrobe? Wardrobe => _wardrobe ??= Context.Data is { } data ? Event.Wardrobe.Load(Content, data, Context.Ads) : null;

    /// <summary>Presses the upgrade button of an entity's capacity or speed.</summary>
    public Progression.Upgrades.UpgradeResult BuyUpgrade(string entityId, bool capacity)
    {
        var entity = Upgrades?.Find(entityId, capacity);
        if (entity == null) return Progression.Upgrades.UpgradeResult.NotPurchasable;
        return new Progression.Upgrades.UpgradeTransaction(Context, Upgrades!).Press(entity);
    }

    /// <summary>Test set-up: runs an unlock (or "all", in pad order) as if it were paid, charging nothing.</summary>
    /// <returns>False when no unpaid pad of that id is in the store.</returns>
    public bool UnlockForTests(string id)
    {
        var store = Store;
        if (store == null) return false;
        var any = false;
        // Paying a pad opens the ones after it, so "all" goes round until nothing is left.
        for (var round = 0; round < store.Stations.Count + 1; round++)
        {
            var changed = false;
            foreach (var st in store.Stations)
            {
                if (st.Role != "pad" || (id != "all" && st.Id != id)) continue;
                var pad = st.Object.GetBehaviour<Progression.Areas.AreaBehavior>();
                if (pad == null) continue;
                if (id == "all" && !st.Object.ActiveInHierarchy) continue;
                if (!st.Object.ActiveInHierarchy) st.Object.SetActive(true);
                if (pad.IsUnlocked || pad.unlockInfo == null || pad.unlockInfo.price <= 0) continue;
                pad.UpdateCost(pad.unlockInfo.price);
                changed = any = true;
            }
            if (!changed || id != "all") break;
        }
        return any;
    }

    /// <summary>Writes the save now (focus lost, window closing, before a store change); false when it failed.</summary>
    public bool Save()
    {
        // Reward money still flying to the counter goes into the balance before it is written.
        Rewards.SettlePending();
        Tracking.Flush();
        return Context.Data?.SaveAll() ?? false;
    }

    private sealed class LiveCounts(GameSession session) : ILiveStateWriter
    {
        public void WriteLiveCounts()
        {
            session.FindManager()?.SaveData();
            FloorPersistence.Capture(session.Context);
        }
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
        var (layout, path) = ReadStore(idOrPath, source);
        if (Context.Store != null)
        {
            LeaveStore();
            Save();
        }
        return BuildStore(layout, path);
    }

    /// <summary>Reads and checks a store's layout and rows; throws ContentException naming the entry.</summary>
    public (Content.StoreLayoutDto Layout, string Path) ReadStore(string idOrPath, IContentSource? source = null)
    {
        // The event store opens only while the event runs; otherwise the player stays in the main game.
        if (idOrPath == StoreIds.Store_Noel && Holiday is { IsRunning: false })
        {
            World.Log.Warn("Shopfloor: the holiday market is closed; opening " + CurrentStoreId);
            idOrPath = CurrentStoreId;
        }
        var src = source ?? Content;
        var path = LayoutPath(idOrPath);
        var layout = StoreBuilder.ReadLayout(src, path);
        StoreBuilder.Validate(layout, path, Context.Catalog, Context.Data?.Content.ShowByUnlockData);
        // A store opened for play must work as it is sold: every shelf and worker has something to handle.
        SupplyChecks.Check(layout, path, Context.Catalog, Context.Data?.Content.OrderCarRandomOrderValueRule);
        RequireRows(layout, path);
        return (layout, path);
    }

    /// <summary>Builds a checked layout as the new scene (the old store must have been left).</summary>
    public LoadedStore BuildStore(Content.StoreLayoutDto layout, string path)
    {
        LoadedStore? loaded = null;
        RecordOpenStore(layout.id);
        Context.Data?.UseEventStore(layout.id == StoreIds.Store_Noel);
        _ = Holiday; // the event store's gift table counts boxes on the track
        World.LoadScene(layout.id, w => loaded = StoreBuilder.Build(w, layout, path));
        Wardrobe?.Dress(loaded!.Player, layout.id == StoreIds.Store_Noel);
        FloorPersistence.Restore(Context, loaded!);
        Holiday?.HandOutIfOver();
        OpenBoosters(loaded!.Id);
        Pets?.OnStoreLoaded(loaded);
        // A hint's reading time does not run out behind another card.
        if (loaded.Hints != null) loaded.Hints.CardInFront = _cardInFront ??= () => CardsShown > 0;
        Event.MoodBubbleSystem.Install(World, loaded);
        Income?.Build();
        Progress.Enter(layout.id, World.Time.TimeD);
        Rewards.OnStoreOpened(loaded.Id);
        Connectivity.HandlePostConnectionChange();
        return loaded!;
    }

    /// <summary>
    /// The store being opened is the one the save records, and it is open: its unlock and those of the stores
    /// before it count as paid, however it was reached (the gate, a panel, --store on a new save).
    /// </summary>
    private void RecordOpenStore(string id)
    {
        var data = Context.Data;
        if (data == null) return;
        var stores = data.Content.DataIDCache;
        var at = stores.IndexOfStore(id);
        if (at < 0) return;
        var values = data.Save.gameValueSaveData_Runtime;
        // The first store stands in for a saved store this build has no layout for; the save keeps that id.
        var saved = values.idCurrentStore;
        if (at == 0 && !string.IsNullOrEmpty(saved) && saved != id && !Content.Exists(LayoutPath(saved))) return;
        values.idCurrentStore = id;
        var unlocks = data.Save.unlockData_Runtime;
        for (var i = 0; i <= at; i++)
        {
            if (unlocks.GetUnlockInfo(stores.idStore[i]) is { price: > 0 } unlock) unlock.price = 0;
        }
    }

    /// <summary>Time spent per store and every unlock with its store, across store changes.</summary>
    public StoreProgress Progress { get; } = new();

    // The system is made in the first main store and carried on; the event store drops it with its effects,
    // and coming back starts a fresh one from the saved unlocks.
    private void OpenBoosters(string storeId)
    {
        var data = Context.Data;
        if (data == null) return;
        if (storeId == StoreIds.Store_Noel)
        {
            if (Boosters == null) return;
            Boosters.EndAll();
            World.Destroy(Boosters.GameObject);
            Boosters = null;
            return;
        }
        if (Boosters == null)
        {
            Boosters = Game.Boosters.BoosterSystem.Instance(World);
            Boosters.Setup(BoosterCatalog, data.Save.gameValueSaveData_Runtime, data.Save.boosterUnlockStatusData_Runtime, data.Save.unlockData_Runtime, _seed ^ 0xB0057E5UL);
        }
        else Boosters.OnStoreLoaded();
    }

    /// <summary>Every machine of a layout needs its upgrade rows; a missing one stops the load with a clear message.</summary>
    private void RequireRows(Content.StoreLayoutDto layout, string path)
    {
        if (!(layout.player.capacity >= 1) || layout.player.capacity != MathF.Round(layout.player.capacity))
            throw new Data.ContentException(path, "player.capacity", "must be a whole number of 1 or more");
        var data = Context.Data;
        if (data == null) return;
        // The upgrade table carries the shopkeeper's capacity; a layout saying otherwise would be silently ignored.
        var players = data.Content.PlayerDataUpgrade;
        if (players.valueCapacityUpgrade.Count > 0 && layout.player.capacity != players.GetCapacity(0))
            throw new Data.ContentException(path, "player.capacity", $"is {layout.player.capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)}, but {data.Content.Database.DB_Player.FileName} gives the shopkeeper {players.GetCapacity(0).ToString(System.Globalization.CultureInfo.InvariantCulture)} at level 0");
        for (var i = 0; i < layout.machines.Count; i++)
        {
            var variant = layout.machines[i].variant;
            if (variant != null && variant != Floor.Machines.FactoryAutoSpawnInput.Variant && Context.MachineMotions.Get(variant) == null)
                throw new Data.ContentException(path, $"machines[{i}] ({layout.machines[i].id})", "unknown variant " + variant + " (not in " + Floor.Machines.MachineMotionTable.File + ")");
        }
        for (var i = 0; i < layout.machines.Count; i++)
        {
            var id = layout.machines[i].id;
            if (data.Content.MachineDataUpgrade.GetInfo(id) == null)
                throw new Data.ContentException(path, $"machines[{i}] ({id})", "no rows in " + data.Content.Database.DB_Machine.FileName);
        }
        for (var i = 0; i < layout.pads.Count; i++)
        {
            var id = layout.pads[i].id;
            if (data.Records.Unlocks.GetUnlockInfo(id) == null && data.Main.Unlocks.GetUnlockInfo(id) == null && data.Event.Unlocks.GetUnlockInfo(id) == null)
                throw new Data.ContentException(path, $"pads[{i}] ({id})", "no row in " + data.Content.Database.DB_UnlockData.FileName);
        }
    }

    /// <summary>Copies the store's counts into the save records while every object is still live.</summary>
    public void LeaveStore()
    {
        if (Context.Store == null) return;
        Rewards.FinishEffects();
        Progress.Leave(World.Time.TimeD);
        FindManager()?.SaveData();
        FloorPersistence.Capture(Context);
        _upgrades = null;
        Context.Channels.beforeLeavingStore.Raise();
        Context.StoreRegistry.CleanRefStore();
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
    /// <param name="leftTheGame">The player really went away (on a desktop: the window was minimised, not
    /// merely unfocused); only then may coming back show an app-open advertisement.</param>
    public void SetBackground(bool background, bool leftTheGame = true)
    {
        _background = background;
        // Long without focus counts as coming back, as a restart would.
        if (TrustedClock is { } clock)
        {
            if (background) _backgroundSince ??= clock.UtcNow;
            else if (_backgroundSince is { } since)
            {
                _backgroundSince = null;
                WelcomeBack.Returned(clock.UtcNow - since);
            }
        }
        FindManager()?.OnApplicationPause(background);
        Context.Data?.OnApplicationPause(background);
        Notifications.OnApplicationPause(background);
        if (Context.Data != null) Ads.OnAppStateChanged(!background, Context.Data.Save.gameValueSaveData_Runtime, leftTheGame);
    }
}
