using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Stores.Loading;

/// <summary>
/// The loading screen with its bar: picks the store to open, then reads, leaves the old store and builds
/// the new one, one stage per frame so the window draws the bar between them.
/// </summary>
public sealed class LoadingScreen
{
    /// <summary>Frames the screen stays up after the store is ready, so the bar is seen full.</summary>
    public const int FadeFrames = 12;

    private readonly GameSession _s;
    private Action? _callBack;
    private float _p;
    private Content.StoreLayoutDto? _layout;
    private string _path = "";
    private int _fade;

    public LoadingScreen(GameSession session) => _s = session;

    /// <summary>0..1, as the bar shows it.</summary>
    public float Progress { get; private set; }

    /// <summary>A load is under way, from the request until the new store is ready.</summary>
    public bool IsLoading { get; internal set; }

    public LoadPhase Phase { get; private set; }

    /// <summary>The last load built its store (false when it failed and stayed).</summary>
    public bool Built { get; private set; }

    /// <summary>The store (or event store) being opened.</summary>
    public string Target { get; private set; } = "";

    /// <summary>The name of the store being opened ("" when not known).</summary>
    public string TargetName { get; private set; } = "";

    /// <summary>Set when the store could not be read and there was no store to stay in.</summary>
    public ContentException? Failure { get; private set; }

    /// <summary>The window draws the screen while this holds: loading, or fading out.</summary>
    public bool Visible => IsLoading || HeldOpen || _fade > 0;

    /// <summary>Up before any load has begun (the start-up wait).</summary>
    public bool HeldOpen { get; internal set; }

    /// <summary>1 while loading, falling to 0 over the fade.</summary>
    public float Opacity => HeldOpen ? 1f : IsLoading ? _fadeIn / (float)FadeInFrames : _fade / (float)FadeFrames;

    /// <summary>Frames the screen takes to come up over a store before the old store is read away.</summary>
    public const int FadeInFrames = 8;

    private int _fadeIn;

    /// <summary>Loads, then runs loadComplete once the new store is ready to show.</summary>
    public void StartLoading(Action? loadComplete)
    {
        _callBack = loadComplete;
        IsLoading = true;
        Built = false;
        Failure = null;
        Target = SetSceneIdCurrentStore();
        TargetName = _s.Context.StoreNames?.Of(Target) ?? "";
        // What the bar still has to fill (the start-up wait may have filled some).
        _p = 1f - Progress;
        Phase = LoadPhase.Read;
        // Over a store the screen fades in first; at start-up it is up already.
        _fadeIn = HeldOpen || _s.Store == null ? FadeInFrames : 0;
    }

    public void UpdateProgress(float progressLoad) => Progress = Math.Clamp(float.IsNaN(progressLoad) ? 0f : progressLoad, 0f, 1f);

    /// <summary>The event store when the player is inside it and the event runs; else the saved store, repaired when unknown.</summary>
    public string SetSceneIdCurrentStore()
    {
        var ctx = _s.Context;
        if (GameEventSystem.Instance(ctx.World) is var gate && gate.CheckEvent() && gate.InGameEvent())
            return StoreIds.Store_Noel;
        var data = ctx.Data;
        if (data == null) return _s.CurrentStoreId;
        var values = data.Save.gameValueSaveData_Runtime;
        var ids = data.Content.DataIDCache;
        if (ids.IndexOfStore(values.idCurrentStore) < 0 && ids.idStore.Count > 0)
        {
            ctx.Log.Warn("Loading: unknown store \"" + values.idCurrentStore + "\", opening " + ids.idStore[0]);
            values.idCurrentStore = ids.idStore[0];
        }
        return _s.CurrentStoreId;
    }

    /// <summary>Runs the next stage; called once per frame by the loader.</summary>
    public void Update()
    {
        if (!IsLoading)
        {
            if (_fade > 0) _fade--;
            return;
        }
        if (_fadeIn < FadeInFrames)
        {
            _fadeIn++;
            return;
        }
        switch (Phase)
        {
            case LoadPhase.Read:
                try
                {
                    (_layout, _path) = _s.ReadStore(Target);
                    var names = _s.Context.StoreNames;
                    names?.Remember(_layout.id, _layout.name);
                    TargetName = names?.Of(_layout.id) ?? _layout.name ?? _layout.id;
                    Phase = LoadPhase.Leave;
                    UpdateProgress(1f - _p + 0.3f * _p);
                }
                catch (ContentException e)
                {
                    Fail(e);
                }
                break;
            case LoadPhase.Leave:
                if (_s.Store != null)
                {
                    _s.LeaveStore();
                    _s.Save();
                }
                Phase = LoadPhase.Build;
                UpdateProgress(1f - _p + 0.55f * _p);
                break;
            case LoadPhase.Build:
                _s.BuildStore(_layout!, _path);
                _layout = null;
                Built = true;
                UpdateProgress(0.9f + 0.1f * (1f - _p));
                Finish();
                break;
        }
    }

    private void Finish()
    {
        UpdateProgress(1f);
        Phase = LoadPhase.Idle;
        IsLoading = false;
        _fade = FadeFrames;
        _s.Context.Channels.ignoreInput.Raise(false);
        _s.Context.Player?.SetMoveBlocked(Floor.MoveBlock.Loading, false);
        var cb = _callBack;
        _callBack = null;
        cb?.Invoke();
    }

    private void Fail(ContentException e)
    {
        var ctx = _s.Context;
        var store = _s.Store;
        if (store == null)
        {
            // Nothing to stay in: the host shows the message.
            Failure = e;
            Phase = LoadPhase.Failed;
            IsLoading = false;
            return;
        }
        ctx.Log.Error("Loading: " + Target + " cannot open, staying in " + store.Id + ": " + e.Message);
        var values = ctx.Data?.Save.gameValueSaveData_Runtime;
        if (values != null && ctx.Data!.Content.DataIDCache.IndexOfStore(store.Id) >= 0) values.idCurrentStore = store.Id;
        ctx.Player?.GameObject.SetActive(true);
        Progress = 0;
        Finish();
    }

    /// <summary>Starts the screen from an empty bar (before a new request), naming the store it will open.</summary>
    internal void Reset(string storeId)
    {
        Progress = 0;
        _fade = 0;
        TargetName = _s.Context.StoreNames?.Of(storeId) ?? "";
    }
}
