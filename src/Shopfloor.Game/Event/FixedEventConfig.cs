using Shopfloor.Game.Services;

namespace Shopfloor.Game.Event;

/// <summary>An event window switched on from outside (tools and tests): running from now for a week.</summary>
public sealed class FixedEventConfig(DateTime endUtc) : IRemoteConfig
{
    public bool isComplete => true;

    public bool CheckConditionEvent() => true;

    public DateTime GetFinishedDateTime() => endUtc;
}
