/*
 * Keeps event counters and shown hint keys together as one save record. Normalize has to run
 * before Clamp, which walks the event list without null checks. CopyFrom brings in another
 * record's values while event objects with matching ids stay in place.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Counters of the first-time analytics events.</summary>
public sealed class FirstTimeExperienceEventAsset : ISaveRecord<FirstTimeExperienceEventAsset>
{
    public List<FirstTimeExperienceEvent> firstTimeExperienceEvents = [];

    /// <summary>Keys of the first-time hints already shown; a save from before hints has none and shows them all once.</summary>
    public List<string> hintsShown = [];

    public FirstTimeExperienceEvent? GetEvent(string eventID) =>
        RecordLists.FindById(firstTimeExperienceEvents, eventID, static e => e.eventID);

    public void CopyFrom(FirstTimeExperienceEventAsset other)
    {
        RecordLists.CopyKeyed(firstTimeExperienceEvents, other.firstTimeExperienceEvents, static e => e.eventID, static (to, from) => to.CopyFrom(from));
        // If both records held the same list, Clear would empty it before AddRange could read it.
        if (ReferenceEquals(hintsShown, other.hintsShown)) return;
        hintsShown.Clear();
        hintsShown.AddRange(other.hintsShown);
    }

    public void Normalize(ILogSink log)
    {
        firstTimeExperienceEvents = RecordLists.Clean(firstTimeExperienceEvents);
        // Has to follow Clean, because the predicate dereferences each entry.
        firstTimeExperienceEvents.RemoveAll(static e => e.eventID is null);
        foreach (var e in firstTimeExperienceEvents)
            e.eventName ??= "";
        hintsShown = RecordLists.Clean(hintsShown);
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var e in firstTimeExperienceEvents)
            e.value = clamp.NotNegative(e.value, "firstTimeExperienceEvents[" + e.eventID + "].value");
    }
}
