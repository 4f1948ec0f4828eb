using Shopfloor.Game.Services;

namespace Shopfloor.Game.Core;

/// <summary>The one gate through which the store floor asks about the seasonal event store.</summary>
public sealed class GameEventSystem : SingletonBindAlive<GameEventSystem>
{
    public const int EventScene = 7;

    private IRemoteConfig? _remoteConfig;

    /// <summary>The game's configuration unless a test sets another.</summary>
    public IRemoteConfig remoteConfigControl
    {
        get => _remoteConfig ?? Ctx.RemoteConfig;
        set => _remoteConfig = value;
    }

    private Data.DataGameEventSystem? Events => Ctx.Data?.EventSystem;

    public bool CheckConfigReady() => remoteConfigControl.isComplete;

    public bool CheckEvent() => remoteConfigControl.CheckConditionEvent();

    public DateTime GetFinishedTime() => remoteConfigControl.GetFinishedDateTime();

    /// <summary>The player is inside the event store.</summary>
    public bool InGameEvent() => Events?.IsInEvent ?? false;

    public int GetGameEventScene() => EventScene;

    public void PlayGameEvent() => Events?.PlayGameEvent();

    public void EndEvent() => Events?.EndEvent();
}
