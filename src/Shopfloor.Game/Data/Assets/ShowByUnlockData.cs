/*
 * Looks up what an unlock reveals by its id, in rows the loader has checked.
 */
namespace Shopfloor.Game.Data;

/// <summary>What each unlock reveals.</summary>
public sealed class ShowByUnlockData
{
    public List<ShowUnlockInfo> showUnlockInfos = [];

    public ShowUnlockInfo? GetInfo(string unlockId) => RecordLists.FindById(showUnlockInfos, unlockId, static e => e.unlockId);
}
