namespace Shopfloor.Game.Data;

/// <summary>An analytics event that fires a limited number of times, with its count.</summary>
public sealed class FirstTimeExperienceEvent
{
    public string eventID = "";
    public string eventName = "";
    public int value;

    internal void CopyFrom(FirstTimeExperienceEvent other)
    {
        eventID = other.eventID;
        eventName = other.eventName;
        value = other.value;
    }
}
