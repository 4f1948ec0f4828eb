namespace Shopfloor.Game.Services;

/// <summary>Tunable values with local defaults; the seasonal event window comes from here.</summary>
public interface IRemoteConfig
{
    bool isComplete { get; }

    /// <summary>Whether the seasonal event is running now.</summary>
    bool CheckConditionEvent();

    DateTime GetFinishedDateTime();
}

/// <summary>Defaults only: ready at once, no event running.</summary>
public sealed class DefaultRemoteConfig : IRemoteConfig
{
    public bool isComplete => true;

    public bool CheckConditionEvent() => false;

    public DateTime GetFinishedDateTime() => DateTime.MinValue;
}
