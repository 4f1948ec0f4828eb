using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Core;

/// <summary>Everything shared by one running game: registry, caches, channels, content and services.</summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, object> _singletons = new();

    public GameContext(World world, ItemCatalog catalog)
    {
        World = world;
        Catalog = catalog;
        Log = world.Log;
        StoreRegistry = new StoreRegistry(world.Log);
        catalog.FillDataCache(DataCache);
    }

    public World World { get; }

    public ILog Log { get; }

    public ItemCatalog Catalog { get; }

    public StoreRegistry StoreRegistry { get; }

    public DataCache DataCache { get; } = new();

    public Pause Pause { get; } = new();

    public GameChannels Channels { get; } = new();

    /// <summary>The thief rules' counters, shared by every store of this run.</summary>
    public Theft.SpawnTheftInfo TheftInfo { get; } = new();

    /// <summary>Raise a sound effect here: <c>Ctx.Sounds.Play(SoundId.Sale)</c>.</summary>
    public Services.Sound.SoundEvents Sounds { get; } = new();

    /// <summary>The timed boosters' badge colours, marks and sparkle shapes (tables/Boosters.json).</summary>
    public Boosters.BoosterCatalog? BoosterLooks { get; set; }

    /// <summary>Reduced motion and colour-blind shapes, as the settings hold them.</summary>
    public ViewPrefs View { get; } = new();

    /// <summary>The particle effects that return to the pool by themselves.</summary>
    public Feedback.EfxRunTime Efx { get; } = new();

    /// <summary>How each animated machine moves while it makes (content/machines.json).</summary>
    public Floor.Machines.MachineMotionTable MachineMotions { get; set; } = new();

    /// <summary>Workers and other live objects the boosters act on.</summary>
    public Boosters.BoostTargets BoostTargets { get; } = new();

    public INotificationService Notifications { get; set; } = new NullNotificationService();

    public IAnalytics Analytics { get; set; } = new NullAnalytics();

    public Ads.IAdsService Ads { get; set; } = new Ads.NoAdsService();

    /// <summary>Reward money outside of sales (cash machine, arrival, daily gift), once the services are up.</summary>
    public Ads.MoneyRewards? MoneyRewards { get; set; }

    /// <summary>Remote configuration (local defaults plus remote-config.json): the event window and consent.</summary>
    public IRemoteConfig RemoteConfig { get; set; } = new DefaultRemoteConfig();

    /// <summary>UTC time that changing the device clock does not move (idle waits, the event window, the daily gift).</summary>
    public Engine.Clock.TrustedClock? TrustedClock { get; set; }

    public IRatingService? Rating { get; set; } = new NullRatingService();

    /// <summary>The name players read for each store.</summary>
    public Stores.StoreNames? StoreNames { get; set; }

    /// <summary>The shopkeeper of the loaded store, if any.</summary>
    public Floor.PlayerController? Player { get; set; }

    /// <summary>Tables and save records, once the data systems are up.</summary>
    public GameData? Data { get; set; }

    /// <summary>The loaded store.</summary>
    public Stores.LoadedStore? Store { get; set; }

    /// <summary>Source behaviours by object, for tools.</summary>
    public Dictionary<Engine.Core.GameObject, Floor.Sources.TreeBehavior> SourceInfos { get; } = new();

    /// <summary>Machine, shelf and bin behaviours by object, for tools.</summary>
    public Dictionary<Engine.Core.GameObject, Engine.Core.Behaviour> StationObjects { get; } = new();

    /// <summary>Registers a manager; false when one of that type is already registered.</summary>
    internal bool TryRegisterSingleton(Type type, object instance)
    {
        if (_singletons.ContainsKey(type)) return false;
        _singletons.Add(type, instance);
        return true;
    }

    internal void UnregisterSingleton(Type type, object instance)
    {
        if (_singletons.TryGetValue(type, out var cur) && ReferenceEquals(cur, instance)) _singletons.Remove(type);
    }

    internal object? GetSingleton(Type type) => _singletons.TryGetValue(type, out var s) ? s : null;

    /// <summary>Builds the context and registers it with the world.</summary>
    public static GameContext Install(World world, ItemCatalog catalog)
    {
        var ctx = new GameContext(world, catalog);
        world.Services.Set(ctx);
        return ctx;
    }
}
