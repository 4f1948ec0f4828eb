using Shopfloor.Game.Core;

namespace Shopfloor.Game.Stores.Loading;

/// <summary>
/// Store changes: go to a store, to the next store (once it is paid), to the event store and back.
/// A request while a load is under way changes nothing.
/// </summary>
public sealed class SceneLoadingSystem
{
    private readonly GameSession _s;
    private StartupLoader? _startup;
    private bool _saveAfterLoad;

    public SceneLoadingSystem(GameSession session)
    {
        _s = session;
        Screen = new LoadingScreen(session);
        var ch = session.Context.Channels;
        ch.loadStore.Subscribe(LoadStore);
        ch.loadNextStore.Subscribe(LoadNextStore);
        ch.loadEventStore.Subscribe(LoadSceneEvent);
        ch.loadCurrentStore.Subscribe(LoadCurrentGameScene);
    }

    public LoadingScreen Screen { get; }

    public bool IsLoading => Screen.IsLoading || _startup is { Waiting: true };

    /// <summary>Where the start-up wait asks for an app-open advertisement.</summary>
    public Ads.IAppOpenAds AppOpenAds { get; set; } = new Ads.NoAppOpenAds();

    /// <summary>Loads completed since the session began (tests and tools).</summary>
    public int LoadCount { get; private set; }

    private GameContext Ctx => _s.Context;

    /// <summary>Start-up: the short wait for an app-open advertisement, then the saved store.</summary>
    public void BeginStartup(float waitSeconds = StartupLoader.DefaultWait)
    {
        if (IsLoading) return;
        Screen.Reset(_s.CurrentStoreId);
        _startup = new StartupLoader(this, waitSeconds);
        Screen.HeldOpen = true;
        _saveAfterLoad = true;
    }

    public void LoadStore(string storeID)
    {
        if (IsLoading) return;
        IgnoreInput();
        SetSceneIdStore(storeID);
        Ctx.StoreRegistry.CleanRefStore();
        ShowLoadScene();
    }

    /// <summary>An id from the store list becomes the current store; anything else reloads the current one.</summary>
    public void SetSceneIdStore(string id)
    {
        var data = Ctx.Data;
        if (data == null || data.Content.DataIDCache.IndexOfStore(id) < 0) return;
        data.Save.gameValueSaveData_Runtime.idCurrentStore = id;
    }

    public void LoadNextStore()
    {
        if (IsLoading || !SetSceneIdNextStore()) return;
        IgnoreInput();
        Ctx.StoreRegistry.CleanRefStore();
        ShowLoadScene();
    }

    /// <summary>Moves the current store on by one when the next store's unlock is paid; never past the last.</summary>
    public bool SetSceneIdNextStore()
    {
        var next = PaidNextStore(Ctx);
        if (next == null) return false;
        Ctx.Data!.Save.gameValueSaveData_Runtime.idCurrentStore = next;
        return true;
    }

    /// <summary>The store after the open one when its unlock is paid; null from the last store or when unpaid.</summary>
    public static string? PaidNextStore(GameContext ctx)
    {
        var data = ctx.Data;
        if (data == null) return null;
        var ids = data.Content.DataIDCache.idStore;
        // The store open now: a layout that is not in the list (a test store) leaves the save's id as it was.
        var current = ctx.Store?.Id ?? data.Save.gameValueSaveData_Runtime.idCurrentStore;
        // Only positions before the last: the last store has no next store.
        for (var i = 0; i < ids.Count - 1; i++)
        {
            if (ids[i] != current) continue;
            var next = ids[i + 1];
            var unlock = data.Save.unlockData_Runtime.GetUnlockInfo(next);
            return unlock != null && unlock.price <= 0 ? next : null;
        }
        return null;
    }

    public void LoadSceneEvent()
    {
        if (IsLoading) return;
        var gate = GameEventSystem.Instance(Ctx.World);
        if (!gate.CheckEvent()) return;
        gate.PlayGameEvent();
        IgnoreInput();
        Ctx.StoreRegistry.CleanRefStore();
        ShowLoadScene();
    }

    public void LoadCurrentGameScene()
    {
        if (IsLoading) return;
        Ctx.Channels.preLoadCurrentStore.Raise();
        GameEventSystem.Instance(Ctx.World).EndEvent();
        LoadStore(_s.CurrentStoreId);
    }

    /// <summary>Opens the loading screen and starts the load, unless one is under way.</summary>
    public void ShowLoadScene()
    {
        if (IsLoading) return;
        Screen.Reset(_s.CurrentStoreId);
        Screen.StartLoading(null);
    }

    internal void StartFromWait(Action? callback) => Screen.StartLoading(callback);

    internal Data.GameValueDataSave? Values => Ctx.Data?.Save.gameValueSaveData_Runtime;

    internal void ShowAppOpenAd()
    {
        Ctx.Log.Info("Show AOA");
        AppOpenAds.ShowAdIfAvailable();
    }

    private void IgnoreInput()
    {
        Ctx.Channels.ignoreInput.Raise(true);
        Ctx.Player?.SetMoveBlocked(Floor.MoveBlock.Loading, true);
    }

    /// <summary>Once per frame, before the world: the start-up wait, then one load stage.</summary>
    public void Update(float realDelta)
    {
        if (_startup != null)
        {
            _startup.Update(realDelta);
            if (!_startup.Waiting) _startup = null;
            Screen.HeldOpen = _startup != null;
        }
        var was = Screen.IsLoading;
        // Nothing steers while the store changes.
        if (Screen.IsLoading) _s.World.Input.SetStick(System.Numerics.Vector2.Zero);
        // Also after the load: the screen fades out frame by frame.
        Screen.Update();
        if (!was || Screen.IsLoading || !Screen.Built) return;
        LoadCount++;
        if (_saveAfterLoad)
        {
            // The first save of a run writes back whatever the start-up repaired (an unknown store, new content).
            _saveAfterLoad = false;
            _s.Save();
        }
    }
}
