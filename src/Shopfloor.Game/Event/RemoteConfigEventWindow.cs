/*
 * Answers whether the event runs and when it ends by asking the remote config anew on each read.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Event;

/// <summary>The event window as the store's event gate reports it, on the cheat-resistant clock.</summary>
public sealed class RemoteConfigEventWindow(GameContext ctx) : IEventWindow
{
    /// <summary>
    /// The event system's own config wins when there is one; otherwise the context's is used.
    /// </summary>
    private IRemoteConfig Config =>
        (ctx.GetSingleton(typeof(GameEventSystem)) as GameEventSystem)?.remoteConfigControl ?? ctx.RemoteConfig;

    public bool IsReady => Config.isComplete;

    public DateTime? EndUtc
    {
        get
        {
            var config = Config;
            if (!config.isComplete) return null;
            var end = config.GetFinishedDateTime();
            // DateTime.MinValue counts as no end date. SpecifyKind labels the value as UTC without
            // shifting its hours.
            return end == DateTime.MinValue ? null : DateTime.SpecifyKind(end, DateTimeKind.Utc);
        }
    }

    public DateTime NowUtc => ctx.TrustedClock?.UtcNow ?? ctx.World.Clock.GetUtcNow().UtcDateTime;

    public bool IsRunning => Config.isComplete && Config.CheckConditionEvent();
}
